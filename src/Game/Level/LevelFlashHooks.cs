using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// How the level manager reaches the full-screen flash overlay: the overlay sets these when it
/// wakes. With no overlay the colour goes nowhere and an exit fade finishes at once.
/// </summary>
public static class LevelFlashHooks
{
    /// <summary>Sets the overlay's target colour.</summary>
    public static Action<Color>? SetTargetColor;

    /// <summary>Starts the overlay's exit fade and calls the action when the screen is uncovered.</summary>
    public static Action<Action>? ExitFlash;

    /// <summary>Covers the screen at once with the overlay's colour (for a cut that leaves nothing to draw for a while).</summary>
    public static Action? Cover;

    static LevelFlashHooks() => StaticState.Register(() => { SetTargetColor = null; ExitFlash = null; Cover = null; });
}
