/*
 * Stands in for a real renderer and stores the draw calls the UI makes, so tests can inspect
 * positions, sizes, colours and order. Every call goes into Calls in sequence, and also into a
 * list or counter for its own kind. Lists grow until Clear is called, which UITestKit.Render does
 * before drawing.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

/// <summary>A painter that records what the UI asks it to draw, in order.</summary>
sealed class RecordingPainter : IUIPainter
{
    public record struct QuadCall(Vector2 Bl, Vector2 Tl, Vector2 Tr, Vector2 Br, Texture2D? Texture, Vector4 Uv, Color Color)
    {
        /// <summary>
        /// Measured between opposite corners, so it equals the side length only for an upright
        /// quad. A mirrored quad gives a negative value.
        /// </summary>
        public float Width => Tr.X - Bl.X;
        public float Height => Tr.Y - Bl.Y;
        /// <summary>Area of the drawn polygon (a degenerate quad is a triangle).</summary>
        public float Area
        {
            get
            {
                Span<Vector2> p = stackalloc Vector2[] { Bl, Tl, Tr, Br };
                // Shoelace sum over the four edges, with & 3 leading from the last corner back to
                // the first. A 200 x 100 quad at the origin, with corners in clockwise order, sums
                // to -40,000; the absolute value halved is 20,000.
                float s = 0f;
                for (int i = 0; i < 4; i++) { var a = p[i]; var b = p[(i + 1) & 3]; s += a.X * b.Y - b.X * a.Y; }
                return MathF.Abs(s) * 0.5f;
            }
        }
    }

    public record struct TextCall(string Text, Vector2 TopLeft, float FontSize, Color Color);

    /// <summary>
    /// Holds mixed entries in draw order: QuadCall, TextCall, RectF for a pushed clip and the
    /// string "pop" for a popped one.
    /// </summary>
    public readonly List<object> Calls = new(256);
    public readonly List<QuadCall> Quads = new(256);
    public readonly List<TextCall> Texts = new(64);
    public readonly List<RectF> Clips = new();
    public int Pops;
    /// <summary>
    /// When false, calls raise Count and store nothing, so no list grows. Clear leaves this switch
    /// as it is.
    /// </summary>
    public bool Record = true;
    public int Count;

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>World to screen: 100 pixels per unit around the screen centre, depth = 10 - z.</summary>
    public Vector3 WorldToScreen(Vector3 world) => new(ScreenWidth * 0.5f + world.X * 100f, ScreenHeight * 0.5f + world.Y * 100f, 10f - world.Z);

    public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Texture2D? texture, Vector4 uv, Color color)
    {
        Count++;
        if (!Record) return;
        var q = new QuadCall(bl, tl, tr, br, texture, uv, color);
        Quads.Add(q); Calls.Add(q);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        Count++;
        if (!Record) return;
        var t = new TextCall(text, topLeft, fontSize, color);
        Texts.Add(t); Calls.Add(t);
    }

    public void PushClip(RectF rect) { Count++; if (Record) { Clips.Add(rect); Calls.Add(rect); } }
    public void PopClip() { Count++; if (Record) { Pops++; Calls.Add("pop"); } }

    public void Clear() { Calls.Clear(); Quads.Clear(); Texts.Clear(); Clips.Clear(); Pops = 0; Count = 0; }
}
