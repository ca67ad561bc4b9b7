using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;
using Tolvane.Animation;

namespace Cellsurge.Content.Meta;

/// <summary>
/// The nine petri dishes, one per ovum shape: an outline that follows the ovum's top-view
/// silhouette, a table plate with a hole of that outline laid over the fluid (so the liquid shows
/// only inside the dish), a glass rim, the shape's marks as glass inlays, and the ordered target
/// points the syringe visits, painted as the model shows the ovum: its body in the second colour
/// (<c>Second</c> points) and its marks and rim letting the main colour through (<c>Main</c> points).
/// Every dish starts on a <c>Main</c> point, the type the syringe starts with.
/// Dish units: the fluid square is <see cref="FLUID_HALF"/> × 2 wide, centred on the dish's origin.
/// </summary>
public static class PetriDishes
{
    public const float FLUID_HALF = 3f;
    /// <summary>Half width of the table plate that frames the dishes.</summary>
    public const float TABLE_HALF = 4.8f;
    public const float PLATE_HEIGHT = 0.05f;
    /// <summary>Height of the syringe's needle tip over the liquid at a target point.</summary>
    public const float TARGET_HEIGHT = 0.45f;
    const int OUTLINE_POINTS = 120; // a multiple of 8, so the table's corners are outline directions

    static readonly Lazy<Material> s_Glass = new(() => new Material(ShaderNames.Transparent, "Dish Glass") { Color = new Color(1f, 1f, 1f, 0.55f) });
    static readonly Lazy<Material> s_Inlay = new(() => new Material(ShaderNames.Transparent, "Dish Inlay") { Color = new Color(1f, 1f, 1f, 0.42f) });
    static readonly Lazy<Material> s_Plate = new(() =>
    {
        var m = new Material(ShaderNames.Lit, "Lab Table") { Color = Color.FromHex("#A68BDA") };
        m.SetColor(ShaderProperty.EmissionColor, new Color(0.05f, 0.04f, 0.08f, 1f));
        return m;
    });

    public static Material TableMaterial => s_Plate.Value;

