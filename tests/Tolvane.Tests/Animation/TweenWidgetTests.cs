/*
 * Checks the one-shot appear, disappear and colour tweens and the repeating punch scale by
 * sampling them at chosen times. Components are set up on an inactive object, because activation
 * starts the appear and colour tweens and makes the punch record its original scale. The disappear
 * tween and the punch wait for an explicit call. Steps are 0.125 s long, as in the loop tests.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Animation;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.Animation;

public sealed class TweenWidgetTests : WidgetFixture
{
    [Fact]
    public void AppearGrowsFromTheStartScaleWhenEnabled_DisappearShrinksWhenPlayed()
    {
        var so = new SceneObject("Popup");
        so.SetActive(false);
        var appear = so.AddComponent<TweenAppear>();
        appear.StartScale = Vector3.Zero;
        appear.SetDelay(0.25f);
        var disappear = so.AddComponent<TweenDisappear>();
        disappear.m_FinalScale = Vector3.Zero;

        so.SetActive(true);
        Assert.Equal(Vector3.Zero, so.Transform.LocalScale);
        // Uses up exactly the 0.25 s delay, during which the start scale must hold.
        Step(2);
        Assert.Equal(Vector3.Zero, so.Transform.LocalScale);
        Run(0.375f);
        Assert.True(so.Transform.LocalScale.X > 1f, "back-out overshoots before settling");
        Run(0.25f);
        Assert.Equal(Vector3.One, so.Transform.LocalScale);

        disappear.Play();
        // Play alone moves nothing; the shrinking starts with the next frame.
        Assert.Equal(Vector3.One, so.Transform.LocalScale);
        Run(0.25f);
        Assert.Equal(Vector3.Zero, so.Transform.LocalScale);
    }

    [Fact]
    public void ColorShowsTheInitialColourThenFadesAfterItsDelay_AndPlaysBackwardsOnRequest()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var so = new SceneObject("Panel", canvas.Transform);
        so.SetActive(false);
        var image = so.AddComponent<Image>();
        var fade = so.AddComponent<TweenColor>();
        fade.InitialColor = Color.White;
        fade.FinalColor = new Color(0f, 0f, 0f, 0.5f);
        fade.SetDelay(0.5f);
        fade.SetDuration(1f);

        so.SetActive(true);
        Run(0.375f);
        Assert.Equal(Color.White, image.Color);
        // Now 1.125 s in, which is 0.625 s into the 1 s fade. Alpha runs only from 1 to 0.5, hence
        // its narrower range.
        Run(0.75f);
        Assert.InRange(image.Color.R, 0.01f, 0.99f);
        Assert.InRange(image.Color.A, 0.51f, 0.99f);
        Run(1f);
        Assert.Equal(fade.FinalColor, image.Color);

        fade.Play(fade.FinalColor, fade.InitialColor);
        Assert.Equal(fade.FinalColor, image.Color);
        // The backward run finishes in 1 s, so the 0.5 s start delay is not applied again.
        Run(1f);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void PunchScaleLoopsAroundTheOriginalScaleUntilStopped()
    {
        var so = new SceneObject("Coin");
        so.Transform.LocalScale = new Vector3(2f);
        so.SetActive(false);
        var punch = so.AddComponent<TweenPunchScale>();
        punch.XPunchValue = punch.YPunchValue = punch.ZPunchValue = 0.5f;
        punch.Duration = 0.5f;
        punch.Loop = true;
        punch.DelayBetweenAnimation = 1f;
        punch.Frequence = 0.2f;
        so.SetActive(true);
        // The 0.2 set above reads 0.5 once the object has been activated.
        Assert.Equal(0.5f, punch.Frequence, 3);
        Assert.Equal(new Vector3(2f), punch.originalScale);

        punch.PunchScale();
        Step();
        Assert.NotEqual(new Vector3(2f), so.Transform.LocalScale);
        // With the step before it this makes 0.625 s, past the 0.5 s punch and inside the pause,
        // so the scale is back at 2.
        Run(0.5f);
        Assert.Equal(2f, so.Transform.LocalScale.X, 3);
        float deviation = 0f;
        // Eight steps reach 1.625 s, just beyond one punch and its 1 s delay. The largest
        // deviation is kept because a punch can swing to either side.
        for (int i = 0; i < 8; i++)
        {
            Step();
            deviation = MathF.Max(deviation, MathF.Abs(so.Transform.LocalScale.X - 2f));
        }
        Assert.True(deviation > 0.05f, "the punch repeats after its delay");

        punch.PunchStop();
        // Set by hand so the check does not depend on where the punch was stopped. The 3 s that
        // follow exceed a full cycle, so a surviving loop would be seen.
        so.Transform.LocalScale = new Vector3(2f);
        Run(3f);
        Assert.Equal(new Vector3(2f), so.Transform.LocalScale);
    }
}
