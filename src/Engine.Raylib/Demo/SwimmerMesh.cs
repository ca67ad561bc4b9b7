using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Raylib.Demo;

/// <summary>A swimming member built from primitives: a round head in front (+Z) and a long tapered tail behind it.</summary>
public static class SwimmerMesh
{
    /// <summary>Local z where the head ends and the tail starts bending.</summary>
    public const float HeadBack = -0.12f;
    public const float TailLength = 1.25f;

    public static Mesh Build()
    {
        var head = MeshBuilder.Capsule(0.2f, 0.56f, 7, 2);
        var tailPoints = new List<Vector3>();
        for (int i = 0; i <= 6; i++) tailPoints.Add(new Vector3(0, 0, HeadBack + 0.05f - TailLength * i / 6f));
        var tail = MeshBuilder.Tube(tailPoints, t => MathF.Max(0.015f, 0.085f * (1f - t) * (1f - 0.4f * t)), 3, caps: false);
        var toZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return MeshBuilder.Combine("swimmer",
            MeshPart.At(head, new Vector3(0, 0, 0.12f), toZ, new Vector3(1f, 1f, 0.9f), Color.White),
            MeshPart.At(tail, Vector3.Zero, Color.White));
    }

    /// <summary>The swimming material: tail waves with time and each renderer's "_Offset".</summary>
    public static Material Material(Color color)
    {
        var m = new Material(ShaderNames.Swim, "swimmer") { Color = color };
        m.SetFloat(ShaderProperty.SwimSpeed, 11f);
        m.SetFloat(ShaderProperty.SwimAmplitude, 0.22f);
        m.SetFloat(ShaderProperty.SwimFrequency, 4.5f);
        m.SetFloat(ShaderProperty.SwimHeadZ, HeadBack);
        m.SetFloat(ShaderProperty.SwimLength, TailLength);
        return m;
    }
}
