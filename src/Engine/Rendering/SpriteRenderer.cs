using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// Draws a sprite as a world-space quad in the object's XY plane, facing -Z (towards a camera that
/// looks along +Z), sized by the sprite's pixels per unit and placed by its pivot. Unless a material
/// is set it uses a shared unlit, double-sided, transparent one; the sprite's texture and
/// <see cref="Color"/> go into the renderer's property overrides.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    static Material? s_Default;
    [DesignerField] Sprite? m_Sprite;
    [DesignerField] Color m_Color = Color.White;
    [DesignerField] bool m_FlipX, m_FlipY;
    Mesh? m_Mesh;
    bool m_Dirty = true;

    /// <summary>The material sprites use when none is set.</summary>
    public static Material DefaultMaterial => s_Default ??= new Material(ShaderNames.Unlit, "sprite")
    {
        RenderQueue = Material.TransparentQueue,
        DoubleSided = true,
    };

    public Sprite? Sprite { get => m_Sprite; set { m_Sprite = value; m_Dirty = true; } }
    public Color Color { get => m_Color; set { m_Color = value; m_Dirty = true; } }
    public bool FlipX { get => m_FlipX; set { m_FlipX = value; m_Dirty = true; } }
    public bool FlipY { get => m_FlipY; set { m_FlipY = value; m_Dirty = true; } }

    /// <summary>Size of the quad in world units (before the transform's scale).</summary>
    public Vector2 Size => m_Sprite == null ? Vector2.Zero : m_Sprite.Rect.size / MathF.Max(1e-4f, m_Sprite.PixelsPerUnit);

    public override Mesh? RenderMesh
    {
        get
        {
            if (m_Sprite == null) return null;
            if (m_Dirty || m_Mesh == null) Rebuild();
            return m_Mesh;
        }
    }

    protected internal override void OnEnable()
    {
        SharedMaterial ??= DefaultMaterial;
        base.OnEnable();
    }

    void Rebuild()
    {
        m_Dirty = false;
        var s = m_Sprite!;
        var size = Size;
        var min = -s.Pivot * size;
        var max = min + size;
        float tw = s.Texture.Width, th = s.Texture.Height;
        float u0 = s.Rect.xMin / tw, u1 = s.Rect.xMax / tw, v0 = s.Rect.yMin / th, v1 = s.Rect.yMax / th;
        if (m_FlipX) (u0, u1) = (u1, u0);
        if (m_FlipY) (v0, v1) = (v1, v0);
        m_Mesh ??= new Mesh("sprite");
        m_Mesh.Vertices = new[] { new Vector3(min.X, min.Y, 0), new Vector3(min.X, max.Y, 0), new Vector3(max.X, max.Y, 0), new Vector3(max.X, min.Y, 0) };
        var n = -Vector3.UnitZ;
        m_Mesh.Normals = new[] { n, n, n, n };
        m_Mesh.Uv = new[] { new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0) };
        m_Mesh.Colors = new[] { Color.White, Color.White, Color.White, Color.White };
        // clockwise seen from -Z, where the camera looks from
        m_Mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        m_Mesh.RecalculateBounds();
        var block = new MaterialPropertyBlock();
        GetPropertyBlock(block);
        block.SetTexture(ShaderProperty.MainTex, s.Texture);
        block.SetColor(ShaderProperty.Color, m_Color);
        SetPropertyBlock(block);
    }
}
