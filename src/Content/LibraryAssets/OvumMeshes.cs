/*
 * Builds each shape's mesh pair in code: Bottom and Top both take their rim radius from RadiusOf,
 * revolve an Ellipse profile around the vertical axis and close the open side with a disc. Details
 * such as rings, spikes and tubes are collected as mesh parts, and Finish merges them with the
 * shell into one mesh. Nothing is cached, so each call builds a new mesh; OvumCatalogue calls both
 * once per ovum type.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.LibraryAssets;

/// <summary>
/// The two halves of the ovum of each shape. The bottom cup stands on its origin and ends at
/// <see cref="SPLIT_HEIGHT"/>; the top dome starts at its own origin, so a top placed at the split
/// height closes the egg and can be lifted or turned open. The shape's mark sits on the dome.
/// </summary>
public static class OvumMeshes
{
    public const float SPLIT_HEIGHT = 1.2f;
    const int Segments = 18;

    /// <summary>
    /// Both halves read their rim radius here, so they meet without a step. Only the width and the
    /// dome height follow it; the cup keeps SPLIT_HEIGHT for every type.
    /// </summary>
    public static float RadiusOf(OvumType type) => type switch
    {
        OvumType.Small => 0.8f,
        OvumType.Large => 1.3f,
        _ => 1.05f,
    };

    public static Mesh Bottom(OvumType type)
    {
        float r = RadiusOf(type);
        var b = new MeshBuilder();
        // The ellipse is centred at the split height and runs from -90 to 0 degrees, so the
        // profile starts at radius 0, height 0 and ends at radius r, height 1.2.
        b.Revolve(Ellipse(r, SPLIT_HEIGHT, -90f, 0f, SPLIT_HEIGHT), Segments);
        b.AddDisc(r, SPLIT_HEIGHT, up: true, Segments);
        var parts = new List<MeshPart> { new(b.ToMesh(), Matrix4x4.Identity) };
        if (type == OvumType.DotBar || type == OvumType.Bar)
            parts.Add(MeshPart.At(MeshBuilder.Torus(r * 0.9f, 0.06f, Segments, 6), new Vector3(0f, SPLIT_HEIGHT * 0.55f, 0f)));
        return Finish(parts, "OvumBottom_" + type);
    }

    public static Mesh Top(OvumType type)
    {
        float r = RadiusOf(type);
        float h = r * 1.3f;
        var b = new MeshBuilder();
        b.Revolve(Ellipse(r, h, 0f, 90f, 0f), Segments);
        b.AddDisc(r, 0f, up: false, Segments);
        var parts = new List<MeshPart> { new(b.ToMesh(), Matrix4x4.Identity) };
        // Elevation is the same ellipse parameter Ellipse uses, not a true angle, so with no lift
        // the point lies exactly on the dome's profile. Lift lengthens both radii to raise a point
        // off the shell.
        Vector3 OnDome(float azimuth, float elevation, float lift = 0f)
        {
            float a = azimuth * Mathf.Deg2Rad, e = elevation * Mathf.Deg2Rad;
            return new Vector3((r + lift) * MathF.Cos(e) * MathF.Cos(a), (h + lift) * MathF.Sin(e), (r + lift) * MathF.Cos(e) * MathF.Sin(a));
        }
        switch (type)
        {
            case OvumType.Medium:
                parts.Add(MeshPart.At(MeshBuilder.Sphere(0.12f, 8, 6), new Vector3(0f, h, 0f)));
                break;
            case OvumType.Large:
                parts.Add(MeshPart.At(MeshBuilder.Torus(r * 0.98f, 0.07f, Segments, 6), new Vector3(0f, h * 0.2f, 0f)));
                break;
            case OvumType.Star:
                for (int i = 0; i < 5; i++)
                {
                    var p = OnDome(i * 72f, 35f);
                    var dir = Vector3.Normalize(p);
                    // The rotation comes first and the translation second, so the cone tilts about
                    // its own origin before it moves out along dir; swapping them would swing it
                    // around the egg.
                    parts.Add(new MeshPart(MeshBuilder.Cone(0.16f, 0.45f, 8),
                        Matrix4x4.CreateFromQuaternion(FromUp(dir)) * Matrix4x4.CreateTranslation(p + dir * 0.2f)));
                }
                parts.Add(MeshPart.At(MeshBuilder.Cone(0.16f, 0.45f, 8), new Vector3(0f, h + 0.2f, 0f)));
                break;
            case OvumType.DotBar:
                parts.Add(MeshPart.At(MeshBuilder.Torus(r * 0.9f, 0.06f, Segments, 6), new Vector3(0f, h * 0.42f, 0f)));
                for (int i = 0; i < 6; i++) parts.Add(MeshPart.At(MeshBuilder.Sphere(0.09f, 8, 6), OnDome(i * 60f, 62f)));
                break;
            case OvumType.Ripple:
                foreach (float e in new[] { 20f, 45f, 68f })
                {
                    // Radius and height come from the same elevation, which keeps the ring on the
                    // shell: at 45 degrees with r = 1.05 the radius is about 0.74 and the height
                    // about 0.97.
                    float ring = r * MathF.Cos(e * Mathf.Deg2Rad);
                    parts.Add(MeshPart.At(MeshBuilder.Torus(ring, 0.05f, Segments, 6), new Vector3(0f, h * MathF.Sin(e * Mathf.Deg2Rad), 0f)));
                }
                break;
            case OvumType.Window:
                for (int i = 0; i < 4; i++)
                {
                    var meridian = new List<Vector3>();
                    // Elevations run from 0 to 88 degrees, so the four ribs stop just short of the
                    // apex.
                    for (int k = 0; k <= 8; k++) meridian.Add(OnDome(i * 90f + 45f, k * 11f, 0.04f));
                    parts.Add(new MeshPart(MeshBuilder.Tube(meridian, 0.07f, 6), Matrix4x4.Identity));
                }
                break;
            case OvumType.Claws:
                for (int i = 0; i < 3; i++)
                {
                    float az = i * 120f;
                    var horn = new List<Vector3> { OnDome(az, 55f), OnDome(az, 55f, 0.35f) + new Vector3(0f, 0.15f, 0f), OnDome(az + 25f, 40f, 0.6f) };
                    // The tube narrows from 0.15 at t = 0 to 0.01 at t = 1.
                    parts.Add(new MeshPart(MeshBuilder.Tube(horn, t => 0.14f * (1f - t) + 0.01f, 6), Matrix4x4.Identity));
                }
                break;
            case OvumType.Bar:
                parts.Add(MeshPart.At(MeshBuilder.Box(r * 1.6f, 0.16f, 0.3f), new Vector3(0f, h * 0.95f, 0f)));
                break;
        }
        return Finish(parts, "OvumTop_" + type);
    }

    /// <summary>Profile of an ellipse quarter from <paramref name="from"/> to <paramref name="to"/> degrees (0 is the rim).</summary>
    static List<RevolvePoint> Ellipse(float radius, float height, float from, float to, float centreY)
    {
        var list = new List<RevolvePoint>();
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float t = (from + (to - from) * i / steps) * Mathf.Deg2Rad;
            // An ellipse's normal divides by the radii instead of multiplying; reusing the
            // position's direction would tilt it wherever radius and height differ.
            var n = Vector2.Normalize(new Vector2(MathF.Cos(t) / radius, MathF.Sin(t) / height));
            // In floats the cosine of 90 degrees can come out slightly negative, so the clamp
            // keeps the pole at radius 0.
            list.Add(new RevolvePoint(MathF.Max(0f, radius * MathF.Cos(t)), centreY + height * MathF.Sin(t), n.X, n.Y));
        }
        return list;
    }

    static Mesh Finish(List<MeshPart> parts, string name)
    {
        var mesh = MeshBuilder.Faceted(MeshBuilder.Combine(parts, name));
        mesh.Name = name;
        return mesh;
    }

    /// <summary>
    /// Shortest rotation taking the up axis to d, which must be unit length because the dot product
    /// goes straight into Acos.
    /// </summary>
    static Quaternion FromUp(Vector3 d)
    {
        float dot = Vector3.Dot(Vector3.UnitY, d);
        // Near vertical the cross product shrinks to zero and normalizing it would give NaN, so no
        // rotation is applied.
        if (dot > 0.9999f) return Quaternion.Identity;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
