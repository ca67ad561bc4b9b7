using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// Base of everything that draws a mesh with a material. Per-renderer values (colour, phase…) go
/// into the renderer's own property block, which overrides the shared material without copying it.
/// A subclass that overrides OnEnable or OnDisable must call the base method.
/// </summary>
public abstract class Renderer : Component
{
    [DesignerField] Material? m_SharedMaterial;
    [DesignerField] readonly MaterialPropertyBlock m_Block = new();
    internal int m_WorldIndex = -1;

    /// <summary>Set by the render list each frame: true when a camera saw the renderer.</summary>
    public bool IsVisible { get; internal set; }
    /// <summary>Tie-break inside the transparent queue (higher draws later).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The shared material (an asset many renderers can use).</summary>
    public Material? SharedMaterial { get => m_SharedMaterial; set => m_SharedMaterial = value; }

    /// <summary>
    /// Getting returns this renderer's own copy of the shared material (made on first get; the renderer
    /// then no longer batches with others); setting assigns a material as the shared one. Prefer a
    /// property block for per-renderer values.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (m_SharedMaterial == null) return null;
            if (!ReferenceEquals(m_SharedMaterial.InstanceOwner, this))
                m_SharedMaterial = new Material(m_SharedMaterial) { InstanceOwner = this, Name = m_SharedMaterial.Name + " (Instance)" };
            return m_SharedMaterial;
        }
        set => m_SharedMaterial = value;
    }

    /// <summary>The mesh this renderer draws this frame (null draws nothing).</summary>
    public abstract Mesh? RenderMesh { get; }

    /// <summary>Copies the values of <paramref name="block"/> into this renderer's overrides (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => m_Block.CopyFrom(block);

    /// <summary>Copies this renderer's overrides into <paramref name="dest"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest) => dest.CopyFrom(m_Block);

    public bool HasPropertyBlock => !m_Block.IsEmpty;
    /// <summary>The renderer's overrides, read-only for backends (set them with <see cref="SetPropertyBlock"/>).</summary>
    public MaterialPropertyBlock Overrides => m_Block;

    // ---- resolved values: override first, then the material ----
    public Color ResolveColor(string name, Color fallback)
    {
        if (m_Block.TryGet(name, out var p)) return Color.FromVector4(p.Value);
        if (m_SharedMaterial != null && m_SharedMaterial.TryGet(name, out p)) return Color.FromVector4(p.Value);
        return fallback;
    }

    public float ResolveFloat(string name, float fallback)
    {
        if (m_Block.TryGet(name, out var p)) return p.Value.X;
        if (m_SharedMaterial != null && m_SharedMaterial.TryGet(name, out p)) return p.Value.X;
        return fallback;
    }

    public Texture2D? ResolveTexture(string name)
    {
        if (m_Block.TryGet(name, out var p)) return p.Texture;
        return m_SharedMaterial?.GetTexture(name);
    }

    public RenderTexture? ResolveRenderTexture(string name)
    {
        if (m_Block.TryGet(name, out var p)) return p.RenderTexture;
        return m_SharedMaterial?.GetRenderTexture(name);
    }

    /// <summary>The drawn mesh's bounds in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = RenderMesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected internal override void OnEnable() { if (GameEngine.Current is { } e) RenderWorld.Of(e).Add(this); }
    protected internal override void OnDisable()
    {
        IsVisible = false;
        if (GameEngine.Current is { } e) RenderWorld.Of(e).Remove(this);
    }
}
