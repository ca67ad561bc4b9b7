/*
 * Pins down how the two singleton bases find or create their instance. For the component base the
 * Instance getter searches the scene, keeps what it finds, drops it once destroyed and searches
 * again after a miss; for the plain base it constructs the object on first use. Most tests create
 * their own engine first, then place Probe components and read Probe.Instance while the log is
 * captured, because a silent miss and a single warning are part of the contract. The last test
 * also demands that repeated misses cost no memory and that a miss is forgotten as soon as an
 * instance can appear.
 */
using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace Tolvane.Tests.GameTemplate;

public class SingletonTests
{
    sealed class Probe : SingletonComponent<Probe> { }

    sealed class Plain : Singleton<Plain>
    {
        /// <summary>
        /// Static, so it counts constructions over the whole test process and is read as a
        /// difference.
        /// </summary>
        public static int Constructed;
        public Plain() => Constructed++;
    }

    /// <summary>
    /// Matched word for word, including the type name Probe, so a change of wording in the
    /// singleton base must be repeated here.
    /// </summary>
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
        // The earlier null answers must not stick: a component added afterwards is found by the
        // next read.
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
        // The second read returns the kept instance and must not repeat the warning, which is why
        // the log holds one entry.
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
        // Taken before the first access in this test, so that an instance made earlier in the
        // process would show as a difference of 0 rather than 1.
        int before = Plain.Constructed;
        var a = Plain.Instance;
        Assert.Same(a, Plain.Instance);
        Assert.Equal(before + 1, Plain.Constructed);
    }

    public static TheoryData<string> WaysToAppear => new() { "added", "object activated", "component enabled", "instantiated", "scene loaded" };

    [Theory]
    [MemberData(nameof(WaysToAppear))]
    public void RepeatedMissesAllocateNothing_AndAnInstanceThatAppearsIsFound(string way)
    {
        using var e = new GameEngine();
        var off = new SceneObject("off");
        var parked = off.AddComponent<Probe>();
        // The probe on the inactive object, the one on the template and the disabled one must all
        // be passed over by the search. They are set up beforehand so that the case under test can
        // switch on exactly one of them.
        off.SetActive(false);
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<Probe>();
        // Only registers the builder; the probe inside it does not exist until the scene is
        // loaded.
        e.Scenes.Register("Level", scene => new SceneObject("in level").AddComponent<Probe>());
        var disabled = new SceneObject("disabled").AddComponent<Probe>();
        disabled.Enabled = false;
        using var log = Log.Capture();

        Assert.Null(Probe.Instance); // the first miss searches
        // The counter covers this thread alone, so other tests running in parallel cannot disturb
        // the result of zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Assert.Null(Probe.Instance);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Probe expected;
        switch (way)
        {
            case "added": expected = new SceneObject("new").AddComponent<Probe>(); break;
            case "object activated": off.SetActive(true); expected = parked; break;
            case "component enabled": disabled.Enabled = true; expected = disabled; break;
            case "instantiated": expected = EngineObject.Instantiate(template).GetComponent<Probe>()!; break;
            // The scene's builder makes the probe, so there is no reference to it here and it is
            // looked up through the engine instead.
            default: e.Scenes.LoadSceneImmediate("Level"); expected = EngineObject.FindFirst<Probe>()!; break;
        }
        Assert.NotNull(expected);
        Assert.Same(expected, Probe.Instance);
        // An entry here would mean the search had also counted a parked, disabled or template
        // probe as a second instance.
        Assert.Empty(log.Entries);
    }
}