    /// <summary>Radius of the dish's outline at <paramref name="angle"/> (radians from +X towards +Z), in dish units.</summary>
    public static float OutlineRadius(OvumType type, float angle)
    {
        float shell = type switch
        {
            OvumType.Small => 0.6f,
            OvumType.Large => 0.95f,
            _ => 0.8f,
        };
        if (type == OvumType.Star) shell = 0.62f + 0.25f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * angle)), 3f);
        return shell * FLUID_HALF;
    }

    /// <summary>The target points of a dish in visiting order, in dish units (x, z). The tutorial's dish (Large) has exactly two.</summary>
    public static (Vector2 position, TargetSyringeType type)[] Targets(OvumType type)
    {
        const TargetSyringeType M = TargetSyringeType.Main, S = TargetSyringeType.Second;
        return type switch
        {
            OvumType.Small => new[] { (new Vector2(0f, -1.5f), M), (new Vector2(0f, 0.4f), S) },
            OvumType.Medium => new[] { (new Vector2(0f, 2.1f), M), (new Vector2(-0.8f, 0.5f), S), (new Vector2(0f, -2.1f), M), (new Vector2(0.8f, -0.5f), S) },
            OvumType.Large => new[] { (new Vector2(-2.45f, 0.9f), M), (new Vector2(0.9f, -0.3f), S) },
            OvumType.Star => new[] { (new Vector2(0f, 0f), M), (new Vector2(1.8f, 0f), S), (Polar(1.8f, 144f), S) },
            OvumType.DotBar => new[] { (new Vector2(-1.2f, 1.05f), M), (new Vector2(0f, -1.3f), S), (new Vector2(1.2f, 1.05f), M), (new Vector2(0f, 0f), M), (new Vector2(-1.4f, -0.5f), S) },
            OvumType.Ripple => new[] { (new Vector2(0.72f, 0f), M), (new Vector2(0f, 0f), S), (new Vector2(0f, 1.68f), M), (new Vector2(-1.2f, 0f), S) },
            OvumType.Window => new[] { (new Vector2(0f, 0f), M), (new Vector2(-1f, 1f), S), (new Vector2(1f, -1f), S) },
            OvumType.Claws => new[] { (new Vector2(-0.9f, 0f), M), (new Vector2(0f, -1.8f), S), (new Vector2(0.9f, 0f), M), (new Vector2(0f, 1.8f), S) },
            OvumType.Bar => new[] { (new Vector2(0f, 0f), M), (new Vector2(0f, 1.4f), S), (new Vector2(0f, -1.4f), S) },
            _ => new[] { (new Vector2(-1f, 0f), M), (new Vector2(1f, 0f), S) },
        };
    }

    static Vector2 Polar(float r, float degrees) => new(r * MathF.Cos(degrees * Mathf.Deg2Rad), r * MathF.Sin(degrees * Mathf.Deg2Rad));

    /// <summary>The dish of <paramref name="type"/> under <paramref name="parent"/>, with its targets and its result animation.</summary>
    public static PetriObject Build(Transform parent, OvumType type)
    {
        var root = new SceneObject("Petri_" + type, parent);
        var petri = root.AddComponent<PetriObject>();

        var plate = new SceneObject("Plate", root.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, PLATE_HEIGHT, 0f);
        MeshRenderer.Add(plate, PlateMesh(type), s_Plate.Value);

        var rim = new SceneObject("Rim", root.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, PLATE_HEIGHT + 0.06f, 0f);
        MeshRenderer.Add(rim, RimMesh(type), s_Glass.Value);
        if (MarksMesh(type) is { } marks)
        {
            var inlay = new SceneObject("Marks", root.Transform);
            inlay.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
            MeshRenderer.Add(inlay, marks, s_Inlay.Value);
        }

        // The rim breathes while the result shows.
        var pulse = rim.AddComponent<TweenLoop>();
        pulse.m_AutoStart = false;
        pulse.m_AnimationType = Tolvane.Animation.AnimationType.Scale;
        pulse.m_Axis = new Vector3(1f, 0f, 1f);
        pulse.m_Amplitude = 0.05f;
        pulse.m_Duration = 0.35f;
        pulse.m_LoopType = Cellsurge.Engine.Tweening.LoopType.Yoyo;
        pulse.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        petri.m_LoopAnimations = new[] { pulse };

        var targets = Targets(type);
        petri.m_TargetsSyringe = new TargetSyringe[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            var point = new SceneObject("Target" + i + "_" + targets[i].type, root.Transform);
            point.Transform.LocalPosition = new Vector3(targets[i].position.X, TARGET_HEIGHT, targets[i].position.Y);
            petri.m_TargetsSyringe[i] = new TargetSyringe(point.Transform, targets[i].type);
        }
        return petri;
    }

    static Vector3 OutlinePoint(OvumType type, int i, float scale = 1f)
    {
        float a = i * MathF.Tau / OUTLINE_POINTS;
        float r = OutlineRadius(type, a) * scale;
        return new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
    }

    /// <summary>The table square with a hole of the dish's outline: a ring of quads from the outline out to the square.</summary>
    public static Mesh PlateMesh(OvumType type)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < OUTLINE_POINTS; i++)
        {
            int j = (i + 1) % OUTLINE_POINTS;
            var a0 = OutlinePoint(type, i);
            var a1 = OutlinePoint(type, j);
            var o0 = OnSquare(i);
            var o1 = OnSquare(j);
            int v0 = b.AddVertex(a0, Vector3.UnitY, new Vector2(a0.X, a0.Z));
            int v1 = b.AddVertex(o0, Vector3.UnitY, new Vector2(o0.X, o0.Z));
            int v2 = b.AddVertex(o1, Vector3.UnitY, new Vector2(o1.X, o1.Z));
            int v3 = b.AddVertex(a1, Vector3.UnitY, new Vector2(a1.X, a1.Z));
            b.AddQuadFacing(v0, v1, v2, v3);
        }
        return b.ToMesh("PetriPlate_" + type);
    }

    /// <summary>The point of the table's square edge in the direction of outline point <paramref name="i"/>.</summary>
    static Vector3 OnSquare(int i)
    {
        float a = i * MathF.Tau / OUTLINE_POINTS;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float k = TABLE_HALF / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector3(c * k, 0f, s * k);
    }

    public static Mesh RimMesh(OvumType type)
    {
        var points = new List<Vector3>(OUTLINE_POINTS + 1);
        for (int i = 0; i <= OUTLINE_POINTS; i++) points.Add(OutlinePoint(type, i % OUTLINE_POINTS));
        return MeshBuilder.Tube(points, 0.11f, 8, caps: false);
    }

    /// <summary>The ovum's marks as flat glass inlays; none for a plain shell.</summary>
    public static Mesh? MarksMesh(OvumType type)
    {
        var parts = new List<MeshPart>();
        void Bar(Vector2 centre, float length, float width, float degrees = 0f) =>
            parts.Add(MeshPart.At(MeshBuilder.RoundedBox(new Vector3(length, 0.05f, width), 0.02f, 2), new Vector3(centre.X, 0f, centre.Y),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * Mathf.Deg2Rad), Vector3.One));
        void Ring(float radius) => parts.Add(MeshPart.At(MeshBuilder.Torus(radius, 0.06f, 48, 6), Vector3.Zero));
        void Dot(Vector2 centre) => parts.Add(MeshPart.At(MeshBuilder.Sphere(0.22f, 12, 6), new Vector3(centre.X, 0f, centre.Y), Quaternion.Identity, new Vector3(1f, 0.3f, 1f)));
        float shell = OutlineRadius(type, 0f);
        switch (type)
        {
            case OvumType.Small:
            case OvumType.Medium:
            case OvumType.Large:
                Ring(shell - 0.25f);
                break;
            case OvumType.Star:
                Ring(0.6f);
                break;
            case OvumType.DotBar:
                Bar(Vector2.Zero, shell * 1.9f, 0.45f);
                foreach (float x in new[] { -1.2f, 0f, 1.2f }) Dot(new Vector2(x, 1.05f));
                break;
            case OvumType.Ripple:
                Ring(0.72f);
                Ring(1.68f);
                break;
            case OvumType.Window:
                Bar(Vector2.Zero, shell * 1.95f, 0.36f);
                Bar(Vector2.Zero, shell * 1.95f, 0.36f, 90f);
                break;
            case OvumType.Claws:
                foreach (float x in new[] { -0.9f, 0f, 0.9f }) Bar(new Vector2(x, 0f), 3f, 0.27f, 90f - 19.3f);
                break;
            case OvumType.Bar:
                Bar(Vector2.Zero, shell * 1.95f, 0.84f);
                break;
        }
        return parts.Count > 0 ? MeshBuilder.Combine(parts, "PetriMarks_" + type) : null;
    }
}
