/*
 * Draws the interface sprites from shape functions instead of loading image files. The constructor
 * fills every property once; most icons go through Make, which creates a square canvas, lets a
 * callback paint and cut shapes on it, and turns the result into a sprite. A shape function takes
 * a pixel position and returns a distance-like value that is larger outside the shape, so
 * MathF.Min joins two shapes and MathF.Max can remove part of one. Calls on a canvas act in order,
 * so later shapes cover earlier ones and cuts come after the paint they remove.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using static Cellsurge.Content.UI.IconCanvas;

namespace Cellsurge.Content.UI;

/// <summary>
/// The sprites of the game's screens, drawn in code: a rounded panel for nine-slicing, a circle,
/// and white icons that the images tint. Built once per scene build (a few milliseconds).
/// </summary>
public sealed class UiSprites
{
    /// <summary>
    /// The icon drawings use fixed pixel coordinates for this size, with y growing upwards, so
    /// changing it means redrawing them; only Mid follows along.
    /// </summary>
    const int ICON = 128;
    /// <summary>Corner radius of <see cref="Panel"/> in texture pixels (its nine-slice border).</summary>
    public const int PANEL_RADIUS = 48;

    public Sprite Panel { get; }
    public Sprite Circle { get; }
    public Sprite Gear { get; }
    public Sprite Coin { get; }
    public Sprite Speaker { get; }
    public Sprite Vibrate { get; }
    public Sprite Shield { get; }
    public Sprite Cross { get; }
    public Sprite Hand { get; }
    public Sprite Star { get; }
    public Sprite Replay { get; }
    public Sprite Arrow { get; }
    public Sprite Glow { get; }

    public UiSprites()
    {
        // Two corners plus 8 pixels: 48 * 2 + 8 = 104. The box stops 1 pixel short of each side,
        // and the 50 pixel borders enclose the corners, leaving a 4 pixel middle to stretch.
        int p = PANEL_RADIUS * 2 + 8;
        Panel = new Sprite(new IconCanvas(p, "ui panel").Paint(q => Box(q, new Vector2(p / 2f), new Vector2(p / 2f - 1f), PANEL_RADIUS), Color.White).Finish(),
            border: new Vector4(PANEL_RADIUS + 2), name: "ui panel");
        Circle = Make("ui circle", c => c.Paint(q => IconCanvas.Circle(q, Mid, 62f), Color.White));
        Glow = Sprite.Create(ProceduralTextures.SoftDot(128));

        Gear = Make("ui gear", c =>
        {
            c.Paint(q => IconCanvas.Circle(q, Mid, 40f), Color.White);
            // Eight teeth at 45 degree steps. Each starts at radius 30, inside the 40 pixel disc,
            // so no gap shows at its root.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Paint(q => Segment(q, Mid + dir * 30f, Mid + dir * 52f, 20f), Color.White);
            }
            // Cut last, so the hole also goes through anything painted at the centre.
            c.Cut(q => IconCanvas.Circle(q, Mid, 17f));
        });
        // This icon carries its own colours, so it needs a white tint to keep them. The bright
        // disc is smaller and 4 pixels higher than the dark one, leaving a rim of 2 pixels at the
        // top and 10 at the bottom, which looks like thickness.
        Coin = Make("ui coin", c => c
            .Paint(q => IconCanvas.Circle(q, Mid, 60f), new Color(0.86f, 0.56f, 0.1f))
            .Paint(q => IconCanvas.Circle(q, Mid + new Vector2(0, 4), 54f), new Color(1f, 0.8f, 0.22f))
            .Paint(q => Ring(q, Mid + new Vector2(0, 4), 40f, 6f), new Color(0.93f, 0.64f, 0.12f))
            .Paint(q => IconCanvas.Star(q, Mid + new Vector2(0, 4), 26f, 0.45f), new Color(0.93f, 0.64f, 0.12f))
            .Paint(q => Segment(q, new Vector2(36, 84), new Vector2(50, 98), 8f), new Color(1f, 1f, 1f, 0.7f)));
        Speaker = Make("ui speaker", c =>
        {
            c.Paint(q => Box(q, new Vector2(34, 64), new Vector2(14, 18), 4f), Color.White);
            // The tip at x = 30 lies inside the box, which spans 20 to 48, so the two shapes merge
            // into one.
            c.Paint(q => Triangle(q, new Vector2(30, 64), new Vector2(70, 104), new Vector2(70, 24)), Color.White);
            c.Paint(q => Arc(q, new Vector2(66, 64), 28f, 8f), Color.White);
            c.Paint(q => Arc(q, new Vector2(66, 64), 46f, 8f), Color.White);
        });
        Vibrate = Make("ui vibrate", c =>
        {
            c.Paint(q => Box(q, Mid, new Vector2(22, 40), 8f), Color.White);
            // The opening sits 4 pixels above centre, leaving 8 pixels of body above it and 16
            // below.
            c.Cut(q => Box(q, Mid + new Vector2(0, 4), new Vector2(14, 28), 3f));
            foreach (float s in new[] { -1f, 1f })
            {
                c.Paint(q => Segment(q, Mid + new Vector2(s * 36, 20), Mid + new Vector2(s * 36, -20), 7f), Color.White);
                c.Paint(q => Segment(q, Mid + new Vector2(s * 50, 12), Mid + new Vector2(s * 50, -12), 7f), Color.White);
            }
        });
        Shield = Make("ui shield", c =>
        {
            // The box gives the flat top and the triangle the point. Both are 80 wide and overlap
            // between y = 54 and 70, so the sides run on without a step.
            c.Paint(q => MathF.Min(Box(q, new Vector2(64, 84), new Vector2(40, 30), 8f),
                Triangle(q, new Vector2(24, 70), new Vector2(104, 70), new Vector2(64, 12))), Color.White);
            // The two strokes of the tick share the point (60, 52), so they are cut as one shape.
            c.Cut(q => MathF.Min(Segment(q, new Vector2(46, 66), new Vector2(60, 52), 10f), Segment(q, new Vector2(60, 52), new Vector2(84, 80), 10f)));
        });
        Cross = Make("ui cross", c => c.Paint(q => MathF.Min(Segment(q, new Vector2(36, 36), new Vector2(92, 92), 18f), Segment(q, new Vector2(36, 92), new Vector2(92, 36), 18f)), Color.White));
        Hand = Make("ui hand", c =>
        {
            c.Paint(q => IconCanvas.Circle(q, new Vector2(64, 50), 24f), Color.White);
            c.Paint(q => Segment(q, new Vector2(64, 56), new Vector2(64, 96), 20f), Color.White);
            c.Paint(q => Ring(q, new Vector2(64, 100), 16f, 5f), new Color(1f, 1f, 1f, 0.7f));
        });
        Star = Make("ui star", c => c.Paint(q => IconCanvas.Star(q, Mid + new Vector2(0, -4), 60f, 0.48f), Color.White));
        Replay = Make("ui replay", c =>
        {
            // The arrowhead painted next fills the gap this arc leaves at its top right.
            c.Paint(q => Arc(q, Mid, 38f, 14f, skipTopRight: true), Color.White);
            c.Paint(q => Triangle(q, new Vector2(78, 112), new Vector2(78, 68), new Vector2(110, 90)), Color.White);
        });
        Arrow = Make("ui arrow", c =>
        {
            // The shaft runs 10 pixels past the head's base at x = 78, which hides the joint.
            c.Paint(q => Segment(q, new Vector2(28, 64), new Vector2(88, 64), 16f), Color.White);
            c.Paint(q => Triangle(q, new Vector2(78, 96), new Vector2(78, 32), new Vector2(112, 64)), Color.White);
        });
    }

    static readonly Vector2 Mid = new(ICON / 2f);

    /// <summary>
    /// All painting has to happen inside the callback, because Finish is called as soon as it
    /// returns.
    /// </summary>
    static Sprite Make(string name, Action<IconCanvas> paint)
    {
        var canvas = new IconCanvas(ICON, name);
        paint(canvas);
        return new Sprite(canvas.Finish(), name: name);
    }

    /// <summary>A ring open to the left (a speaker's sound wave), or a ring missing its top-right part (the replay arrow).</summary>
    static float Arc(Vector2 p, Vector2 c, float r, float width, bool skipTopRight = false)
    {
        float ring = Ring(p, c, r, width);
        var d = p - c;
        // Zero points right and positive angles go up, within -pi to pi.
        float angle = MathF.Atan2(d.Y, d.X);
        // By default only about 46 degrees either side of right is kept: a point straight left has
        // angle 3.14 and is dropped. With skipTopRight the part from about 9 to 83 degrees is
        // dropped instead, so 45 degrees (0.785) falls in the gap.
        bool open = skipTopRight ? angle > 0.15f && angle < 1.45f : MathF.Abs(angle) > 0.8f;
        // Raising the value to at least 2 puts the point outside the shape, while larger distances
        // stay as they are.
        return open ? MathF.Max(ring, 2f) : ring;
    }
}
