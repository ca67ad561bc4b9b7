using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;

namespace Cellsurge.Content.EndLevel;

/// <summary>
/// The look of the multiplier run: a colour per layer from warm (x1) to cool and back to pink (x10),
/// the large "xN" label over each wall, the glowing strip a validated layer lights up, and the
/// halo around the ovum. Materials are shared; per-layer colours go through property blocks.
/// </summary>
public static class EndLevelStyle
{
    public const string LABEL = "Label";
    public const string VALIDATED = "Validated";
    public const string HALO = "Halo";
    /// <summary>The label sits on the wall's face, a little in front of the pieces.</summary>
    public const float LABEL_HEIGHT = 0.78f;
    public const float LABEL_FORWARD = -0.46f;

    static readonly Color[] s_LayerColors =
    {
        Color.FromHex("#FF8A80"), Color.FromHex("#FFAB66"), Color.FromHex("#FFD166"), Color.FromHex("#C5E17A"),
        Color.FromHex("#7ED9A0"), Color.FromHex("#5CC8E0"), Color.FromHex("#6FA8FF"), Color.FromHex("#9C8CFF"),
        Color.FromHex("#D98CFF"), Color.FromHex("#FF7EC8"),
    };

    static readonly Lazy<Mesh> s_Cube = new(() => MeshBuilder.Box(1f, 1f, 1f));
    static readonly Lazy<Mesh> s_Sphere = new(() => MeshBuilder.Sphere(1f, 24, 16));
    static readonly Lazy<Material> s_Strip = new(() =>
    {
        var m = new Material(ShaderNames.Unlit, "Validated Strip") { Color = Color.White };
        return m;
    });
    static readonly Lazy<Material> s_Halo = new(() =>
    {
        var m = new Material(ShaderNames.Transparent, "Ovum Halo") { Color = new Color(1f, 0.95f, 0.8f, 0.22f) };
        m.SetColor(ShaderProperty.EmissionColor, new Color(1f, 0.9f, 0.7f, 1f));
        return m;
    });

    /// <summary>Colour of layer <paramref name="multiplier"/> (1-based; past 10 the colours repeat).</summary>
    public static Color LayerColor(int multiplier) => s_LayerColors[(Math.Max(multiplier, 1) - 1) % s_LayerColors.Length];

    /// <summary>Tints a piece renderer with its layer's colour and a soft glow of it, without copying the material.</summary>
    public static void Tint(MeshRenderer renderer, Color color)
    {
        renderer.Overrides.SetColor(ShaderProperty.Color, color);
        renderer.Overrides.SetColor(ShaderProperty.EmissionColor, new Color(color.R * 0.25f, color.G * 0.25f, color.B * 0.25f, 1f));
    }

    /// <summary>"xN" in large type on the wall's face, facing the swarm; it pops away once the wall is broken into.</summary>
    public static Text AddLabel(SceneObject layer, int multiplier, float trackWidth)
    {
        var (canvas, text) = Runner.RunnerLabels.Create(layer, LABEL, new Vector3(0f, LABEL_HEIGHT, LABEL_FORWARD),
            new Vector2(trackWidth * 100f, 150f), 125f);
        var so = canvas.SceneObject;
        text.Value = "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Color = Color.White;
        var outline = text.SceneObject.GetComponent<Outline>()!;
        var c = LayerColor(multiplier);
        outline.EffectColor = new Color(c.R * 0.45f, c.G * 0.45f, c.B * 0.45f, 1f);
        outline.EffectDistance = new Vector2(5f, -5f);
        var pop = so.AddComponent<LayerLabel>();
        pop.m_Part = layer.GetComponent<quorvane.KSW.EndLevelPart>();
        pop.m_Text = text;
        return text;
    }

    /// <summary>A bright strip across the floor at the wall's foot, lit when the layer is validated.</summary>
    public static SceneObject AddValidatedStrip(SceneObject layer, int multiplier, float trackWidth)
    {
        var so = new SceneObject(VALIDATED, layer.Transform);
        so.Transform.LocalPosition = new Vector3(0f, 0.03f, -0.9f);
        so.Transform.LocalScale = new Vector3(trackWidth, 0.05f, 0.5f);
        var r = MeshRenderer.Add(so, s_Cube.Value, s_Strip.Value);
        r.Overrides.SetColor(ShaderProperty.Color, LayerColor(multiplier));
        so.SetActive(false);
        return so;
    }

    /// <summary>A soft transparent shell around the ovum that breathes with its glow.</summary>
    public static MeshRenderer AddHalo(SceneObject ovum, float centerHeight, float radius)
    {
        var so = new SceneObject(HALO, ovum.Transform);
        so.Transform.LocalPosition = new Vector3(0f, centerHeight, 0f);
        so.Transform.LocalScale = new Vector3(radius);
        return MeshRenderer.Add(so, s_Sphere.Value, s_Halo.Value);
    }
}
