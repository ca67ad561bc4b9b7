using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// A shader name and its named properties. Materials are shared assets: renderers that share one
/// (and a mesh) are drawn together, and per-renderer values go through a <see cref="MaterialPropertyBlock"/>.
/// Render queue: below 2500 is opaque, from 2500 on transparent (drawn back to front after the opaque pass).
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    readonly List<MaterialProperty> m_Props = new();
    int m_Queue = -1;

    public string Name { get; set; }
    public string ShaderName { get; set; }
    /// <summary>Draw both sides of each triangle.</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Write depth (off for blended decals such as blob shadows drawn in the opaque pass).</summary>
    public bool ZWrite { get; set; } = true;
    /// <summary>Renderer the material was copied for by <see cref="Renderer.Material"/>; null for shared assets.</summary>
    internal object? InstanceOwner { get; set; }

    public Material(string shaderName = ShaderNames.Lit, string? name = null)
    {
        ShaderName = shaderName;
        Name = name ?? shaderName;
        SetColor(ShaderProperty.Color, Engine.Color.White);
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        DoubleSided = source.DoubleSided;
        ZWrite = source.ZWrite;
        m_Queue = source.m_Queue;
        m_Props.AddRange(source.m_Props);
    }

    public int RenderQueue
    {
        get => m_Queue >= 0 ? m_Queue : ShaderName == ShaderNames.Transparent || ShaderName == ShaderNames.Particle ? TransparentQueue : GeometryQueue;
        set => m_Queue = value;
    }

    public bool IsTransparent
    {
        get => RenderQueue >= 2500;
        set => RenderQueue = value ? TransparentQueue : GeometryQueue;
    }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color { get => GetColor(ShaderProperty.Color); set => SetColor(ShaderProperty.Color, value); }
    public Texture2D? MainTexture { get => GetTexture(ShaderProperty.MainTex); set => SetTexture(ShaderProperty.MainTex, value); }

    /// <summary>Scale of the main texture's coordinates ("_MainTex_ST" xy); (1, 1) when unset.</summary>
    public Vector2 MainTextureScale
    {
        get { var st = MainTextureST; return new Vector2(st.X, st.Y); }
        set { var st = MainTextureST; SetVector(ShaderProperty.MainTexST, new Vector4(value.X, value.Y, st.Z, st.W)); }
    }

    /// <summary>Offset of the main texture's coordinates ("_MainTex_ST" zw); (0, 0) when unset.</summary>
    public Vector2 MainTextureOffset
    {
        get { var st = MainTextureST; return new Vector2(st.Z, st.W); }
        set { var st = MainTextureST; SetVector(ShaderProperty.MainTexST, new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    /// <summary>Scale and offset of the main texture in one vector, as the shaders read it.</summary>
    public Vector4 MainTextureST => TryGet(ShaderProperty.MainTexST, out var p) ? p.Value : new Vector4(1f, 1f, 0f, 0f);

    public IReadOnlyList<MaterialProperty> Properties => m_Props;

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    public void SetColor(string name, Color c) => Set(new MaterialProperty(name, MaterialPropertyKind.Color, c.ToVector4()));
    public void SetFloat(string name, float v) => Set(new MaterialProperty(name, MaterialPropertyKind.Float, new Vector4(v, 0, 0, 0)));
    public void SetVector(string name, Vector4 v) => Set(new MaterialProperty(name, MaterialPropertyKind.Vector, v));
    public void SetTexture(string name, Texture2D? t) => Set(new MaterialProperty(name, MaterialPropertyKind.Texture, default, t));
    /// <summary>Samples a render texture (what a camera drew into it) under <paramref name="name"/>.</summary>
    public void SetRenderTexture(string name, RenderTexture? t) => Set(new MaterialProperty(name, MaterialPropertyKind.Texture, default, null, t));

    /// <summary>The colour, or black when the property is missing.</summary>
    public Color GetColor(string name) { int i = IndexOf(name); return i >= 0 ? Color.FromVector4(m_Props[i].Value) : Engine.Color.Black; }
    public float GetFloat(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].Value.X : 0f; }
    public Vector4 GetVector(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].Value : Vector4.Zero; }
    public Texture2D? GetTexture(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].Texture : null; }
    public RenderTexture? GetRenderTexture(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].RenderTexture : null; }

    public bool TryGet(string name, out MaterialProperty value)
    {
        int i = IndexOf(name);
        value = i >= 0 ? m_Props[i] : default;
        return i >= 0;
    }

    /// <summary>Copies every property value of <paramref name="other"/> into this material.</summary>
    public void CopyPropertiesFrom(Material other) { foreach (var p in other.m_Props) Set(p); }

    void Set(MaterialProperty p)
    {
        int i = IndexOf(p.Name);
        if (i >= 0) m_Props[i] = p; else m_Props.Add(p);
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < m_Props.Count; i++) if (m_Props[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => $"Material '{Name}' ({ShaderName})";
}
