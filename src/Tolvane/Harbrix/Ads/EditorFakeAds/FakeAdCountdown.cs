using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Harbrix.Ads.EditorFakeAds;

/// <summary>
/// The timing of a stand-in full-screen ad, as a real ad break runs: the label counts the seconds
/// down and, when they are over, the object to reveal (the close button of an interstitial, the
/// reward button of a rewarded video) appears. An optional bar fills meanwhile (the video playing).
/// </summary>
public class FakeAdCountdown : Component
{
    public float m_Seconds = 3f;
    public Text? m_Label;
    /// <summary>Shown with the remaining whole seconds; "{0}" stands for the number.</summary>
    public string m_Format = "{0}";
    /// <summary>Shown once the time is over (empty hides the label).</summary>
    public string m_DoneText = "";
    public SceneObject? m_Reveal;
    /// <summary>Hidden once the time is over (the timer giving way to the close button).</summary>
    public SceneObject? m_Hide;
    public Image? m_ProgressBar;

    float m_Elapsed;

    public float Remaining => Math.Max(0f, m_Seconds - m_Elapsed);
    public bool IsDone => m_Elapsed >= m_Seconds;

    protected override void Awake()
    {
        m_Reveal?.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (IsDone) return;
        m_Elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    void Refresh()
    {
        bool done = IsDone;
        if (m_Label != null)
        {
            m_Label.Value = done ? m_DoneText : string.Format(System.Globalization.CultureInfo.InvariantCulture, m_Format, (int)MathF.Ceiling(Remaining));
            m_Label.Enabled = !done || m_DoneText.Length > 0;
        }
        if (m_ProgressBar != null) m_ProgressBar.FillAmount = m_Seconds > 0f ? Math.Min(1f, m_Elapsed / m_Seconds) : 1f;
        if (done && m_Reveal != null && !m_Reveal.ActiveSelf) m_Reveal.SetActive(true);
        if (done && m_Hide != null && m_Hide.ActiveSelf) m_Hide.SetActive(false);
    }
}
