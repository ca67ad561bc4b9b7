/*
 * Checks ObjectPool inside a running GameEngine: how it fills, grows, hands instances out, takes
 * them back and is rebuilt. Each test creates the engine first and then gets a filled pool from
 * MakePool. From there it takes and returns instances and compares the idle and busy counts, the
 * order of instances and the messages. Misuse is expected in the captured log and not as an
 * exception, so the tests that read messages start the capture before the pool is built.
 */
using Cellsurge.Engine;
using Tolvane.Programming.Pooling;

namespace Tolvane.Tests.Pooling;

public class ObjectPoolTests
{
    static ObjectPool MakePool(int initialCount, ObjectPool.ExtensionMethod method)
    {
        var item = SceneObject.CreateTemplate("Item");
        var template = SceneObject.CreateTemplate("Pool");
        var pool = template.AddComponent<ObjectPool>();
        // The settings go on the template before Instantiate, because the live copy carries them
        // over and is already filled when it is returned: callers find initialCount idle instances
        // without any further call.
        pool.m_PooledObject = item;
        pool.m_InitialCount = initialCount;
        pool.m_ExtensionMethod = method;
        var live = EngineObject.Instantiate(pool);
        return live;
    }

    /// <summary>
    /// The fourth take finds the three idle instances gone. Add makes one more and hands it out,
    /// which leaves 0 idle; Double goes from 3 instances to 6, of which 4 are taken, which leaves
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(ObjectPool.ExtensionMethod.Add, 0)]
    [InlineData(ObjectPool.ExtensionMethod.Double, 2)]
    public void TakingPastTheInitialCountGrowsAndWarnsOnce(ObjectPool.ExtensionMethod method, int idleAfter)
    {
        using var engine = new GameEngine();
        using var log = Log.Capture();
        var pool = MakePool(3, method);
        Assert.Equal(3, pool.AvailableCount);
        Assert.All(pool.Pool, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.Pool, o => Assert.Same(pool.Transform, o.Transform.Parent));

        var taken = new List<SceneObject>();
        for (int i = 0; i < 4; i++) taken.Add(pool.PoolTake()!);

        // One warning covers the whole growth step, also when Double makes three instances at
        // once.
        Assert.Equal(1, log.Count(LogLevel.Warning, ObjectPool.RUNTIME_INSTANTIATE_WARNING));
        Assert.Equal(4, pool.BusyCount);
        Assert.Equal(idleAfter, pool.AvailableCount);
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
        Assert.Equal(4, taken.Distinct().Count());
    }

    [Fact]
    public void ClearReturnsLastTakenFirst_AndTakesAreFirstInFirstOut()
    {
        using var engine = new GameEngine();
        var pool = MakePool(4, ObjectPool.ExtensionMethod.Add);
        var taken = Enumerable.Range(0, 4).Select(_ => pool.PoolTake()!).ToList();
        var elsewhere = new SceneObject("Elsewhere");
        taken[1].Transform.SetParent(elsewhere.Transform);
        pool.Clear();
        Assert.Equal(0, pool.BusyCount);
        Assert.Same(elsewhere.Transform, taken[1].Transform.Parent); // the parent is left as it is
        var again = Enumerable.Range(0, 4).Select(_ => pool.PoolTake()!).ToList();
        // Clear queues the instances as 3, 2, 1, 0 and takes come from the front of that queue, so
        // the second round is the first one reversed.
        Assert.Equal(Enumerable.Reverse(taken), again);
    }

    [Fact]
    public void OnObjectAddedAndSetPoolDataRebuildThePool()
    {
        using var engine = new GameEngine();
        var pool = MakePool(2, ObjectPool.ExtensionMethod.Add);
        var old = pool.PoolTake()!;
        var added = new List<SceneObject>();
        pool.OnObjectAdded += added.Add;
        var other = SceneObject.CreateTemplate("Other");
        pool.SetPoolData(other, 3, ObjectPool.ExtensionMethod.Double);
        // The rebuild destroys instances that are still taken, so a reference kept across
        // SetPoolData is dead afterwards.
        Assert.False(old.IsAlive);
        Assert.Equal(3, pool.AvailableCount);
        // The event fires once for each new instance, in queue order. The listener was attached
        // after the first fill, so it sees just the three new ones.
        Assert.Equal(pool.Pool, added);
        Assert.All(added, o => Assert.Equal("Other(Clone)", o.Name));
    }

    [Fact]
    public void ReturningAnIdleInstanceTwiceIsReportedAndDoesNotHandItOutTwice()
    {
        using var engine = new GameEngine();
        using var log = Log.Capture();
        var pool = MakePool(2, ObjectPool.ExtensionMethod.Add);
        var a = pool.PoolTake()!;
        pool.PoolReturn(a);
        Assert.Empty(log.Errors);
        pool.PoolReturn(a);
        Assert.Equal(new[] { "[ObjectPool] 'Item(Clone)' is already idle in 'Pool(Clone)': a second return is ignored" }, log.Errors);
        Assert.Equal(2, pool.AvailableCount);
        // Taking both idle instances also empties the pool, so the stranger queued below is the
        // next one out.
        Assert.Equal(2, new[] { pool.PoolTake(), pool.PoolTake() }.Distinct().Count());

        log.Clear();
        var stranger = new SceneObject("Stranger");
        pool.PoolReturn(stranger); // not made here: reported, still deactivated and queued
        pool.PoolReturn(stranger); // and from then on treated as the pool's own
        Assert.Equal(new[]
        {
            "[ObjectPool] 'Stranger' was not made by 'Pool(Clone)': it is queued all the same",
            "[ObjectPool] 'Stranger' is already idle in 'Pool(Clone)': a second return is ignored",
        }, log.Errors);
        Assert.False(stranger.ActiveSelf);
        Assert.Equal(1, pool.AvailableCount);
        Assert.Same(stranger, pool.PoolTake());
        Assert.Equal(3, pool.BusyCount);
    }

    /// <summary>Returns out of taking order, in a pool of thousands: the rest keep their order and each instance comes back once.</summary>
    [Fact]
    public void ReturnsInAnyOrderKeepTheTakenOrderOfTheRest()
    {
        using var engine = new GameEngine();
        using var log = Log.Capture();
        var pool = MakePool(5000, ObjectPool.ExtensionMethod.Add);
        var taken = Enumerable.Range(0, 5000).Select(_ => pool.PoolTake()!).ToList();
        // Instances at even positions go back, which leaves the 2500 at odd positions taken, still
        // in the order they were handed out.
        for (int i = 0; i < taken.Count; i += 2) pool.PoolReturn(taken[i]);
        Assert.Equal(taken.Where((_, i) => i % 2 == 1), pool.TakenObjects);
        Assert.Equal(2500, pool.AvailableCount);
        pool.Clear();
        Assert.Equal(5000, pool.AvailableCount);
        Assert.Equal(5000, pool.Pool.Distinct().Count());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void DoubleWithNoInitialCountReportsInsteadOfThrowing()
    {
        using var engine = new GameEngine();
        using var log = Log.Capture();
        var pool = MakePool(0, ObjectPool.ExtensionMethod.Double);
        // Doubling zero instances gives zero, so there is nothing to hand out: the caller gets
        // null and one error is logged.
        Assert.Null(pool.PoolTake());
        Assert.Single(log.Errors);
    }
}
