using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>A point of a profile turned around the Y axis: distance from the axis, height and the profile normal.</summary>
public readonly record struct RevolvePoint(float Radius, float Y, float NormalRadial, float NormalY);

public sealed partial class MeshBuilder
{
    /// <summary>Turns a profile (bottom to top) around the Y axis in <paramref name="segments"/> steps.</summary>
    public void Revolve(IReadOnlyList<RevolvePoint> profile, int segments)
    {
        segments = Math.Max(3, segments);
        int rows = profile.Count - 1;
        if (rows < 1) return;
        int start = VertexCount;
        for (int r = 0; r <= rows; r++)
        {
            var p = profile[r];
            for (int s = 0; s <= segments; s++)
            {
                float phi = s / (float)segments * MathF.Tau;
                float c = MathF.Cos(phi), sn = MathF.Sin(phi);
                var n = Mathf.NormalizedSafe(new Vector3(p.NormalRadial * c, p.NormalY, p.NormalRadial * sn));
                AddVertex(new Vector3(p.Radius * c, p.Y, p.Radius * sn), n, new Vector2(s / (float)segments, r / (float)rows));
            }
        }
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int i0 = start + r * (segments + 1) + s, i1 = i0 + 1, i2 = i0 + segments + 2, i3 = i0 + segments + 1;
                if (profile[r].Radius > 1e-6f) AddTriangleFacing(i0, i1, i2);
                if (profile[r + 1].Radius > 1e-6f) AddTriangleFacing(i0, i2, i3);
            }
    }

    /// <summary>A flat disc in XZ at height <paramref name="y"/> facing up or down.</summary>
    public void AddDisc(float radius, float y, bool up, int segments)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float phi = s / (float)segments * MathF.Tau;
            AddVertex(new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi)), n, new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
        }
        for (int s = 0; s < segments; s++) AddTriangleFacing(centre, first + s, first + s + 1);
    }

    /// <summary>A cylinder (or truncated cone) along Y centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, float? topRadius = null, bool caps = true)
    {
        float rt = topRadius ?? radius;
        float h = height * 0.5f;
        // slanted side: the normal leans by the radius change along the height
        float slope = (radius - rt) / MathF.Max(height, 1e-6f);
        var nl = Vector2.Normalize(new Vector2(1f, slope));
        var b = new MeshBuilder();
        b.Revolve(new[] { new RevolvePoint(radius, -h, nl.X, nl.Y), new RevolvePoint(rt, h, nl.X, nl.Y) }, segments);
        if (caps)
        {
            if (radius > 0f) b.AddDisc(radius, -h, false, Math.Max(3, segments));
            if (rt > 0f) b.AddDisc(rt, h, true, Math.Max(3, segments));
        }
        return b.ToMesh(rt == radius ? "cylinder" : "cone");
    }

    /// <summary>A cone along Y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Cylinder(radius, height, segments, 0f);

    /// <summary>A torus lying in the XZ plane.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 24, int minorSegments = 12)
    {
        var b = new MeshBuilder();
        b.AddGrid(Math.Max(3, majorSegments), Math.Max(3, minorSegments), (u, v) =>
        {
            float phi = u * MathF.Tau, theta = v * MathF.Tau;
            var ring = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = ring * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta);
            return (ring * majorRadius + n * minorRadius, n);
        });
        return b.ToMesh("torus");
    }
}
