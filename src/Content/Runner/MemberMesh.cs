using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Runner;

/// <summary>
/// The swarm member: a round, slightly flattened head in front (+Z) and a long tail tapering behind
/// it. The swim shader bends everything behind <see cref="HeadBack"/>, more towards the tip.
/// </summary>
public static class MemberMesh
{
    public const float HeadRadius = 0.2f;
    /// <summary>Local z where the head ends and the tail starts bending.</summary>
    public const float HeadBack = -0.1f;
    public const float TailLength = 0.85f;

    public static Mesh Build(string name = "member")
    {
        // Kept light: a swarm draws a few hundred of these every frame.
        var mesh = Build(name, 8, 5, 5, 3);
        // Crowds: the far members on far fewer triangles (the same outline from the camera's distance).
        // Full 110 triangles, mid 42, far 2 (a flat kite: from the camera's height a far member is a
        // few pixels of head and tail).
        mesh.Lod = new MeshLod(Build(name + " mid", 5, 3, 2, 3), Silhouette(name + " far"))
        {
            FullDetailCount = 200,
            MidDetailCount = 600,
        };
        return mesh;
    }

    /// <summary>
    /// Head and tail as one flat kite facing up, four vertices: the head's nose and sides, the tail's
    /// tip. Shaded in its colours, bright at the head and dark towards the tip, so a far crowd reads
    /// as heads with tails over each other rather than one flat sheet.
    /// </summary>
    static Mesh Silhouette(string name)
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        const float y = 0.05f;
        b.VertexColor = Color.White;
        int nose = b.AddVertex(new Vector3(0f, y, 0.06f + HeadRadius * 1.2f), up, Vector2.Zero);
        b.VertexColor = new Color(0.86f, 0.86f, 0.86f);
        int left = b.AddVertex(new Vector3(-HeadRadius, y, 0.02f), up, Vector2.Zero);
        int right = b.AddVertex(new Vector3(HeadRadius, y, 0.02f), up, Vector2.Zero);
        b.VertexColor = new Color(0.45f, 0.45f, 0.45f);
        int tip = b.AddVertex(new Vector3(0f, y, HeadBack + 0.04f - TailLength), up, Vector2.Zero);
        b.AddTriangleFacing(nose, left, right);
        b.AddTriangleFacing(left, tip, right);
        return b.ToMesh(name);
    }

    static Mesh Build(string name, int headSegments, int headRings, int tailSteps, int tailSides)
    {
        var head = MeshBuilder.Sphere(HeadRadius, headSegments, headRings);
        var tailPoints = new List<Vector3>();
        for (int i = 0; i <= tailSteps; i++) tailPoints.Add(new Vector3(0f, 0f, HeadBack + 0.04f - TailLength * i / tailSteps));
        var tail = MeshBuilder.Tube(tailPoints, t => MathF.Max(0.012f, 0.075f * (1f - t) * (1f - 0.35f * t)), tailSides, caps: false);
        return MeshBuilder.Combine(name,
            MeshPart.At(head, new Vector3(0f, 0f, 0.06f), Quaternion.Identity, new Vector3(1f, 0.85f, 1.15f), Color.White),
            MeshPart.At(tail, Vector3.Zero, Color.White));
    }

    /// <summary>The swim material in <paramref name="color"/>, glowing faintly in <paramref name="emission"/>.</summary>
    public static Material Material(string name, Color color, Color emission, float speed = 11f)
    {
        var m = new Material(ShaderNames.Swim, name) { Color = color };
        m.SetColor(ShaderProperty.EmissionColor, emission);
        m.SetFloat(ShaderProperty.SwimSpeed, speed);
        m.SetFloat(ShaderProperty.SwimAmplitude, 0.16f);
        m.SetFloat(ShaderProperty.SwimFrequency, 5f);
        m.SetFloat(ShaderProperty.SwimHeadZ, HeadBack);
        m.SetFloat(ShaderProperty.SwimLength, TailLength);
        return m;
    }
}
