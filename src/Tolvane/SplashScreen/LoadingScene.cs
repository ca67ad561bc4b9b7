using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.SplashScreen;

/// <summary>The splash screen's bar: filled with the bootstrap's loading progress each frame (it stops at 0.9 while the load is held back).</summary>
public class LoadingScene : Component
{
    public Image? m_LoadingBar;

    protected override void Update()
    {
        if (m_LoadingBar != null) m_LoadingBar.FillAmount = Tolvane.Harbrix.Harbrix.Instance?.LoadingProgress ?? 0f;
    }
}
