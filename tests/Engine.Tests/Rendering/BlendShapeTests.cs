/*
 * Checks that blend shapes deform a copy of the mesh and leave the shared source untouched. Quad
 * builds a plane with two named shapes, and the tests set weights on a SkinnedMeshRenderer and
 * look at the RenderMesh it offers. That is the source itself while all weights are zero and a
 * separate blended mesh otherwise. Bad indices are logged, while bad delta arrays throw.
 */
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class BlendShapeTests
{
    static Mesh Quad()
    {
        var m = MeshBuilder.Plane(2, 2);
        // One delta per vertex is required; entries left at zero do not move. Both shapes move
        // vertex 0, so blending has to add them up.
        var up = new Vector3[m.VertexCount];
        var side = new Vector3[m.VertexCount];
        up[0] = new Vector3(0, 2, 0);
        side[0] = new Vector3(1, 0, 0);
        side[1] = new Vector3(1, 0, 0);
        m.AddBlendShapeFrame("up", up);
        m.AddBlendShapeFrame("side", side);
        return m;
    }

    [Fact]
    public void Weights_BlendDeltas_IntoACopy_LeavingTheSourceAlone()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var mesh = Quad();
        var original = (Vector3[])mesh.Vertices.Clone();
        var r = new SceneObject("s").AddComponent<SkinnedMeshRenderer>();
        r.Mesh = mesh;
        Assert.Same(mesh, r.RenderMesh);

        r.SetBlendShapeWeight(mesh.GetBlendShapeIndex("up"), 50f);
        r.SetBlendShapeWeight(mesh.GetBlendShapeIndex("side"), 100f);
        var d = r.RenderMesh!;
        Assert.NotSame(mesh, d);
        // Weights are percentages: half of (0, 2, 0) plus all of (1, 0, 0) gives (1, 1, 0).
        Assert.Equal(original[0] + new Vector3(1, 1, 0), d.Vertices[0]);
        Assert.Equal(original[1] + new Vector3(1, 0, 0), d.Vertices[1]);
        Assert.Equal(original[2], d.Vertices[2]);
        Assert.Equal(original, mesh.Vertices);
        Assert.Equal(50f, r.GetBlendShapeWeight(0));
        // The bounds must follow the moved vertices; the small margin absorbs float rounding.
        Assert.True(d.Bounds.Max.Y >= original[0].Y + 1f - 1e-5f);

        int version = d.Version;
        Assert.Same(d, r.RenderMesh);
        Assert.Equal(version, d.Version); // unchanged weights do not rebuild

        r.SetBlendShapeWeight(0, 0f);
        r.SetBlendShapeWeight(1, 0f);
        Assert.Same(mesh, r.RenderMesh);
    }

    [Fact]
    public void OutOfRangeIndex_IsLogged_AndIgnored()
    {
        using var log = Log.Capture();
        using var e = new GameEngine(new HeadlessBackend());
        var r = new SceneObject("s").AddComponent<SkinnedMeshRenderer>();
        r.Mesh = Quad();
        r.SetBlendShapeWeight(7, 30f);
        Assert.True(log.Contains(LogLevel.Warning, "[SkinnedMeshRenderer] Blend shape index 7 is out of range on 's'"));
        // Reading a bad index gives 0 rather than throwing.
        Assert.Equal(0f, r.GetBlendShapeWeight(7));
    }

    [Fact]
    public void WrongDeltaCount_IsRejected()
    {
        var m = MeshBuilder.Box(1, 1, 1);
        Assert.Throws<ArgumentException>(() => m.AddBlendShapeFrame("bad", new Vector3[3]));
    }
}
