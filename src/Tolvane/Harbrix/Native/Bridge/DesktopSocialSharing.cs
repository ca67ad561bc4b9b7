using System.Globalization;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// The sharing feature of the desktop bridge: shared text goes to the clipboard where there is one,
/// else to a text file under "shared/" in the data directory; an image shared with it is already
/// written at the share image location.
/// </summary>
public sealed class DesktopSocialSharing : BridgeObject
{
    public const string SHARE_IMAGE_NAME = "hbx_share_image.png";

    public override string ClassName => DesktopNativeBridge.CLASS_NAME + "$SocialSharing";

    /// <summary>Where the last share went: "clipboard", a file path, or null.</summary>
    public string? LastDestination { get; private set; }

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "GetShareImageName":
                return SHARE_IMAGE_NAME;
            case "ShareText":
                Share(Text(args, 0), Text(args, 1), Text(args, 2));
                return null;
            default:
                throw Unknown(method);
        }
    }

    void Share(string subject, string text, string imagePath)
    {
        string body = string.IsNullOrEmpty(subject) ? text : subject + "\n" + text;
        if (imagePath.Length > 0) body += "\n" + imagePath;
        if (HXClipboard.SetText(body)) { LastDestination = "clipboard"; return; }
        var path = HXServiceLog.PathOf(Path.Combine("shared", "share-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt"));
        if (path == null) { LastDestination = null; return; }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, body);
        LastDestination = path;
    }
}
