/*
 * Fades a graphic's colour in two stages: a reset to the initial colour, then a delayed tween to
 * the final one. Both engine callbacks go through Begin, which schedules the parameterless Play;
 * that one clears running tweens and hands over to the overload that starts the fade. The graphic
 * is looked up again whenever the stored one is no longer alive.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace Tolvane.Animation;

/// <summary>Fades a UI graphic from an initial to a final colour when enabled, or when asked.</summary>
public class TweenColor : Component
{
    public Color m_InitialColor = Color.White;
    public Color m_FinalColor = Color.Black;
    public float m_Delay;
    public float m_Duration = 1f;
    public Graphic? m_Graphic;

    public Color InitialColor { get => m_InitialColor; set => m_InitialColor = value; }
    public Color FinalColor { get => m_FinalColor; set => m_FinalColor = value; }

    public void SetDuration(float duration) => m_Duration = duration;
    public void SetDelay(float delay) => m_Delay = delay;

    protected override void OnEnable() => Begin();

    protected override void Start() => Begin();

    // Enable and start both begin the fade; the second call replaces the first's pending play.
    void Begin()
    {
        if (!EngineObject.Alive(m_Graphic)) m_Graphic = GetComponent<Graphic>();
        // Without a graphic nothing is scheduled and nothing logged; a direct call to Play logs an
        // error instead.
        if (m_Graphic == null) return;
        m_Graphic.Color = m_InitialColor;
        CancelInvoke();
        Invoke(Play, m_Delay);
    }

    public void Play()
    {
        if (!EngineObject.Alive(m_Graphic)) m_Graphic = GetComponent<Graphic>();
        if (m_Graphic == null)
        {
            Log.Error($"[TweenColor] No UI graphic on object {Name}");
            return;
        }
        // Ends the previous fade first, so two tweens don't drive the same colour.
        Tween.Kill(m_Graphic);
        Play(m_InitialColor, m_FinalColor);
    }

    public void Play(Color startColor, Color endColor)
    {
        if (!EngineObject.Alive(m_Graphic)) m_Graphic = GetComponent<Graphic>();
        if (m_Graphic == null)
        {
            Log.Error($"[TweenColor] No UI graphic on object {Name}");
            return;
        }
        m_Graphic.Color = startColor;
        m_Graphic.TweenBlendableColor(endColor, m_Duration);
    }
}
