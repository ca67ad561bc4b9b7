/*
 * Checks a coin label that follows the saved balance, and a coin icon that punches when a burst
 * sprite reaches it. The constructor creates the save record, the icon, a burst spawner aimed at
 * the icon, and the label with its CoinText. Tests change the balance through Coins or spawn a
 * sprite, then step the engine in very small frames. Watch records when each label value appears,
 * so both the values and their timing can be compared.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.GameTemplate;
using Tolvane.GameTemplate.UIWidget;
using Tolvane.SaveSystem;
using Tolvane.Tests.Widgets;
using Tolvane.Widgets;

namespace Tolvane.Tests.UIWidget;

public sealed class CoinTextTests : WidgetFixture
{
    /// <summary>
    /// 2.5 ms, a quarter of the 0.01 second pause between counted coins, so each intermediate value
    /// is on screen for several frames and can be seen.
    /// </summary>
    const float FineDt = 1f / 400f;

    readonly BaseData m_Data;
    readonly Image m_Icon;
    readonly Text m_Label;
    readonly SpriteBurstSpawner m_Burst;

    public CoinTextTests()
    {
        m_Data = new BaseData { coins = 10 }; // after the engine, which clears the current record
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var iconObject = new SceneObject("Coin Icon", canvas.Transform);
        iconObject.Transform.Position = new Vector3(900f, 1800f, 0f);
        // A resting scale other than 1 lets the punch test tell a return to the remembered scale
        // from a reset to one.
        iconObject.Transform.LocalScale = new Vector3(1.5f);
        m_Icon = iconObject.AddComponent<Image>();

        var burstObject = new SceneObject("Burst", canvas.Transform);
        // The object stays inactive while its component is configured and is activated afterwards,
        // so the spawner starts with its template, count and destination already set. The label
        // below follows the same order.
        burstObject.SetActive(false);
        m_Burst = burstObject.AddComponent<SpriteBurstSpawner>();
        m_Burst.m_PooledObject = BurstSprites.CreateTemplate(BurstSprites.Star(32), Color.Yellow);
        m_Burst.m_InitialCount = 2;
        m_Burst.m_DestinationTransform = iconObject.Transform;
        burstObject.SetActive(true);

        var labelObject = new SceneObject("Coins", canvas.Transform);
        labelObject.SetActive(false);
        m_Label = labelObject.AddComponent<Text>();
        // A visible starting text, so that the clearing at start can be detected.
        m_Label.Value = "placeholder";
        var coinText = labelObject.AddComponent<CoinText>();
        coinText.m_CoinImage = m_Icon;
        coinText.m_SpriteBurstSpawner = m_Burst;
        labelObject.SetActive(true);
    }

    /// <summary>Steps in small frames, noting the time at which each new label value showed.</summary>
    List<(float time, string value)> Watch(float seconds)
    {
        var seen = new List<(float, string)>();
        string last = m_Label.Value;
        float clock = 0f;
        // Rounding keeps a float quotient just under a whole number from losing a frame: 0.05
        // seconds is 20 steps.
        for (int i = 0; i < (int)MathF.Round(seconds / FineDt); i++)
        {
            Engine.Step(FineDt);
            clock += FineDt;
            // The assignment inside the tuple also updates the value to compare with next, so a
            // value is noted once, in the frame where it first shows.
            if (m_Label.Value != last) seen.Add((clock, last = m_Label.Value));
        }
        return seen;
    }

    [Fact]
    public void TheLabelIsClearedAtStartThenShowsTheBalance()
    {
        // After one frame the placeholder is gone but the balance is not yet written; it appears
        // within the next 0.05 seconds.
        Engine.Step(FineDt);
        Assert.Equal("", m_Label.Value);
        Watch(0.05f);
        Assert.Equal("10", m_Label.Value);
    }

    [Fact]
    public void AGainCountsUpOneCoinAtATimeAfterTheFirstWait()
    {
        // Lets the label reach 10 first, so that the startup change is not among the values
        // recorded later.
        Watch(0.05f);
        Assert.Equal("10", m_Label.Value);

        Coins.Gain(3);
        var seen = Watch(0.5f);

        Assert.Equal(new[] { "11", "12", "13" }, seen.Select(s => s.value));
        // The first coin shows after about 0.1 seconds and the next ones 0.01 apart. The margins
        // allow for the change falling on a frame boundary.
        Assert.InRange(seen[0].time, 0.1f - FineDt, 0.1f + 2 * FineDt);
        Assert.InRange(seen[1].time - seen[0].time, 0.01f - 2 * FineDt, 0.01f + 2 * FineDt);
        Assert.InRange(seen[2].time - seen[1].time, 0.01f - 2 * FineDt, 0.01f + 2 * FineDt);
    }

    [Fact]
    public void ABalanceBelowTheLabelIsShownAtOnce()
    {
        Watch(0.05f);
        // The record drops to 3 at once, but the label keeps 10 until its next check. It then
        // jumps straight to 3, with no counting down through 9, 8 and so on.
        Coins.Spend(7);
        Assert.Equal("10", m_Label.Value);

        var seen = Watch(0.5f);

        Assert.Equal(new[] { "3" }, seen.Select(s => s.value));
        Assert.InRange(seen[0].time, 0.1f - FineDt, 0.1f + 2 * FineDt);
    }

    [Fact]
    public void AnArrivingBurstSpritePunchesTheIconFromItsStartScale()
    {
        Watch(0.05f);
        m_Icon.Transform.LocalScale = new Vector3(4f); // a stray scale is reset by the punch
        m_Burst.Spawn(1, 1, new Vector3(540f, 960f, 0f));

        float largest = 0f;
        bool arrived = false;
        m_Burst.OnSpriteReachedDestination += _ => arrived = true;
        // Waits at most 800 frames, or two seconds, for the sprite to arrive; the next loop then
        // covers half a second of punch.
        for (int i = 0; i < 800 && !arrived; i++) Engine.Step(FineDt);
        Assert.True(arrived);
        for (int i = 0; i < 200; i++)
        {
            Engine.Step(FineDt);
            largest = MathF.Max(largest, m_Icon.Transform.LocalScale.X);
        }

        // The peak must pass 1.6 to prove that a punch happened and stay under 4 to prove that it
        // did not build on the stray scale.
        Assert.True(largest > 1.5f + 0.1f, $"the icon punched out (largest {largest})");
        Assert.True(largest < 4f, "the punch starts from the remembered scale");
        Assert.Equal(new Vector3(1.5f), m_Icon.Transform.LocalScale);
    }
}
