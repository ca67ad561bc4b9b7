/*
 * Checks what a camera is given to draw and in which order. Renderers register with the engine's
 * RenderWorld when they are enabled; RenderList.Collect reads that world, filters it by layer and
 * view, and splits the rest into opaque batches and a transparent list. The first class tests
 * grouping, sorting, culling and reuse of one list. The second tests the order of the world's own
 * renderer list, on which collection builds.
 */
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class RenderListTests
{
    [Fact]
    public void GroupsOpaqueByMeshAndMaterial_SortsTransparentBackToFront_AndCulls()
    {
        using var e = new GameEngine(new HeadlessBackend(540, 960));
        var camObj = new SceneObject("cam");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();

        var mesh = MeshBuilder.Sphere(0.5f, 8, 6);
        var other = MeshBuilder.Box(1, 1, 1);
        var lit = new Material(ShaderNames.Lit);
        // A queue of 1900 moves this opaque material ahead of the lit one, although its renderer
        // is added after the lit ones.
        var swim = new Material(ShaderNames.Swim) { RenderQueue = 1900 };
        var glass = new Material(ShaderNames.Transparent);

        MeshRenderer Put(string n, Mesh m, Material mat, Vector3 p)
        {
            var r = MeshRenderer.Add(new SceneObject(n), m, mat);
            r.Transform.Position = p;
            return r;
        }
        var a1 = Put("a1", mesh, lit, new Vector3(0, 0, 0));
        var a2 = Put("a2", mesh, lit, new Vector3(1, 0, 0));
        var a3 = Put("a3", mesh, lit, new Vector3(-1, 0, 2));
        var b1 = Put("b1", other, lit, new Vector3(0, 1, 0));
        var s1 = Put("s1", mesh, swim, new Vector3(0, -1, 0));
        var near = Put("near", mesh, glass, new Vector3(0, 0, 1));
        var far = Put("far", mesh, glass, new Vector3(0, 0, 20));
        var mid = Put("mid", mesh, glass, new Vector3(0.5f, 0, 5));
        var behind = Put("behind", mesh, lit, new Vector3(0, 0, -30));
        var offside = Put("offside", mesh, lit, new Vector3(500, 0, 0));
        var hidden = Put("hidden", mesh, lit, new Vector3(0, 0, 3));
        hidden.SceneObject.Layer = 5;
        // Clears bit 5 only, so the camera skips layer 5, where the hidden renderer was just put,
        // and still sees the other layers.
        cam.CullingMask = ~(1 << 5);
        var disabled = Put("disabled", mesh, lit, new Vector3(0, 0, 3));
        disabled.Enabled = false;

        var list = new RenderList();
        list.Collect(cam, RenderWorld.Of(e));

        // Three mesh and material pairs are visible: sphere with swim, sphere with lit, and box
        // with lit. Sharing only the mesh or only the material is not enough to share a batch.
        Assert.Equal(3, list.OpaqueBatches.Count);
        Assert.Same(swim, list.OpaqueBatches[0].Material); // lower queue first
        var sphereLit = list.OpaqueBatches.Single(b => b.Mesh == mesh && b.Material == lit);
        Assert.Equal(new[] { a1, a2, a3 }, sphereLit.Items.Select(i => i.Renderer));
        // The camera stands at z = -10 and looks along +Z, so the depths are 30, 15 and 11.
        // Blending needs the farthest drawn first.
        Assert.Equal(new[] { far, mid, near }, list.Transparent.Select(i => i.Renderer));
        // Only the renderers behind and beside the view count as culled. The one on the masked
        // layer and the disabled one are left out of this number.
        Assert.Equal(2, list.CulledCount);
        Assert.False(behind.IsVisible);
        Assert.False(offside.IsVisible);
        Assert.True(a1.IsVisible);
        Assert.False(hidden.IsVisible);
        // Five opaque renderers (a1, a2, a3, b1, s1) and three transparent ones.
        Assert.Equal(8, list.VisibleCount);
        Assert.Equal(a2.Transform.LocalToWorldMatrix, sphereLit[1].World);

        // reused without leftovers
        EngineObject.Destroy(a3.SceneObject);
        e.Step(1 / 60f);
        RenderList.ResetVisibility(RenderWorld.Of(e));
        list.Collect(cam, RenderWorld.Of(e));
        // Only a1 and a2 remain. Items kept from the first collection would raise this count.
        Assert.Equal(2, list.OpaqueBatches.Single(b => b.Mesh == mesh && b.Material == lit).Count);
    }

    [Fact]
    public void OpaqueBatchesOfOneQueueDrawSmallObjectsBeforeLargeOnes()
    {
        using var e = new GameEngine(new HeadlessBackend(540, 960));
        var camObj = new SceneObject("cam");
        camObj.Transform.Position = new Vector3(0, 2, -10);
        var cam = camObj.AddComponent<Camera>();
        var lit = new Material(ShaderNames.Lit);
        var floor = MeshRenderer.Add(new SceneObject("floor"), MeshBuilder.Box(10, 0.2f, 40), lit);
        var gate = MeshRenderer.Add(new SceneObject("gate"), MeshBuilder.Box(3, 3, 0.2f), lit);
        var member = MeshRenderer.Add(new SceneObject("member"), MeshBuilder.Sphere(0.2f, 8, 5), lit);
        // Shares mesh and material with the near member, so both fall into one batch despite their
        // different depths.
        var far = MeshRenderer.Add(new SceneObject("memberFar"), member.SharedMesh!, lit);
        far.Transform.Position = new Vector3(0, 0, 15);
        // The backdrop is the largest object here, so it can come first only through its lower
        // queue and not through its size.
        var early = new Material(ShaderNames.Lit) { RenderQueue = 1000 };
        var backdrop = MeshRenderer.Add(new SceneObject("backdrop"), MeshBuilder.Box(50, 50, 1), early);
        backdrop.Transform.Position = new Vector3(0, 0, 30);

        var list = new RenderList();
        list.Collect(cam, RenderWorld.Of(e));
        // the queue still comes first; inside it, smallest first
        Assert.Equal(new[] { "backdrop", "member", "gate", "floor" }, list.OpaqueBatches.Select(b => b[0].Renderer.Name).ToArray());
        Assert.Equal(2, list.OpaqueBatches[1].Count);
    }
}

