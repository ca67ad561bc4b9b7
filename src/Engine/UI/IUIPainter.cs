using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

/// <summary>
/// What the UI needs from a backend to draw canvases. Positions are screen pixels with the origin
/// at the bottom-left of the window (the same convention as pointer positions).
/// </summary>
public interface IUIPainter
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Projects a world position to screen pixels (x, y) and depth (z, negative behind the camera).</summary>
    Vector3 WorldToScreen(Vector3 world);

    /// <summary>
    /// Draws a textured quad. Corners in order bottom-left, top-left, top-right, bottom-right;
    /// uv from (u0, v0) at bottom-left to (u1, v1) at top-right; a null texture draws plain colour.
    /// The quad is the two triangles (tl, bl, br) and (tl, br, tr), with the uv corners given to
    /// those vertices as they are (u0 may exceed u1). The UI draws triangles as quads with
    /// tr == tl, and mirrored quads (negative scale), so neither winding may be culled.
    /// </summary>
    void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Texture2D? texture, Vector4 uv, Color color);

    /// <summary>Draws one line of text with its baseline-independent top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color);

    /// <summary>
    /// Restricts drawing to a screen rectangle until the matching <see cref="PopClip"/>. Nested pushes
    /// pass the intersection already, so the innermost rectangle is the one to apply.
    /// </summary>
    void PushClip(RectF rect);
    void PopClip();
}

/// <summary>Measures text for layout; the window backend supplies the real font's metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}
