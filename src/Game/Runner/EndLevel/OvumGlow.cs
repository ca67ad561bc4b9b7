/*
 * Each frame adds to a clock, turns it into one sine-driven strength and writes that to the
 * renderers' emission and the halo's alpha and scale.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>The ovum at the end of the run glows: its halves' emission and its halo breathe slowly.</summary>
public class OvumGlow : Component
{
    public MeshRenderer[] m_Renderers = Array.Empty<MeshRenderer>();
    public MeshRenderer? m_Halo;
    public Color m_GlowColor = new(1f, 0.92f, 0.75f, 1f);
    /// <summary>
    /// Seconds for one full breath; the clock is divided by it, so it must not be zero.
    /// </summary>
    public float m_Period = 1.8f;
    public float m_MinGlow = 0.25f, m_MaxGlow = 0.7f;

    float m_Time;
    Vector3 m_HaloScale;

    protected override void Awake()
    {
        // Kept before the first Apply, which scales from it; reading it afterwards would compound
        // the scaling.
        if (m_Halo != null) m_HaloScale = m_Halo.Transform.LocalScale;
        Apply();
    }

    protected override void Update()
    {
        m_Time += Time.DeltaTime;
        Apply();
    }

    /// <summary>Glow strength now, between the minimum and the maximum.</summary>
    public float Glow => m_MinGlow + (m_MaxGlow - m_MinGlow) * (0.5f + 0.5f * MathF.Sin(m_Time / m_Period * MathF.Tau));

    void Apply()
    {
        float g = Glow;
        var emission = new Color(m_GlowColor.R * g, m_GlowColor.G * g, m_GlowColor.B * g, 1f);
        foreach (var r in m_Renderers)
            if (r != null) r.Overrides.SetColor(ShaderProperty.EmissionColor, emission);
        if (m_Halo != null)
        {
            // With the default bounds, alpha runs from 0.17 to 0.26 and scale from 0.98 to 1.016
            // of the authored size.
            m_Halo.Overrides.SetColor(ShaderProperty.Color, m_GlowColor.WithAlpha(0.12f + 0.2f * g));
            m_Halo.Transform.LocalScale = m_HaloScale * (0.96f + 0.08f * g);
        }
    }
}
