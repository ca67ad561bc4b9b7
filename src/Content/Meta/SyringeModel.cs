/*
 * Assembles the syringe from primitive meshes and wires its moving parts into a Syringe component.
 * The root carries the component, and a tilted Body under it holds the needle, hub, liquid,
 * plunger and barrel. Only the liquid and the plunger are handed over as transforms, so their
 * pivots and starting places matter to whatever animates them. Materials are created on first use
 * and then shared by later builds.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Meta;

/// <summary>
/// The syringe: a glass barrel with finger flanges, a steel needle, the coloured liquid (its pivot at
/// the barrel's bottom, so scaling its height empties it towards the needle) and the plunger riding on
/// the liquid's top. The object's origin is the needle's tip; the body leans away from the camera so
/// the barrel reads in profile.
/// </summary>
public static class SyringeModel
{
    /// <summary>
    /// Heights are measured along the body from the needle's tip: a full liquid runs from 0.62 to
    /// 2.52, and the plunger and barrel top are derived from the same two values.
    /// </summary>
    public const float LIQUID_BOTTOM = 0.62f;
    public const float LIQUID_HEIGHT = 1.9f;
    public const float LEAN_DEGREES = 25f;

    static readonly Lazy<Material> s_Glass = new(() => new Material(ShaderNames.Transparent, "Syringe Glass") { Color = new Color(0.72f, 0.88f, 1f, 0.5f) });
    static readonly Lazy<Material> s_Steel = new(() => Lit("Syringe Steel", "#C9D3DE", 0.25f));
    static readonly Lazy<Material> s_Rubber = new(() => Lit("Syringe Rubber", "#5B4B8A", 0.1f));
    static readonly Lazy<Material> s_Plastic = new(() => Lit("Syringe Plastic", "#FF8AC2", 0.3f));
    static readonly Lazy<Material> s_Liquid = new(() => Lit("Syringe Liquid", "#FFFFFF", 0.45f));

    static Material Lit(string name, string hex, float glow)
    {
        var c = Color.FromHex(hex);
        var m = new Material(ShaderNames.Lit, name) { Color = c };
        m.SetColor(ShaderProperty.EmissionColor, new Color(c.R * glow, c.G * glow, c.B * glow, 1f));
        return m;
    }

    public static Syringe Build(Transform parent)
    {
        var root = new SceneObject("Syringe", parent);
        var body = new SceneObject("Body", root.Transform);
        // The lean sits on Body and turns about the needle's tip, so the tip stays at the root's
        // origin and placing the root at a target point places the tip there.
        body.Transform.LocalEulerAngles = new Vector3(LEAN_DEGREES, 0f, 0f);

        Part(body, "Needle", MeshBuilder.Cylinder(0.025f, 0.46f, 8), new Vector3(0f, 0.23f, 0f), s_Steel.Value);
        Part(body, "Hub", MeshBuilder.Cylinder(0.1f, 0.16f, 12, 0.05f), new Vector3(0f, 0.52f, 0f), s_Plastic.Value);

        var liquid = new SceneObject("Liquide", body.Transform);
        liquid.Transform.LocalPosition = new Vector3(0f, LIQUID_BOTTOM, 0f);
        liquid.Transform.LocalScale = new Vector3(1f, LIQUID_HEIGHT, 1f);
        // The cylinder is 1 high and raised by 0.5, so the mesh spans y 0 to 1 and the node's Y
        // scale is the liquid's height. At scale 0.95, half of full, the top is at 0.62 + 0.95 =
        // 1.57 while the bottom stays put.
        MeshRenderer.Add(liquid, MeshBuilder.Combine("SyringeLiquid", MeshPart.At(MeshBuilder.Cylinder(0.25f, 1f, 16), new Vector3(0f, 0.5f, 0f))), s_Liquid.Value);

        // The plunger is a sibling of the liquid, not its child, so scaling the liquid doesn't
        // squash it; it has to be moved separately. Its origin is the stopper's underside, which
        // starts on the full liquid's top at 2.52.
        var pusher = new SceneObject("Pusher", body.Transform);
        pusher.Transform.LocalPosition = new Vector3(0f, LIQUID_BOTTOM + LIQUID_HEIGHT, 0f);
        Part(pusher, "Stopper", MeshBuilder.Cylinder(0.27f, 0.1f, 16), new Vector3(0f, 0.05f, 0f), s_Rubber.Value);
        Part(pusher, "Rod", MeshBuilder.Cylinder(0.07f, 1.1f, 8), new Vector3(0f, 0.65f, 0f), s_Plastic.Value);
        Part(pusher, "Thumb", MeshBuilder.Cylinder(0.3f, 0.07f, 16), new Vector3(0f, 1.22f, 0f), s_Plastic.Value);

        // The extra 0.12 keeps the 0.1 thick stopper inside the glass when full: it ends at 2.62,
        // the barrel at 2.64. The barrel starts at 0.58, just below the hub's top at 0.6, so no
        // gap shows between them.
        float barrelTop = LIQUID_BOTTOM + LIQUID_HEIGHT + 0.12f;
        Part(body, "Barrel", MeshBuilder.Cylinder(0.31f, barrelTop - 0.58f, 20), new Vector3(0f, (barrelTop + 0.58f) * 0.5f, 0f), s_Glass.Value);
        Part(body, "Flanges", MeshBuilder.RoundedBox(new Vector3(1f, 0.07f, 0.34f), 0.03f, 2), new Vector3(0f, barrelTop, 0f), s_Plastic.Value);

        var syringe = root.AddComponent<Syringe>();
        syringe.m_Liquide = liquid.Transform;
        syringe.m_Pusher = pusher.Transform;
        syringe.m_CountAnimMaxValue = 100f;
        syringe.m_CountRemoveValue = 1.25f; // 80 dye frames: about a second and a third at 60 frames per second
        syringe.m_ResetAnimValueDuration = 0.6f;
        syringe.m_MoveDuration = 0.7f;
        syringe.m_MoveDelay = 0.25f;
        return syringe;
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var so = new SceneObject(name, parent.Transform);
        so.Transform.LocalPosition = position;
        MeshRenderer.Add(so, mesh, material);
    }
}
