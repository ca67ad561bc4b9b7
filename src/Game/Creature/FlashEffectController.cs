using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// The full-screen overlay behind every scene cut: an entry flash fades it in until it covers the
/// screen, an exit flash fades it out, each with an optional completion. The overlay keeps its colour
/// between flashes; the level manager sets that colour to the environment colour of each level.
/// </summary>
public class FlashEffectController : SingletonComponent<FlashEffectController>
{
    public AnimationCurve m_AnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Image? m_Image;
    public float m_Duration = 0.5f;
    public float m_Delay;
    public Color m_TargetColor = new(1f, 1f, 1f, 1f);

    public Color CurrentColor { get => m_TargetColor; set => m_TargetColor = value; }

    protected override void Awake()
    {
        LevelFlashHooks.SetTargetColor = c => CurrentColor = c;
        LevelFlashHooks.ExitFlash = done => TriggerFlash(false, done);
        LevelFlashHooks.Cover = Cover;
    }

    protected override void OnDestroy()
    {
        LevelFlashHooks.SetTargetColor = null;
        LevelFlashHooks.ExitFlash = null;
        LevelFlashHooks.Cover = null;
    }

    /// <summary>Covers the screen now, without a fade; the next exit flash uncovers it.</summary>
    public void Cover()
    {
        m_TargetColor = m_TargetColor.WithAlpha(1f);
        if (m_Image == null || !m_Image.IsAlive) return;
        Tween.Kill(m_Image);
        m_Image.Color = m_TargetColor;
    }

    /// <summary>Covers the screen (<paramref name="enter"/>) or uncovers it, then calls <paramref name="flashFinished"/>.</summary>
    public void TriggerFlash(bool enter, Action? flashFinished)
    {
        var target = m_TargetColor.WithAlpha(enter ? 1f : 0f);
        m_TargetColor = target;
        if (m_Image == null || !m_Image.IsAlive)
        {
            Log.Warning("[FlashEffectController] No overlay image: the flash finishes at once");
            flashFinished?.Invoke();
            return;
        }
        var tween = m_Image.TweenColor(target, m_Duration).SetDelay(m_Delay).SetEase(m_AnimationCurve);
        if (flashFinished != null) tween.OnComplete(flashFinished);
    }
}