/// <summary>
/// Checks that the world lists renderers in the order they were enabled, also when several changes
/// happen between two reads of the list.
/// </summary>
public class RenderWorldTests
{
    [Fact]
    public void RenderersStayInEnableOrder_ThroughRemovalsInOneFrameAndReenables()
    {
        using var e = new GameEngine(new HeadlessBackend(540, 960));
        var mesh = MeshBuilder.Box(1, 1, 1);
        var mat = new Material(ShaderNames.Lit);
        var rs = Enumerable.Range(0, 6).Select(i => MeshRenderer.Add(new SceneObject("r" + i), mesh, mat)).ToList();
        var world = RenderWorld.Of(e);
        // Reads the list afresh on each call, so the changes made between two calls are seen
        // together.
        string Names() => string.Join(",", world.Renderers.Select(r => r.SceneObject.Name));
        Assert.Equal("r0,r1,r2,r3,r4,r5", Names());

        // several leave before the list is read again: the rest keep their order
        rs[1].SceneObject.SetActive(false);
        rs[4].SceneObject.SetActive(false);
        rs[0].SceneObject.SetActive(false);
        Assert.Equal("r2,r3,r5", Names());
        // coming back appends; leaving twice or a renderer never registered changes nothing
        rs[1].SceneObject.SetActive(true);
        // r4 is already inactive, so this second removal must not disturb the entries that remain.
        rs[4].SceneObject.SetActive(false);
        Assert.Equal("r2,r3,r5,r1", Names());
        // Leaving and returning between two reads must move r3 to the end and list it once, not
        // keep its old place or add a second entry.
        rs[3].SceneObject.SetActive(false);
        rs[3].SceneObject.SetActive(true);
        Assert.Equal("r2,r5,r1,r3", Names());
        // The loop also reaches r0 and r4, which are already inactive.
        foreach (var r in rs) r.SceneObject.SetActive(false);
        Assert.Empty(world.Renderers);
    }
}
