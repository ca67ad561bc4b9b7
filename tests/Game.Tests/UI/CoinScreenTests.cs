/*
 * Plays a coin pickup in the full game scene and follows it from the flying icons to the number on
 * the counter. Gaining the coins and launching the icons are two separate calls, and the test
 * makes both.
 */
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.UI;

public class CoinScreenTests
{
    [Fact]
    public void APickupWorthThirtyCoinsFliesThreeShownIconsToTheCounterWhichCountsUp()
    {
        using var f = new GameSceneFixture();
        var coins = InterfaceManager.Instance!.m_CNV_COINS!;
        var counter = coins.GetComponentInChildren<Tolvane.GameTemplate.UIWidget.CoinText>()!;
        var pill = coins.Transform.Find("Counter")!;
        // The icons are added as children of the pill, so this baseline tells later whether they
        // have all gone.
        int before = pill.ChildCount;

        Tolvane.GameTemplate.Coins.Gain(30);
        Tolvane.UI.Widgets.UIObjectInstantiator.Instance!.InstantiateObject(30, null);
        f.Step();
        // Collected after a single frame, while the icons are still in flight; the 30 coins are
        // shown as three icons.
        var icons = Enumerable.Range(0, pill.ChildCount).Select(pill.GetChild).Where(t => t.Name.StartsWith("FlyingCoin", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, icons.Count);
        Assert.All(icons, t => Assert.True(t.SceneObject.ActiveInHierarchy));

        f.Engine.RunFor(2f, GameSceneFixture.Dt);
        Assert.Equal(before, pill.ChildCount); // arrived and gone
        Assert.Equal("30", counter.SceneObject.GetComponent<Cellsurge.Engine.UI.Text>()!.Value);
    }
}
