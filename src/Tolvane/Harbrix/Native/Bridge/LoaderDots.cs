/*
 * Recomputes the dots' alpha each frame from unscaled time, so the pulse goes on when game time is
 * paused.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>Three dots that pulse one after the other while a loader dialog is open.</summary>
public class LoaderDots : Component
{
    public const int COUNT = 3;
    public const float PERIOD = 0.9f;

    /// <summary>
    /// Filled by DesktopDialogs.Loader after the component is added; Update skips empty slots.
    /// </summary>
    public Image?[] m_Dots = new Image?[COUNT];

    protected override void Update()
    {
        float t = Time.UnscaledTime / PERIOD;
        for (int i = 0; i < COUNT; i++)
        {
            if (m_Dots[i] is not { } dot) continue;
            // Each dot lags the one before by a third of a period. At t = 0.5 the phases are 0.5,
            // 0.17 and -0.17, which the next line wraps to 0.83, giving alphas 1, 0.65 and 0.65.
            float phase = (t - i / (float)COUNT) % 1f;
            if (phase < 0f) phase += 1f;
            float a = 0.3f + 0.7f * MathF.Max(0f, MathF.Sin(phase * MathF.PI));
            dot.Color = dot.Color.WithAlpha(a);
        }
    }
}
