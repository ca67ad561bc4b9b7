using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// A shader name and its named properties. Materials are shared assets: renderers that share one
/// (and a mesh) are drawn together, and per-renderer values go through a <see cref="MaterialPropertyBlock"/>.
/// Render queue: below 2500 is opaque, from 2500 on transparent (drawn back to front after the opaque pass).
/// </summary>
public sealed class Material : MaterialPropertyStore
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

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
        MergeFrom(source);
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

    /// <summary>Copies every property value of <paramref name="other"/> into this material.</summary>
    public void CopyPropertiesFrom(Material other) => MergeFrom(other);

    public override string ToString() => $"Material '{Name}' ({ShaderName})";
}
