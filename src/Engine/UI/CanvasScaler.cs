namespace Cellsurge.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>
/// Scales a screen-space canvas. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the canvas keeps
/// the reference resolution's layout: matching width (0) scales by screen width / reference width,
/// matching height (1) by the height ratio, and values between blend the two logarithmically.
/// </summary>
public sealed class CanvasScaler : Component
{
    [DesignerField] CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [DesignerField] float m_ReferenceWidth = 1080f, m_ReferenceHeight = 1920f;
    [DesignerField] ScreenMatchMode m_ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [DesignerField] float m_MatchWidthOrHeight;
    [DesignerField] float m_ScaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get => m_ScaleMode; set => m_ScaleMode = value; }
    public System.Numerics.Vector2 ReferenceResolution
    {
        get => new(m_ReferenceWidth, m_ReferenceHeight);
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                Log.Error($"[UI] Canvas scaler reference resolution {value} is not positive; keeping {m_ReferenceWidth}x{m_ReferenceHeight}");
                return;
            }
            m_ReferenceWidth = value.X; m_ReferenceHeight = value.Y;
        }
    }
    public ScreenMatchMode ScreenMatchMode { get => m_ScreenMatchMode; set => m_ScreenMatchMode = value; }
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get => m_MatchWidthOrHeight; set => m_MatchWidthOrHeight = Mathf.Clamp01(value); }
    /// <summary>Scale used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => m_ScaleFactor; set => m_ScaleFactor = value > 0f && float.IsFinite(value) ? value : 1f; }

    public float GetScaleFactor(float screenWidth, float screenHeight)
    {
        if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize) return m_ScaleFactor;
        if (!(screenWidth > 0f) || !(screenHeight > 0f)) return 1f;
        float rw = screenWidth / m_ReferenceWidth, rh = screenHeight / m_ReferenceHeight;
        switch (m_ScreenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(rw, rh);
            case ScreenMatchMode.Shrink: return MathF.Max(rw, rh);
            default:
                float logW = MathF.Log2(rw), logH = MathF.Log2(rh);
                return MathF.Pow(2f, logW + (logH - logW) * m_MatchWidthOrHeight);
        }
    }
}
