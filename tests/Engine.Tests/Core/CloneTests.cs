/*
 * Exercises EngineObject.Instantiate, mostly on templates, and checks what the copy shares with
 * its source. References to objects inside the cloned tree must lead to their counterparts in the
 * copy, while references to objects outside it stay as they are. Wiring offers the copier many
 * shapes of reference at once, and Tree a graph with loops. Other tests count wakes through a
 * Journal, which has to exist before the probes, and compare poses under a moved, turned and
 * stretched parent.
 */
using System.Numerics;

namespace Cellsurge.Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// [Serializable] makes this a value owned by its component: each clone gets its own instance,
    /// and the references within it are remapped too.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Count = 1;
        public List<int> Values = new();
        public Probe? Target;
        public Transform? Anchor;
    }

    /// <summary>
    /// Parent and Children can form loops, so a copier must remember which nodes it has already
    /// copied or it would never finish.
    /// </summary>
    [Serializable]
    public sealed class Node
    {
        public string Id = "";
        public Node? Parent;
        public List<Node> Children = new();
    }

    public sealed class Tree : Component { public Node Root = new(); }

    /// <summary>
    /// A struct without [Serializable], yet the Probe inside it is still expected to be remapped.
    /// </summary>
    public struct Link
    {
        public Probe? Probe;
        public float Weight;
    }

    public sealed class SharedAsset { public string Id = "asset"; }

    /// <summary>
    /// The fields start out null, empty or zero, so one that the clone skipped would show up as a
    /// default value in the assertions.
    /// </summary>
    public sealed class Wiring : Component
    {
        public Probe? Inner;
        public SceneObject? InnerObject;
        public Transform? InnerTransform;
        public Probe[] InnerArray = Array.Empty<Probe>();
        public List<Transform> InnerList = new();
        public Probe? Outside;
        public SceneObject? OutsideObject;
        public SharedAsset? Asset;
        public Settings Settings = new();
        public Settings[] SettingsArray = Array.Empty<Settings>();
        public Link Link;
        public Wiring? Self;
        public int Number;
        public string Text = "";
    }

    [Fact]
    public void ReferencesInsideTheTemplatePointIntoTheCopy_OutsideOnesAreKept()
    {
        using var e = new GameEngine();
        var outside = new SceneObject("outside");
        var outsideProbe = outside.AddComponent<Probe>();
        var asset = new SharedAsset();

        var t = SceneObject.CreateTemplate("t");
        var child = new SceneObject("child", t.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        var inner = child.AddComponent<Probe>();
        var deep = grandchild.AddComponent<Probe>();
        var w = t.AddComponent<Wiring>();
        w.Inner = inner; w.InnerObject = grandchild; w.InnerTransform = child.Transform;
        // Listed against the hierarchy order, so the check also covers the order of the elements.
        w.InnerArray = new[] { deep, inner };
        // Mixes an inner and an outer reference in one list: the first has to be remapped, the
        // second kept.
        w.InnerList = new List<Transform> { grandchild.Transform, outside.Transform };
        w.Outside = outsideProbe; w.OutsideObject = outside; w.Asset = asset;
        w.Settings = new Settings { Count = 7, Values = { 1, 2 }, Target = deep, Anchor = outside.Transform };
        w.SettingsArray = new[] { new Settings { Target = inner } };
        w.Link = new Link { Probe = inner, Weight = 0.5f };
        w.Self = w; w.Number = 42; w.Text = "hello";

        var copy = EngineObject.Instantiate(t);
        var cw = copy.GetComponent<Wiring>()!;
        // Lookup by path works because children keep their names in a copy; only the root gains
        // "(Clone)".
        var cChild = copy.Transform.Find("child")!;
        var cGrand = copy.Transform.Find("child/grandchild")!;
        var cInner = cChild.SceneObject.GetComponent<Probe>()!;
        var cDeep = cGrand.SceneObject.GetComponent<Probe>()!;

        Assert.NotSame(inner, cInner);
        Assert.Same(cInner, cw.Inner);
        Assert.Same(cGrand.SceneObject, cw.InnerObject);
        Assert.Same(cChild, cw.InnerTransform);
        Assert.Equal(new[] { cDeep, cInner }, cw.InnerArray);
        // The array must be a new one too, since writing remapped elements into a shared array
        // would rewire the template.
        Assert.NotSame(w.InnerArray, cw.InnerArray);
        Assert.Equal(new[] { cGrand, outside.Transform }, cw.InnerList);
        Assert.Same(cw, cw.Self);
        Assert.Same(outsideProbe, cw.Outside);
        Assert.Same(outside, cw.OutsideObject);
        Assert.Same(asset, cw.Asset);
        Assert.Equal((42, "hello"), (cw.Number, cw.Text));

        // [Serializable] values are copied deep, with their references remapped as well.
        Assert.NotSame(w.Settings, cw.Settings);
        Assert.Equal(7, cw.Settings.Count);
        Assert.Same(cDeep, cw.Settings.Target);
        Assert.Same(outside.Transform, cw.Settings.Anchor);
        cw.Settings.Values.Add(3);
        Assert.Equal(new[] { 1, 2 }, w.Settings.Values);
        Assert.NotSame(w.SettingsArray[0], cw.SettingsArray[0]);
        Assert.Same(cInner, cw.SettingsArray[0].Target);
        Assert.Same(cInner, cw.Link.Probe);
        Assert.Equal(0.5f, cw.Link.Weight);

        // the template itself is untouched
        Assert.Same(inner, w.Inner);
        Assert.Same(deep, w.Settings.Target);
    }

    [Fact]
    public void TemplateStaysInactive_CopyIsActiveAndWakesOnce()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var t = SceneObject.CreateTemplate("t");
        // A probe logs under its label when it has one, so both copies report as "root" and not as
        // "t(Clone)". It also shows that fields are copied before Awake runs, or the wake would be
        // logged under another name.
        t.AddComponent<Probe>().Label = "root";
        new SceneObject("kid", t.Transform).AddComponent<Probe>().Label = "kid";
        Assert.False(t.ActiveInHierarchy);
        Assert.True(t.IsTemplate);

        var a = EngineObject.Instantiate(t);
        var b = EngineObject.Instantiate(t);
        Assert.True(a.ActiveInHierarchy);
        Assert.True(a.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.Equal("t(Clone)", a.Name);
        // One pair for each of the two copies; the template itself adds none.
        Assert.Equal(new[] { "Awake", "OnEnable", "Awake", "OnEnable" }, j.Of("root"));
        Assert.Equal(new[] { "Awake", "OnEnable", "Awake", "OnEnable" }, j.Of("kid"));

        e.Step(1 / 60f);
        e.Step(1 / 60f);
        Assert.Equal(2, j.Lines.Count(l => l == "root.Start"));
        Assert.Equal(2, j.Lines.Count(l => l == "root.Awake"));
        Assert.False(t.ActiveInHierarchy);
        Assert.False(t.GetComponent<Probe>()!.HasStarted);
        // Results come copy by copy, each root before its child, and the template's own probes are
        // left out.
        Assert.Equal(new[] { a.GetComponent<Probe>(), a.Transform.GetChild(0).SceneObject.GetComponent<Probe>(), b.GetComponent<Probe>(), b.Transform.GetChild(0).SceneObject.GetComponent<Probe>() },
            EngineObject.FindAll<Probe>());
    }

    [Fact]
    public void InactiveChildOfTheTemplate_StaysInactiveAndAsleepInTheCopy()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var t = SceneObject.CreateTemplate("t");
        var off = new SceneObject("off", t.Transform);
        off.AddComponent<Probe>();
        // Switched off on the child itself, so this is a setting of the child that the copy takes
        // over, unlike the inactivity of the template.
        off.SetActive(false);
        var copy = EngineObject.Instantiate(t);
        var cOff = copy.Transform.GetChild(0).SceneObject;
        Assert.False(cOff.ActiveSelf);
        Assert.Empty(j.Lines);
        cOff.SetActive(true);
        Assert.Equal(new[] { "off.Awake", "off.OnEnable" }, j.Lines);
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsWorldOrLocalPose()
    {
        using var e = new GameEngine();
        var parent = new SceneObject("parent").Transform;
        // Offset, turn and uneven scale together expose a mistake in any one of them. The turn is
        // exactly 90 degrees because at other angles the uneven scale would bring in shear, which
        // a local position, rotation and scale can't express, and the world pose could not be
        // kept.
        parent.LocalPosition = new Vector3(3, 0, 1);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 1, 1);
        var t = SceneObject.CreateTemplate("t");
        t.Transform.LocalPosition = new Vector3(1, 2, 3);
        t.Transform.LocalScale = new Vector3(1, 3, 1);
        // An affine transform is fixed by where it sends the origin and the three unit points, so
        // agreement on these four means agreement everywhere.
        var probe = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

        var world = EngineObject.Instantiate(t, parent, worldPositionStays: true);
        Assert.Same(parent, world.Transform.Parent);
        foreach (var p in probe)
            Assert.True(Vector3.Distance(t.Transform.TransformPoint(p), world.Transform.TransformPoint(p)) < 1e-4f, $"point {p}");

        var local = EngineObject.Instantiate(t, parent, worldPositionStays: false);
        Assert.Equal(t.Transform.LocalPosition, local.Transform.LocalPosition);
        Assert.Equal(t.Transform.LocalScale, local.Transform.LocalScale);

        // The position and rotation passed here are in world space, even though a parent is given
        // as well.
        var placed = EngineObject.Instantiate(t, new Vector3(9, 8, 7), Mathf.Euler(0, 45, 0), parent);
        Assert.True(Vector3.Distance(new Vector3(9, 8, 7), placed.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, hence the absolute value;
        // equal rotations give a dot product of 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Mathf.Euler(0, 45, 0), placed.Transform.Rotation)) > 1 - 1e-5f);
    }

    [Fact]
    public void SerializableGraphWithBackReferences_IsCopiedOnceWithoutRunningAway()
    {
        using var e = new GameEngine();
        var t = SceneObject.CreateTemplate("t");
        var tree = t.AddComponent<Tree>();
        // The leaf points back up to the root, which lists it as a child: a loop of two nodes
        // beside the root's loop onto itself.
        var leaf = new Node { Id = "leaf", Parent = tree.Root };
        tree.Root.Id = "root";
        tree.Root.Children.Add(leaf);
        tree.Root.Parent = tree.Root; // a loop onto itself

        var copy = EngineObject.Instantiate(t).GetComponent<Tree>()!;
        Assert.NotSame(tree.Root, copy.Root);
        // The loop has to close on the copied root; a link back to the template's root would fail.
        Assert.Same(copy.Root, copy.Root.Parent);
        var cLeaf = Assert.Single(copy.Root.Children);
        Assert.NotSame(leaf, cLeaf);
        Assert.Equal("leaf", cLeaf.Id);
        Assert.Same(copy.Root, cLeaf.Parent);
    }
}
