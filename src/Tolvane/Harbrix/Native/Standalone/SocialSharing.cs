/*
 * Drops text and image shares silently, whereas asking for the image location throws, because
 * there is no path to return.
 */
using Cellsurge.Engine.Rendering;

namespace Tolvane.Harbrix.Native.Standalone;

public class SocialSharing : StandaloneNativeFeature, ISocialSharing
{
    public string GetShareImageLocation() => throw new NotImplementedException("[SocialSharing] The standalone platform has no share image location");
    public void ShareText(string subject, string text) { }
    public void ShareImageWithCaption(string subject, string text, Texture2D image) { }
}
