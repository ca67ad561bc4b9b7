using Cellsurge.Engine;
using Cellsurge.Engine.Platform;

namespace Tolvane.Tests.Widgets;

/// <summary>A fresh headless 1080 x 1920 engine per test; an error logged that the test did not expect fails it.</summary>
public abstract class WidgetFixture : IDisposable
{
    /// <summary>Frame length that sums exactly in binary floating point.</summary>
    protected const float Dt = 0.125f;

    protected readonly GameEngine Engine;
    protected readonly CaptureSink LogLines;
    protected bool ErrorsExpected;

    protected WidgetFixture()
    {
        Engine = new GameEngine(new HeadlessBackend(1080, 1920));
        LogLines = Log.Capture();
        RandomSource.Seed(7);
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    protected void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public void Dispose()
    {
        LogLines.Dispose();
        Engine.Dispose();
        if (!ErrorsExpected) Assert.Empty(LogLines.Errors);
    }
}
