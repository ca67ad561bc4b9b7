/*
 * Checks the full-screen flash: its alpha follows a curve over the duration, then its canvas is
 * hidden. Tests either instantiate the template and flash that copy, or use the static entries,
 * which create a shared instance on demand. Time is advanced with the fixture's steps, so the
 * alpha can be compared frame by frame.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Widgets;

namespace Tolvane.Tests.Widgets;

public sealed class FlashEffectTests : WidgetFixture
{
    static FlashEffect MakeFlash() => EngineObject.Instantiate(FlashEffect.CreateTemplate()).GetComponent<FlashEffect>()!;

    [Fact]
    public void TheAlphaFollowsTheCurveAndTheCanvasHidesAfterwards()
    {
        var flash = MakeFlash();
        Assert.False(flash.m_Canvas!.Enabled);

        flash.Flash(0.5f, Color.Red);

        Assert.True(flash.m_Canvas.Enabled);
        // The first value is taken before any step, because Flash applies the start of the curve
        // at once.
        var alphas = new List<float> { flash.m_Image!.Color.A };
        for (int i = 0; i < 4; i++)
        {
            Step();
            alphas.Add(flash.m_Image.Color.A);
        }
        // The fixture's step is 0.125 seconds, a quarter of this flash, so the default curve loses
        // 0.25 of alpha per frame.
        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f, 0f }, alphas.Select(a => MathF.Round(a, 3)));
        // The canvas is still on in the frame that reaches zero alpha and is hidden one frame
        // later.
        Assert.True(flash.m_Canvas.Enabled);
        Step();
        Assert.False(flash.m_Canvas.Enabled);
        Assert.Equal((1f, 0f, 0f, 0f), (flash.m_Image.Color.R, flash.m_Image.Color.G, flash.m_Image.Color.B, flash.m_Image.Color.A));
    }

    [Fact]
    public void AFlashOfNoDurationShowsCurveZeroThenCurveOneAndHidesNextFrame()
    {
        var flash = MakeFlash();
        // Unusual end values, 0.5 and 0.25, show that the curve itself is read at 0 and 1 even
        // when there is no time to run it.
        var half = AnimationCurve.Linear(0f, 0.5f, 1f, 0.25f);

        flash.Flash(0f, Color.White, half);

        Assert.True(flash.m_Canvas!.Enabled);
        Assert.Equal(0.5f, flash.m_Image!.Color.A, 3);
        Step();
        Assert.Equal(0.25f, flash.m_Image.Color.A, 3);
        Assert.False(flash.m_Canvas.Enabled);
    }

    [Fact]
    public void ANewFlashReplacesTheRunningOneAfterItsDelay()
    {
        var flash = MakeFlash();
        flash.Flash(1f, Color.White);
        Step(2);

        // The delay lasts two steps. After the first, the old white colour is still there; after
        // the third, the new flash is blue and one step in, so its alpha is 1 - 0.125.
        flash.Flash(1f, Color.Blue, null, null, 0.25f);
        Step();
        Assert.Equal(Color.White.R, flash.m_Image!.Color.R);
        Step(2);
        Assert.Equal((0f, 0f, 1f), (flash.m_Image.Color.R, flash.m_Image.Color.G, flash.m_Image.Color.B));
        Assert.Equal(1f - 0.125f, flash.m_Image.Color.A, 3);
        // Longer than the 0.875 seconds left of the blue flash, so the canvas must be hidden by
        // then.
        Run(1.25f);
        Assert.False(flash.m_Canvas!.Enabled);
    }

    [Fact]
    public void GlobalFlashMakesTheInstanceFromTheResourceTemplate_AndStaticFlashWarns()
    {
        Assert.Null(FlashEffect.Instance);

#pragma warning disable CS0618 // the deprecated entry is what is tested
        // The deprecated entry still works: it logs its warning, and also creates the missing
        // instance and flashes it.
        FlashEffect.StaticFlash(0.5f, Color.Black);
#pragma warning restore CS0618

        Assert.True(LogLines.Contains(LogLevel.Warning, FlashEffect.STATIC_FLASH_DEPRECATED));
        Assert.True(Engine.Resources.Contains(FlashEffect.RESOURCE_NAME));
        var flash = FlashEffect.Instance;
        Assert.NotNull(flash);
        Assert.True(flash!.m_Canvas!.Enabled);
        Assert.Equal(FlashEffect.CANVAS_SORTING_ORDER, flash.m_Canvas.SortingOrder);
        Assert.False(flash.m_Image!.RaycastTarget);

        // An instance exists by now, so this call must reuse it; a second one would fail the count
        // below.
        FlashEffect.GlobalFlash(0.5f);
        Assert.Single(EngineObject.FindAll<FlashEffect>());
        Run(1f);
        Assert.False(flash.m_Canvas.Enabled);
    }
}
