using System.Numerics;
using Cellsurge.Content.Hazards;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// The visible shape of each hazard, built once and shared by every slot of its kind. Each model
/// sits under its slot as <see cref="BrickSlots.Model"/>, placed relative to the slot's pivot:
/// an axe hangs below its pivot, a hammer head rests on the spot it pounds, a sweeper bar turns
/// about the slot, a saw stands on edge in the plane of the track's width, pikes and killing blocks
/// stand on the floor. Colours are baked into the vertices (the hazard material is white).
/// </summary>
public sealed class HazardModels
{
    public static readonly Color Steel = Color.FromHex("#7D8A9C"); // dark enough to stand out on the pale track
    public static readonly Color Danger = Color.FromHex("#E4572E");
    public static readonly Color Wood = Color.FromHex("#9A6A44");

    public Mesh Axe { get; } = BuildAxe();
    public Mesh Hammer { get; } = BuildHammer();
    public Mesh Helix { get; } = BuildHelix();
    public Mesh Saw { get; } = BuildSaw();
    public Mesh KillingBlock { get; } = BuildKillingBlock();
    public Mesh Pikes { get; } = BuildPikes(HazardFiller.PIKES_WIDTH, 4);

    /// <summary>The model for a hazard of <paramref name="kind"/>.</summary>
    public Mesh? For(LevelBrickType kind) => kind switch
    {
        LevelBrickType.Axe => Axe,
        LevelBrickType.Hammer => Hammer,
        LevelBrickType.Helix => Helix,
        LevelBrickType.Saw => Saw,
        LevelBrickType.KillingObstacles => KillingBlock,
        LevelBrickType.Pikes => Pikes,
        _ => null,
    };

    static Mesh Faceted(string name, params MeshPart[] parts)
    {
        var m = MeshBuilder.Faceted(MeshBuilder.Combine(parts, name));
        m.Name = name;
        return m;
    }

    static Mesh BuildAxe()
    {
        // A round blade facing the camera at the shaft's end (the floor is 7 below the pivot).
        float length = HazardFiller.AXE_LENGTH, r = HazardFiller.AXE_BLADE_RADIUS;
        var blade = MeshBuilder.Cylinder(r, 0.16f, 16);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // disc in the XY plane
        return Faceted("Axe",
            MeshPart.At(MeshBuilder.Box(0.25f, length, 0.25f), new Vector3(0f, -length * 0.5f, 0f), Wood),
            MeshPart.At(blade, new Vector3(0f, -length, 0f), turn, new Vector3(1f, 1f, 1f), Steel),
            MeshPart.At(MeshBuilder.Cylinder(r * 0.55f, 0.2f, 16), new Vector3(0f, -length, 0f), turn, new Vector3(1f, 1f, 1f), Danger),
            MeshPart.At(MeshBuilder.Sphere(0.3f, 10, 6), Vector3.Zero, Steel));
    }

    static Mesh BuildHammer()
    {
        return Faceted("Hammer",
            MeshPart.At(MeshBuilder.RoundedBox(new Vector3(2.4f, 1.4f, 1.6f), 0.2f), new Vector3(0f, 0.7f, 0f), Danger),
            MeshPart.At(MeshBuilder.Box(0.3f, 3.2f, 0.3f), new Vector3(0f, 3f, 0f), Wood),
            MeshPart.At(MeshBuilder.Box(2.6f, 0.2f, 1.8f), new Vector3(0f, 0.1f, 0f), Steel));
    }

    static Mesh BuildHelix()
    {
        // A bar through its hub: each arm sweeps the track in turn.
        float arm = HazardFiller.HELIX_ARM;
        var part = MeshBuilder.RoundedBox(new Vector3(arm - 0.3f, 0.5f, 0.5f), 0.15f);
        return Faceted("Helix",
            MeshPart.At(part, new Vector3(arm * 0.5f + 0.15f, 0.2f, 0f), Danger),
            MeshPart.At(part, new Vector3(-arm * 0.5f - 0.15f, 0.2f, 0f), Danger),
            MeshPart.At(MeshBuilder.Box(0.3f, 0.56f, 0.56f), new Vector3(arm * 0.5f, 0.2f, 0f), Steel),
            MeshPart.At(MeshBuilder.Box(0.3f, 0.56f, 0.56f), new Vector3(-arm * 0.5f, 0.2f, 0f), Steel),
            MeshPart.At(MeshBuilder.Cylinder(0.45f, 0.9f, 12), new Vector3(0f, 0.2f, 0f), Steel));
    }

    static Mesh BuildSaw()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshBuilder.Cylinder(1.1f, 0.14f, 20), new Vector3(0f, 1f, 0f), turn, Vector3.One, Steel),
            MeshPart.At(MeshBuilder.Cylinder(0.3f, 0.3f, 10), new Vector3(0f, 1f, 0f), turn, Vector3.One, Danger),
        };
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var tooth = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2f);
            parts.Add(MeshPart.At(MeshBuilder.Cone(0.16f, 0.3f, 6), new Vector3(0f, 1f, 0f) + dir * 1.2f, tooth, Vector3.One, Steel));
        }
        return Faceted("Saw", parts.ToArray());
    }

    static Mesh BuildKillingBlock()
    {
        var parts = new List<MeshPart> { MeshPart.At(MeshBuilder.RoundedBox(new Vector3(1.6f, 1.4f, 1.6f), 0.15f), new Vector3(0f, 0.7f, 0f), Danger) };
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f), (0f, 0f) })
            parts.Add(MeshPart.At(MeshBuilder.Cone(0.22f, 0.6f, 6), new Vector3(x, 1.7f, z), Steel));
        return Faceted("KillingBlock", parts.ToArray());
    }

    static Mesh BuildPikes(float width, int count)
    {
        var parts = new List<MeshPart> { MeshPart.At(MeshBuilder.Box(width, 0.12f, 1.3f), new Vector3(0f, 0.06f, 0f), Danger) };
        for (int i = 0; i < count; i++)
        {
            float x = -width * 0.5f + (i + 0.5f) * width / count;
            parts.Add(MeshPart.At(MeshBuilder.Cone(0.28f, 1f, 6), new Vector3(x, 0.6f, 0f), Steel));
        }
        return Faceted(count > 4 ? "Pikes" : "Pikes (narrow)", parts.ToArray());
    }
}
