/*
 * Sharing contract whose standalone implementation ignores both share calls and throws on the
 * image location.
 */
using Cellsurge.Engine.Rendering;

namespace Tolvane.Harbrix.Native;

public interface ISocialSharing
{
    string GetShareImageLocation();
    void ShareText(string subject, string text);
    void ShareImageWithCaption(string subject, string text, Texture2D image);
}
