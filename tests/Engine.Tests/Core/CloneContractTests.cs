/*
 * Clones a Counter twice over, once from a running object and once from a template, and compares
 * the copy with its source member by member. Counter and CounterBase hold designer data side by
 * side with runtime state such as frame counts and an event subscription. The first test runs
 * frames and pings to build up that state before cloning; the second changes the copy's nested
 * data and checks that the source keeps its values.
 */
namespace Cellsurge.Engine.Tests.Core;

/// <summary>
/// A clone copies what a designer sets (public fields, public auto-properties, [DesignerField]
/// fields, base classes' included); runtime state starts at its constructor value.
/// </summary>
public class CloneContractTests
{
    public sealed class Pinger
    {
        public event Action? OnPing;
        public void Ping() => OnPing?.Invoke();
    }

    /// <summary>
    /// Has no [Serializable], unlike Step, so a clone keeps the reference to the same instance
    /// instead of copying it.
    /// </summary>
    public sealed class SharedAsset { }

    [Serializable]
    public sealed class Step
    {
        public float Delay;
        public List<string> Tags = new();
    }

    public abstract class CounterBase : Component
    {
        /// <summary>
        /// Private to the base class, so a copier that looked only at the fields Counter itself
        /// declares would miss it. The unmarked counter below must stay behind.
        /// </summary>
        [DesignerField] int m_BaseTuning = 1;
        int m_BaseTicks;

        public int BaseTuning { get => m_BaseTuning; set => m_BaseTuning = value; }
        public int BaseTicks => m_BaseTicks;
        protected void TickBase() => m_BaseTicks++;
    }

    /// <summary>Counts frames, records what it saw, listens to a pinger, and carries designer data of every kind.</summary>
    public sealed class Counter : CounterBase
    {
        public Pinger? Source;
        public int Speed = 1;
        public string Title { get; set; } = "";
        /// <summary>
        /// The private setter keeps this out of the designer data: a counter with 1 ping gives a
        /// clone with 0.
        /// </summary>
        public int Pings { get; private set; }

        [DesignerField] SharedAsset? m_Asset;
        [DesignerField] Step m_Step = new();
        [DesignerField] Step[] m_Steps = Array.Empty<Step>();
        [DesignerField] List<int> m_Lanes = new();
        [DesignerField] Counter? m_Partner;

        int m_Frames;
        readonly List<int> m_Seen = new();
        bool m_Subscribed;

        public void Design(SharedAsset asset, Step step, Step[] steps, List<int> lanes, Counter? partner)
        { m_Asset = asset; m_Step = step; m_Steps = steps; m_Lanes = lanes; m_Partner = partner; }

        public SharedAsset? Asset => m_Asset;
        public Step StepData => m_Step;
        public Step[] Steps => m_Steps;
        public List<int> Lanes => m_Lanes;
        public Counter? Partner => m_Partner;
        public int Frames => m_Frames;
        public IReadOnlyList<int> Seen => m_Seen;

        protected override void OnEnable()
        {
            // The guard a copied flag would defeat: a copy that "already subscribed" never listens.
            if (m_Subscribed || Source == null) return;
            Source.OnPing += Source_OnPing;
            m_Subscribed = true;
        }

        /// <summary>
        /// Drops the flag together with the handler, so the next OnEnable can subscribe again.
        /// </summary>
        protected override void OnDisable()
        {
            if (!m_Subscribed || Source == null) return;
            Source.OnPing -= Source_OnPing;
            m_Subscribed = false;
        }

        protected override void Update()
        {
            m_Frames++;
            // Stores frame number times speed. A fresh copy at speed 1 records 1 in its first
            // frame; with the original's 5 frames carried over it would record 6.
            m_Seen.Add(m_Frames * Speed);
            TickBase();
        }

        void Source_OnPing() => Pings++;
    }

    [Fact]
    public void ALiveObjectClonedMidPlay_GivesACopyThatStartsFresh()
    {
        using var e = new GameEngine();
        var pinger = new Pinger();
        var original = new SceneObject("original").AddComponent<Counter>();
        original.Source = pinger;
        // AddComponent already ran OnEnable while Source was null, and that call returned early;
        // the toggle runs it again.
        original.Enabled = false; original.Enabled = true; // wakes with its source set
        e.Run(5);
        pinger.Ping();
        Assert.Equal((5, 5, 5, 1), (original.Frames, original.Seen.Count, original.BaseTicks, original.Pings));

        var copy = EngineObject.Instantiate(original);
        Assert.Equal((0, 0, 0, 0), (copy.Frames, copy.Seen.Count, copy.BaseTicks, copy.Pings));
        Assert.Same(pinger, copy.Source);

        // Both counters hear this one, which proves that the copy subscribed for itself: it goes
        // from 0 to 1, the original from 1 to 2.
        pinger.Ping();
        e.Step(1 / 60f);
        Assert.Equal((1, 1), (copy.Pings, copy.Frames));
        Assert.Equal(new[] { 1 }, copy.Seen);
        Assert.Equal((2, 6, 6), (original.Pings, original.Frames, original.BaseTicks));
    }

    [Fact]
    public void DesignerData_IsCopied_WithNestedRecordsArraysAndListsOwnedByTheCopy()
    {
        using var e = new GameEngine();
        var asset = new SharedAsset();
        var t = SceneObject.CreateTemplate("t");
        var partner = new SceneObject("partner", t.Transform).AddComponent<Counter>();
        var c = t.AddComponent<Counter>();
        c.Speed = 3; c.Title = "lead"; c.BaseTuning = 7;
        var step = new Step { Delay = 0.5f, Tags = { "a" } };
        c.Design(asset, step, new[] { new Step { Delay = 2f } }, new List<int> { 1, 2 }, partner);

        var copy = EngineObject.Instantiate(t).GetComponent<Counter>()!;
        Assert.Equal((3, "lead", 7), (copy.Speed, copy.Title, copy.BaseTuning));
        Assert.Same(asset, copy.Asset);
        Assert.NotSame(partner, copy.Partner);
        // The partner sits inside the cloned tree, so the reference has to move to its counterpart
        // under the copy.
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Counter>(), copy.Partner);

        Assert.NotSame(step, copy.StepData);
        Assert.Equal(0.5f, copy.StepData.Delay);
        // Tests the depth of the copy: had only the outer Step been copied, both would share Tags
        // and "b" would show up in the source.
        copy.StepData.Tags.Add("b");
        Assert.Equal(new[] { "a" }, step.Tags);
        Assert.NotSame(c.Steps[0], copy.Steps[0]);
        Assert.Equal(2f, copy.Steps[0].Delay);
        copy.Lanes.Add(3);
        Assert.Equal(new[] { 1, 2 }, c.Lanes);
        Assert.Equal(new[] { 1, 2, 3 }, copy.Lanes);
    }
}
