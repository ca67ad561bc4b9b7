/*
 * Checks the geometry that the mesh builders produce, without an engine or a renderer. Make turns
 * a kind name into a mesh, and the theories run over those names to test validity, normals,
 * winding and size. Two further tests use small hand-made inputs whose positions and normals can
 * be worked out on paper: one for combining transformed parts, one for smoothing normals.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Closed => new() { "box", "rounded", "sphere", "capsule", "cylinder", "cone", "tube", "extrude", "combined" };

    /// <summary>
    /// Builds a new mesh on each call. The "combined" case mirrors its box with a scale of -1 on X,
    /// which reverses the winding unless Combine turns the triangles back, so the outward test
    /// covers that too.
    /// </summary>
    static Mesh Make(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(1, 2, 3),
        "rounded" => MeshBuilder.RoundedBox(new Vector3(1, 2, 3), 0.3f, 3),
        "sphere" => MeshBuilder.Sphere(0.5f, 12, 8),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f, 12, 4),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 1f, 12),
        "cone" => MeshBuilder.Cone(0.5f, 1f, 12),
        "tube" => MeshBuilder.Tube(new[] { new Vector3(0, 0, -1), new Vector3(0, 0, 0), new Vector3(0, 0, 1) }, 0.3f, 10),
        // concave L shape
        "extrude" => MeshBuilder.Extrude(new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(-1, 1) }, 0.5f),
        "combined" => MeshBuilder.Combine("c", MeshPart.At(MeshBuilder.Box(1, 1, 1), new Vector3(3, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1), Color.Red)),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Primitives_AreValid_WithUnitNormals_AndOutwardFacingTriangles(string kind)
    {
        var m = Make(kind);
        Assert.Null(m.Validate());
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        var centre = m.Bounds.Center;
        var v = m.Vertices; var t = m.Triangles;
        int inward = 0, counted = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the triangle counts as
            // front, and it must agree with the outward direction.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles with almost no area, such as those that collapse at a pole, have no
            // dependable direction and are left out. The counted check below keeps the test from
            // passing when all are skipped.
            if (face.LengthSquared() < 1e-10f) continue;
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            counted++;
            // the L-shaped extrusion is not convex: judge its walls by their own normals instead
            var reference = kind == "extrude" ? (m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]]) : mid - centre;
            if (Vector3.Dot(face, reference) <= 0f) inward++;
        }
        Assert.True(counted > 0);
        Assert.Equal(0, inward);
    }

    [Theory]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("rounded", 1f, 2f, 3f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("cone", 1f, 1f, 1f)]
    [InlineData("extrude", 2f, 2f, 0.5f)]
    public void Bounds_MatchTheRequestedSize(string kind, float x, float y, float z)
    {
        // The sizes are overall sizes: the capsule of radius 0.5 and height 2 must measure 1 x 2 x
        // 1, caps included, and the rounded box must not grow by its corner radius.
        var size = Make(kind).Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void Combine_TransformsAndColoursEachPart()
    {
        var a = MeshBuilder.Box(1, 1, 1);
        var m = MeshBuilder.Combine("pair",
            MeshPart.At(a, new Vector3(-2, 0, 0), Color.Red),
            MeshPart.At(a, new Vector3(2, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), new Vector3(2, 2, 2), Color.Blue));
        Assert.Equal(a.VertexCount * 2, m.VertexCount);
        Assert.Equal(Color.Red, m.Colors[0]);
        Assert.Equal(Color.Blue, m.Colors[^1]);
        // The red unit box is centred at -2, so it reaches -2.5. The blue one has half sides of 1
        // after scaling, and turned by 45 degrees its corners reach sqrt(2) from its centre at 2.
        Assert.Equal(-2.5f, m.Bounds.Min.X, 3);
        Assert.Equal(2f + MathF.Sqrt(2f), m.Bounds.Max.X, 3);
    }

    [Fact]
    public void RecalculateNormals_SmoothsSharedVertices()
    {
        var m = new Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
            // two triangles meeting at a right angle along the edge 0-1
            Triangles = new[] { 0, 1, 2, 0, 3, 1 },
        };
        m.RecalculateNormals();
        // Vertices 2 and 3 each belong to one triangle and keep its face normal. Vertex 0 belongs
        // to both, so it gets (-1, 0, 0) + (0, 0, -1) normalised, about (-0.707, 0, -0.707).
        Assert.Equal(new Vector3(0, 0, -1), m.Normals[2]);
        Assert.Equal(new Vector3(-1, 0, 0), m.Normals[3]);
        var shared = m.Normals[0];
        Assert.Equal(-MathF.Sqrt(0.5f), shared.X, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), shared.Z, 4);
    }
}
