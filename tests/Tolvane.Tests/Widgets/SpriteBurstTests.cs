/*
 * Checks how a sprite burst splits a value among its sprites, delivers the shares at a destination
 * and announces the end. The share arithmetic and the spread curve are tested directly, while the
 * burst tests build a canvas, a destination and a spawner, subscribe to its two events and step
 * engine time. Counters captured inside the handlers show the order in which the events fire.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Widgets;

namespace Tolvane.Tests.Widgets;

public sealed class SpriteBurstTests : WidgetFixture
{
    /// <summary>
    /// The rows fit a running target of value * (i + 1) / amount, rounded down, less what was
    /// already given. For 10 over 4 the targets are 2, 5, 7 and 10, so the shares are 2, 3, 2 and
    /// 3, with no remainder lost.
    /// </summary>
    [Theory]
    [InlineData(3, 10, new double[] { 3, 3, 4 })]
    [InlineData(4, 10, new double[] { 2, 3, 2, 3 })]
    [InlineData(3, 2, new double[] { 0, 1, 1 })]
    [InlineData(1, 7, new double[] { 7 })]
    public void SharesAddUpToTheValue(int amount, double value, double[] expected)
    {
        var shares = new double[amount];
        double given = 0;
        for (int i = 0; i < amount; i++)
        {
            // Shares must be asked for in index order, because each call depends on the total
            // handed out so far.
            shares[i] = SpriteBurstSpawner.ShareOf(i, amount, value, given);
            given += shares[i];
        }
        Assert.Equal(expected, shares);
    }

    SpriteBurstSpawner Spawner(out Transform destination)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        destination = new SceneObject("Coin Icon", canvas.Transform).Transform;
        destination.Position = new Vector3(900f, 1800f, 0f);
        var so = new SceneObject("Burst", canvas.Transform);
        // Kept inactive until the template, initial count, destination and delay are assigned, so
        // activation works with complete settings.
        so.SetActive(false);
        var spawner = so.AddComponent<SpriteBurstSpawner>();
        spawner.m_PooledObject = BurstSprites.CreateTemplate(BurstSprites.Star(32), Color.Yellow);
        spawner.m_InitialCount = 4;
        spawner.m_DestinationTransform = destination;
        spawner.m_BurstDelay = 0.25f;
        so.SetActive(true);
        return spawner;
    }

    [Fact]
    public void ABurstOfThreeCarryingTenArrivesAsThreeThreeFourAndAnnouncesTheEndOnce()
    {
        var s = Spawner(out var destination);
        var shares = new List<double>();
        // Starting at -1 tells "never announced" apart from "announced before any share arrived".
        int all = 0, sharesAtAll = -1;
        s.OnSpriteReachedDestination += v => shares.Add(v);
        s.OnAllSpritesReachedDestination += () => { all++; sharesAtAll = shares.Count; };

        s.Spawn(3, 10, new Vector3(540f, 960f, 0f));
        Assert.Equal(3, s.Pool!.BusyCount);
        Run(0.75f);
        // After six frames the sprites are under way but none has delivered.
        Assert.Empty(shares);
        foreach (var sprite in s.Pool.TakenObjects.Where(o => o.ActiveSelf))
            Assert.True(Vector3.Distance(sprite.Transform.Position, new Vector3(540f, 960f, 0f)) > 1f, "sprites left the start");

        Run(1f);
        // Sorted because the order of arrival is not part of the check.
        Assert.Equal(new double[] { 3, 3, 4 }, shares.OrderBy(x => x).ToArray());
        Assert.Equal(10, shares.Sum());
        Assert.Equal(1, all);
        Assert.Equal(3, sharesAtAll);
        Assert.Equal(0, s.Pool.BusyCount);
        Assert.Equal(0, s.RemainingSprites);
    }

    [Fact]
    public void OverlappingBurstsAnnounceTheEndWhenTheLastSpriteOfBothArrives()
    {
        var s = Spawner(out _);
        int all = 0, arrivals = 0, arrivalsAtAll = -1;
        s.OnSpriteReachedDestination += _ => arrivals++;
        s.OnAllSpritesReachedDestination += () => { all++; arrivalsAtAll = arrivals; };

        s.Spawn(2, 2);
        Run(0.5f);
        // The second burst starts 0.5 s in, while the first is still flying. The end may be
        // announced once, after all 2 + 3 arrivals, not once per burst.
        s.Spawn(3, 3);
        Run(3f);

        Assert.Equal(5, arrivals);
        Assert.Equal(1, all);
        Assert.Equal(5, arrivalsAtAll);
    }

    [Fact]
    public void TheSpreadCurveBowsOutAndComesBack()
    {
        // Zero at both ends means the curve adds no spread at the start or the destination. The
        // quarter point has a loose range, so the shape may vary there.
        Assert.Equal(0f, SpriteBurstSpawner.SPREAD_CURVE.Evaluate(0f));
        Assert.Equal(1f, SpriteBurstSpawner.SPREAD_CURVE.Evaluate(0.5f), 3);
        Assert.Equal(0f, SpriteBurstSpawner.SPREAD_CURVE.Evaluate(1f));
        Assert.InRange(SpriteBurstSpawner.SPREAD_CURVE.Evaluate(0.25f), 0.4f, 1.1f);
    }
}
