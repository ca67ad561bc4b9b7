using System.Collections;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Widgets;

/// <summary>
/// One pooled text that rises and fades: its alpha, scale and travel follow curves over its life. The
/// travel is in canvas units, turned into screen pixels by the enclosing canvas's scale factor.
/// </summary>
public class FloatingText : Component
{
    public const float DEFAULT_FONT_SIZE = 110f;
    public static readonly Color DEFAULT_OUTLINE_COLOR = new(0.08f, 0.06f, 0.18f, 1f);

    public Text? m_UIText;
    /// <summary>Whether a rich text component is used; this engine has one text component, so always false.</summary>
    public bool m_IsTMP;
    /// <summary>Optional outline drawn in the text's own colour just around it, thickening the strokes.</summary>
    public Outline? m_BoldOutline;
    Color m_DefaultColor = Color.White;
    float m_ScaleFactorCanvas = 1f;

    public Color DefaultColor => m_DefaultColor;
    public Text? Label => m_UIText;

    protected override void Awake()
    {
        if (!EngineObject.Alive(m_UIText)) m_UIText = GetComponent<Text>() ?? GetComponentInChildren<Text>(true);
        m_IsTMP = false;
        if (m_UIText != null)
        {
            m_DefaultColor = m_UIText.Color;
            SyncBold(m_DefaultColor);
        }
        else Log.Error($"[FloatingText] No text component on object {Name}");
    }

    protected override void OnDisable()
    {
        if (m_UIText != null) m_UIText.Color = m_DefaultColor;
        SyncBold(m_DefaultColor);
    }

    public void SetColor(Color c)
    {
        if (m_UIText != null) m_UIText.Color = c;
        SyncBold(c);
    }

    void SyncBold(Color c)
    {
        if (m_BoldOutline != null) m_BoldOutline.EffectColor = c.WithAlpha(1f);
    }

    /// <summary>
    /// Shows <paramref name="text"/> near <paramref name="parent"/> and floats it for <paramref name="duration"/>
    /// seconds; afterwards the object is deactivated and <paramref name="endCallback"/> receives this text.
    /// </summary>
    public void Float(Transform parent, Vector2 positionRandomness, string text, float duration, float xTranslation, float yTranslation,
        AnimationCurve alphaCurve, AnimationCurve scaleCurve, AnimationCurve xCurve, AnimationCurve yCurve, Action<FloatingText>? endCallback)
    {
        if (m_UIText != null) m_UIText.Value = text;
        var canvas = GetComponentInParent<Canvas>(true);
        m_ScaleFactorCanvas = canvas != null ? canvas.RootCanvas.ScaleFactor : 1f;
        float s = m_ScaleFactorCanvas;
        var start = parent.Position + new Vector3(
            positionRandomness.X * (RandomSource.Value - 0.5f) * s,
            positionRandomness.Y * (RandomSource.Value - 0.5f) * s,
            0f);
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        StartRoutine(FloatRoutine(start, duration, xTranslation, yTranslation, alphaCurve, scaleCurve, xCurve, yCurve, endCallback));
    }

    IEnumerator FloatRoutine(Vector3 start, float duration, float xTranslation, float yTranslation,
        AnimationCurve alphaCurve, AnimationCurve scaleCurve, AnimationCurve xCurve, AnimationCurve yCurve, Action<FloatingText>? endCallback)
    {
        float clock = 0f;
        SceneObject.SetActive(true);
        float s = m_ScaleFactorCanvas;
        var t = Transform;
        while (clock <= duration)
        {
            float n = duration > 0f ? Math.Clamp(clock / duration, 0f, 1f) : 1f;
            if (m_UIText != null) m_UIText.Color = m_UIText.Color.WithAlpha(alphaCurve.Evaluate(n));
            t.LocalScale = new Vector3(scaleCurve.Evaluate(n));
            t.Position = new Vector3(
                start.X + xCurve.Evaluate(n) * xTranslation * s,
                start.Y + yCurve.Evaluate(n) * yTranslation * s,
                t.Position.Z);
            yield return null;
            clock += Time.DeltaTime;
        }
        SceneObject.SetActive(false);
        endCallback?.Invoke(this);
    }

    /// <summary>
    /// A text template in the toolkit's look: large bold type, centred, with a dark outline that keeps
    /// it readable over any background.
    /// </summary>
    public static SceneObject CreateTemplate(string name = "Floating Text", float fontSize = DEFAULT_FONT_SIZE)
    {
        var so = SceneObject.CreateTemplate(name);
        var rt = so.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(600f, fontSize * 1.4f);
        var label = so.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.RaycastTarget = false;
        label.Color = Color.White;
        // Effects draw in component order behind the text: the dark rim first, then a tight copy in the
        // text's colour that thickens the strokes into a bold face.
        var outline = so.AddComponent<Outline>();
        outline.EffectColor = DEFAULT_OUTLINE_COLOR;
        outline.EffectDistance = new Vector2(fontSize * 0.05f, fontSize * 0.05f);
        var bold = so.AddComponent<Outline>();
        bold.EffectDistance = new Vector2(fontSize * 0.014f, fontSize * 0.014f);
        bold.UseGraphicAlpha = true;
        var floating = so.AddComponent<FloatingText>();
        floating.m_UIText = label;
        floating.m_BoldOutline = bold;
        return so;
    }
}
