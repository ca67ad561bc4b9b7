using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace Tolvane.Tests.GameTemplate;

public class SingletonTests
{
    sealed class Probe : SingletonComponent<Probe> { }

    sealed class Plain : Singleton<Plain>
    {
        public static int Constructed;
        public Plain() => Constructed++;
    }

    const string Warning = "[Singleton] Something went really wrong with Probe - there should never be more than 1 singleton! Reopening the scene might fix it.";

    [Fact]
    public void AbsentInstanceIsNullWithoutLogAndIsSearchedAgain()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        Assert.Null(Probe.Instance);
        Assert.False(Probe.IsCreated(false));
        Assert.Empty(log.Entries);

        var p = new SceneObject("p").AddComponent<Probe>();
        Assert.Same(p, Probe.Instance);
    }

    [Fact]
    public void TwoInstancesWarnOnceAndTheFirstFoundStays()
    {
        using var e = new GameEngine();
        var first = new SceneObject("first").AddComponent<Probe>();
        new SceneObject("second").AddComponent<Probe>();
        using var log = Log.Capture();

        Assert.Same(first, Probe.Instance);
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, log.Count(LogLevel.Warning, Warning));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void DestroyedInstanceIsReplacedByTheNextSearch()
    {
        using var e = new GameEngine();
        var first = new SceneObject("first").AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);

        EngineObject.Destroy(first.SceneObject);
        Assert.Null(Probe.Instance); // destroyed answers "not alive" at once, before the frame ends
        var second = new SceneObject("second").AddComponent<Probe>();
        Assert.Same(second, Probe.Instance);
        Assert.True(Probe.IsCreated(false));
    }

    [Fact]
    public void PlainSingletonIsConstructedOnce()
    {
        using var e = new GameEngine();
        int before = Plain.Constructed;
        var a = Plain.Instance;
        Assert.Same(a, Plain.Instance);
        Assert.Equal(before + 1, Plain.Constructed);
    }
}
