using Cellsurge.Engine.Rendering;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.Native.Bridge;

namespace Tolvane.Harbrix.Native.Android;

/// <summary>Sharing through the plugin: text alone, or an image written to the share location first.</summary>
public class SocialSharing : ANFeature, ISocialSharing
{
    public override string? m_FeatureName => "SocialSharing";

    public string GetShareImageLocation()
    {
        var dir = HXApplication.PersistentDataPath ?? Path.GetTempPath();
        return dir + "/" + m_Object?.Call<string>("GetShareImageName");
    }

    public void ShareText(string subject, string text) => m_Object?.Call("ShareText", subject, text, "");

    /// <summary>Writes the image (replacing any earlier one), then shares it with the text.</summary>
    public void ShareImageWithCaption(string subject, string text, Texture2D image)
    {
        var location = GetShareImageLocation();
        Directory.CreateDirectory(Path.GetDirectoryName(location)!);
        File.WriteAllBytes(location, PngEncoder.Encode(image));
        m_Object?.Call("ShareText", subject, text, location);
    }
}
