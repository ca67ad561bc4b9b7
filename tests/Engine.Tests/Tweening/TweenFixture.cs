using Cellsurge.Engine.Platform;

namespace Cellsurge.Engine.Tests.Tweening;

/// <summary>A fresh headless engine per test; any error logged that the test did not expect fails it.</summary>
public abstract class TweenFixture : IDisposable
{
    /// <summary>Frame length that sums exactly in binary floating point.</summary>
    protected const float Dt = 0.125f;

    protected readonly GameEngine Engine;
    protected readonly CaptureSink LogLines;
    protected bool ErrorsExpected;

    protected TweenFixture()
    {
        Engine = new GameEngine(new HeadlessBackend());
        LogLines = Log.Capture();
    }

    protected sealed class Box
    {
        public float F;
        public int I;
        public Color C;
    }

    /// <summary>Steps frames of <see cref="Dt"/> for <paramref name="seconds"/> of unscaled time.</summary>
    protected void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    public void Dispose()
    {
        LogLines.Dispose();
        Engine.Dispose();
        if (!ErrorsExpected) Assert.Empty(LogLines.Errors);
    }
}
