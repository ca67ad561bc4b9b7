/*
 * Builds the scenery around the dish from primitive meshes: three flasks and a tube rack under one
 * Props node. Flask and Rack assemble their shapes through Part and finish with Bob, which
 * attaches a stopped TweenLoop. Build collects those loops and hands them, with the Props node, to
 * the StagingController on the stage node. Nothing here starts a loop or hides a prop itself.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using quorvane.KSW;
using Tolvane.Animation;

namespace Cellsurge.Content.Meta;

/// <summary>The lab around the dish: flasks and a rack of test tubes that bob at the result and leave under its flash.</summary>
public static class StageProps
{
    /// <summary>
    /// Emission is the base colour scaled by glow, so a part glows in its own hue: a red channel of
    /// 1 with glow 0.35 emits 0.35. Each call makes a new material, so parts meant to share one
    /// must reuse the result, as Rack does with its wood.
    /// </summary>
    static Material Lit(string name, string hex, float glow = 0.2f)
    {
        var c = Color.FromHex(hex);
        var m = new Material(ShaderNames.Lit, name) { Color = c };
        m.SetColor(ShaderProperty.EmissionColor, new Color(c.R * glow, c.G * glow, c.B * glow, 1f));
        return m;
    }

    static readonly Lazy<Material> s_Glass = new(() => new Material(ShaderNames.Transparent, "Flask Glass") { Color = new Color(0.9f, 0.96f, 1f, 0.45f) });

    public static StagingController Build(Transform parent)
    {
        var stage = new SceneObject(MetaLevelBuilder.STAGE, parent);
        var props = new SceneObject("Props", stage.Transform);
        // The start delays, 0, 0.3 and 0.15 here and 0.45 for the rack, stagger the bobbing. The
        // height 0.05 equals PetriDishes.PLATE_HEIGHT but is written out, so a change to one has
        // to be repeated in the other.
        var loops = new List<TweenLoop>
        {
            Flask(props, "FlaskPink", new Vector3(-2.7f, 0.05f, 3.9f), "#FF8FC7", 0.9f, 0f),
            Flask(props, "FlaskBlue", new Vector3(2.9f, 0.05f, 4.1f), "#6FD3F2", 1.1f, 0.3f),
            Flask(props, "FlaskMint", new Vector3(3.6f, 0.05f, 2.6f), "#8EE6B5", 0.7f, 0.15f),
        };
        loops.Add(Rack(props, new Vector3(-3.4f, 0.05f, 2.4f)));

        var staging = stage.AddComponent<StagingController>();
        staging.m_LoopAnimations = loops.ToArray();
        // Props is listed rather than the stage, so the node carrying the controller isn't
        // switched off with them.
        staging.m_ObjectsToDisactivate = new[] { props };
        return staging;
    }

    /// <summary>A round-bottomed flask with coloured liquid; it bobs once started.</summary>
    static TweenLoop Flask(SceneObject parent, string name, Vector3 position, string liquidHex, float size, float delay)
    {
        var so = new SceneObject(name, parent.Transform);
        so.Transform.LocalPosition = position;
        so.Transform.LocalScale = new Vector3(size);
        // Squashing turns the radius of 0.52 into 0.416 vertically, so the liquid spans y 0.134 to
        // 0.966, inside the bulb's 0 to 1.24. The bulb's lowest point is the node's origin, which
        // keeps the flask standing at the same height for any size.
        Part(so, "Liquid", MeshBuilder.Sphere(0.52f, 16, 10), new Vector3(0f, 0.55f, 0f), Lit(name + " Liquid", liquidHex, 0.35f), new Vector3(1f, 0.8f, 1f));
        Part(so, "Bulb", MeshBuilder.Sphere(0.62f, 16, 10), new Vector3(0f, 0.62f, 0f), s_Glass.Value, Vector3.One);
        Part(so, "Neck", MeshBuilder.Cylinder(0.18f, 0.8f, 12), new Vector3(0f, 1.5f, 0f), s_Glass.Value, Vector3.One);
        Part(so, "Cork", MeshBuilder.Cylinder(0.2f, 0.22f, 12, 0.17f), new Vector3(0f, 1.95f, 0f), Lit(name + " Cork", "#D9A066"), Vector3.One);
        return Bob(so, delay);
    }

    static TweenLoop Rack(SceneObject parent, Vector3 position)
    {
        var so = new SceneObject("TubeRack", parent.Transform);
        so.Transform.LocalPosition = position;
        so.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        var wood = Lit("Rack", "#F2C48D");
        Part(so, "Base", MeshBuilder.RoundedBox(new Vector3(2.2f, 0.18f, 0.7f), 0.06f, 2), new Vector3(0f, 0.09f, 0f), wood, Vector3.One);
        Part(so, "Top", MeshBuilder.RoundedBox(new Vector3(2.2f, 0.12f, 0.7f), 0.05f, 2), new Vector3(0f, 0.95f, 0f), wood, Vector3.One);
        string[] colours = { "#FFB3D9", "#FFE08A", "#A7E8FF", "#C9B3FF" };
        for (int i = 0; i < colours.Length; i++)
        {
            // Centres fall at -0.78, -0.26, 0.26 and 0.78, evenly about the middle of the base. A
            // fifth colour would land at 1.3, past the base's edge at 1.1.
            float x = -0.78f + i * 0.52f;
            Part(so, "Tube" + i, MeshBuilder.Capsule(0.16f, 1.5f, 10, 3), new Vector3(x, 0.9f, 0f), s_Glass.Value, Vector3.One);
            Part(so, "TubeLiquid" + i, MeshBuilder.Capsule(0.12f, 0.8f, 10, 3), new Vector3(x, 0.6f, 0f), Lit("Tube " + i, colours[i], 0.35f), Vector3.One);
        }
        return Bob(so, 0.45f);
    }

    static TweenLoop Bob(SceneObject so, float delay)
    {
        var loop = so.AddComponent<TweenLoop>();
        loop.m_AutoStart = false;
        loop.m_AnimationType = Tolvane.Animation.AnimationType.Translate;
        loop.m_Axis = new Vector3(0f, 1f, 0f);
        loop.m_Amplitude = 0.25f;
        loop.m_Duration = 0.4f;
        loop.m_DelayOnStart = delay;
        loop.m_LoopType = LoopType.Yoyo;
        loop.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        return loop;
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Material material, Vector3 scale)
    {
        var so = new SceneObject(name, parent.Transform);
        so.Transform.LocalPosition = position;
        so.Transform.LocalScale = scale;
        MeshRenderer.Add(so, mesh, material);
    }
}
