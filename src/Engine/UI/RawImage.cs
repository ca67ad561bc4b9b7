using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

/// <summary>Draws a texture (a render target, a generated picture) with a uv rectangle.</summary>
public sealed class RawImage : Graphic
{
    [DesignerField] Texture2D? m_Texture;
    [DesignerField] RectF m_UvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? Texture { get => m_Texture; set => m_Texture = value; }
    /// <summary>Part of the texture shown, in normalised coordinates (x, y at the bottom-left).</summary>
    public RectF UvRect { get => m_UvRect; set => m_UvRect = value; }

    public override Vector2 PreferredSize => m_Texture != null ? new Vector2(m_Texture.Width * m_UvRect.width, m_Texture.Height * m_UvRect.height) : base.PreferredSize;

    protected internal override void OnDraw(UIDrawContext ctx) =>
        ctx.Quad(ctx.Rect, new Vector4(m_UvRect.xMin, m_UvRect.yMin, m_UvRect.xMax, m_UvRect.yMax), m_Texture, ctx.Color);
}
