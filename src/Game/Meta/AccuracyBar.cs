using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// The result bar of the colour-matching screen: fills up to the share of right picks and shows it
/// as a percentage. A shown percent above 97 reads 100 and plays the congratulation particles.
/// </summary>
public class AccuracyBar : Component
{
    public const string PERCENT_SYMBOL = " %";
    /// <summary>Shown percents above this read 100.</summary>
    public const int ROUND_UP_ABOVE = 97;

    public Image? m_JaugeImage;
    public Text? m_Percent;
    public ParticleSystem? m_CongratulationsParticleSystem;
    public float m_Duration = 1f;
    public float m_Delay = 0.2f;

    float m_Value;
    float m_TargetValue;
    bool m_Lock = true;
    int m_LastPercent;

    public float Value => m_Value;
    public float TargetValue { get => m_TargetValue; set => m_TargetValue = value; }
    public bool IsLocked => m_Lock;
    public int LastPercent => m_LastPercent;

    /// <summary>The shown percent of a value: truncated towards zero, above 97 raised to 100.</summary>
    public static int PercentOf(float value)
    {
        int percent = (int)(value * 100f);
        return percent > ROUND_UP_ABOVE ? 100 : percent;
    }

    public static string PercentText(int percent) => percent.ToString(CultureInfo.InvariantCulture) + PERCENT_SYMBOL;

    public void Initialization()
    {
        m_Lock = false;
        m_Value = 0f;
        m_TargetValue = 0f;
    }

    /// <summary>Fills from the shown value to the target; <paramref name="updateFinished"/> runs at the end (not at all while locked).</summary>
    public void UpdateBar(Action? updateFinished)
    {
        if (m_Lock) return;
        m_LastPercent = 0;
        Tween.Float(this, b => b.m_Value, (b, v) => b.m_Value = v, m_TargetValue, m_Duration)
            .SetEase(Ease.Linear)
            .SetDelay(m_Delay)
            .OnUpdate(ShowValue)
            .OnComplete(() =>
            {
                ShowValue();
                if (m_LastPercent >= 100) PlayCongratulations();
                updateFinished?.Invoke();
            });
    }

    void ShowValue()
    {
        if (m_JaugeImage != null) m_JaugeImage.FillAmount = m_Value;
        m_LastPercent = PercentOf(m_Value);
        if (m_Percent != null) m_Percent.Value = PercentText(m_LastPercent);
    }

    /// <summary>The particle system and every particle system below it.</summary>
    void PlayCongratulations()
    {
        if (m_CongratulationsParticleSystem == null) return;
        var so = m_CongratulationsParticleSystem.SceneObject;
        if (!so.ActiveSelf) so.SetActive(true);
        var camera = Camera.Main;
        // The burst is a world effect: it is set just in front of the camera that shows the screen.
        if (camera != null) so.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 4f + camera.Transform.Up * 0.9f;
        foreach (var ps in so.GetComponentsInChildren<ParticleSystem>()) ps.Play();
    }

    public void ResetBar()
    {
        m_Value = 0f;
        if (m_JaugeImage != null) m_JaugeImage.FillAmount = 0f;
        if (m_Percent != null) m_Percent.Value = PercentText(0);
    }
}
