using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// A text that opens a web address when pressed. Only http and https addresses are opened; anything
/// else is refused with an error. Opening goes through <see cref="Opener"/>: the default one only
/// logs, and the desktop app plugs in the system browser, so tests and headless runs open nothing.
/// </summary>
public class GDPRLink : Component
{
    public string m_Link = "";

    static readonly Func<Uri, bool> s_LogOnly = uri =>
    {
        Log.Info("[GDPRLink] No browser here: " + uri.AbsoluteUri + " is not opened");
        return false;
    };

    /// <summary>Opens a checked http(s) address; true when it was opened.</summary>
    public static Func<Uri, bool> Opener { get; set; } = s_LogOnly;

    static GDPRLink() => StaticState.Register(() => Opener = s_LogOnly);

    protected override void Awake()
    {
        var button = GetComponent<Button>() ?? AddComponent<Button>();
        button.OnClick.AddListener(GoToLink);
    }

    /// <summary>Stores the address and shows it as the text on this object.</summary>
    public void SetLink(string link)
    {
        m_Link = link ?? "";
        var text = GetComponent<Text>();
        if (text != null) text.Value = m_Link;
    }

    public void GoToLink() => Open(m_Link);

    /// <summary>Opens <paramref name="link"/> when it is an absolute http or https address; false (with an error) otherwise.</summary>
    public static bool Open(string? link)
    {
        if (!IsWebAddress(link, out var uri))
        {
            Log.Error($"[GDPRLink] '{link}' is not an http or https address: it is not opened");
            return false;
        }
        try { return Opener(uri); }
        catch (Exception ex)
        {
            Log.Error($"[GDPRLink] {uri.AbsoluteUri} could not be opened: {ex.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? link, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
