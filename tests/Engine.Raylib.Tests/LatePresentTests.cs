namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>When a frame is shown at the next frame's drawing: the half-budget line and the uncapped case.</summary>
public class LatePresentTests
{
    [Theory]
    [InlineData(0.001, 0.0, true)]          // uncapped: always, the rasteriser overlaps the next frame's logic
    [InlineData(0.004, 1.0 / 60, false)]    // a light capped frame shows at its own end
    [InlineData(0.0083, 1.0 / 60, false)]   // just under half its time
    [InlineData(0.0084, 1.0 / 60, true)]
    [InlineData(0.030, 1.0 / 60, true)]     // an overrun frame
    [InlineData(0.020, 1.0 / 30, true)]
    public void HeavyOrUncappedFramesAreHandedOverAtTheNextDrawing(double busy, double frame, bool late) =>
        Assert.Equal(late, RaylibBackend.PresentsLate(busy, frame));
}
