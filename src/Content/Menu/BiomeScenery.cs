/*
 * Models the static scenery of a menu biome as a single mesh and adds a few moving objects beside
 * it. Build seeds a generator from the biome type and hands it, with one PropSketch, to Safari,
 * Arctic or Sea; each lays down the island first and then asks Scatter for free spots and puts a
 * prop on each. Scatter keeps props off the path by measuring against the slot positions in
 * MenuLook, so moving a slot also changes the scenery. AddFloaters works separately, with its own
 * generator and its own objects, because bubbles and snowflakes have to move.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Menu;

/// <summary>
/// The scenery of one biome of the menu, as one vertex-coloured mesh: an island in the biome's
/// colours and a few props of its environment scattered around the path (savanna trees, grass and
/// rocks; snow hills, ice floes and snowy pines; coral, seaweed and bubbles). Placement is seeded,
/// so a biome looks the same every time.
/// </summary>
public static class BiomeScenery
{
    /// <summary>
    /// Diameter and height are 1, so the scale given when a cylinder is added is directly its full
    /// size in scene units.
    /// </summary>
    static readonly Mesh s_Island = MeshBuilder.Cylinder(0.5f, 1f, 16);
    static readonly Mesh s_IslandBase = MeshBuilder.Cylinder(0.5f, 1f, 16, 0.42f);
    static readonly Mesh s_Hex = MeshBuilder.Cylinder(0.5f, 1f, 6);

    public static Mesh Build(BiomeType type, Color environment)
    {
        var s = new PropSketch();
        // One generator serves the whole biome, so the order of draws is part of the layout: an
        // extra or missing draw in one prop changes everything placed after it. A type with value
        // 1 would seed with 118.
        var rng = new Random(17 + (int)type * 101);
        switch (type)
        {
            case BiomeType.Arctic: Arctic(s, rng, environment); break;
            case BiomeType.Sea: Sea(s, rng, environment); break;
            // Takes every type other than Arctic and Sea.
            default: Safari(s, rng, environment); break;
        }
        return s.Build("MenuScenery_" + type);
    }

    /// <summary>Island: a top in <paramref name="top"/>, a side band and a tapered base below.</summary>
    static void Island(PropSketch s, Color top, Color side, Color bottom)
    {
        // Full sizes: w = 5, d = 10.4, t = 0.45. The layers are stacked downwards from y = 0,
        // where slots and props stand: the top reaches to -0.12, the side band to -0.57 and the
        // base to -1.27. A change in one thickness has to be carried into the centres of the
        // layers below.
        float w = MenuLook.ISLAND_HALF_WIDTH * 2f, d = MenuLook.ISLAND_HALF_DEPTH * 2f, t = MenuLook.ISLAND_THICKNESS;
        s.Add(s_Island, new Vector3(0f, -0.06f, 0f), Vector3.Zero, new Vector3(w, 0.12f, d), top);
        s.Add(s_Island, new Vector3(0f, -0.12f - t * 0.5f, 0f), Vector3.Zero, new Vector3(w * 1.01f, t, d * 1.005f), side);
        s.Add(s_IslandBase, new Vector3(0f, -0.12f - t - 0.35f, 0f), Vector3.Zero, new Vector3(w * 0.98f, 0.7f, d * 0.98f), bottom);
        // Soft clouds around the island's foot: the islands float in the sky.
        foreach (var (x, z, size) in s_Clouds)
        {
            // Three blobs make a cloud: a wide middle, a smaller one higher on the +x side and a
            // slightly greyer one lower on the -x side. Sizes and x offsets grow with size, the
            // heights do not.
            s.Blob(new Vector3(x, -1.15f, z), new Vector3(size * 1.6f, size * 0.7f, size), Color.White);
            s.Blob(new Vector3(x + size * 0.55f, -1.05f, z + 0.1f), new Vector3(size, size * 0.6f, size * 0.8f), Color.White);
            s.Blob(new Vector3(x - size * 0.6f, -1.2f, z - 0.05f), new Vector3(size * 0.9f, size * 0.5f, size * 0.7f), Color.FromHex("#F1F6FB"));
        }
    }

    /// <summary>
    /// Centres in island coordinates, with a size factor. The last one, at z = -5.3, lies just past
    /// the near edge at -5.2.
    /// </summary>
    static readonly (float x, float z, float size)[] s_Clouds =
    {
        (-2.3f, -3.4f, 0.9f), (2.4f, -1.2f, 1.0f), (-2.5f, 1.6f, 0.85f), (2.2f, 3.6f, 0.8f), (0.3f, -5.3f, 1.1f),
    };

    /// <summary>Small moving things of the biome, each on its own object: rising bubbles under the sea, falling snowflakes in the arctic.</summary>
    public static void AddFloaters(Transform biome, BiomeType type)
    {
        // After this guard only two types are left, so a false sea below means Arctic.
        if (type != BiomeType.Sea && type != BiomeType.Arctic) return;
        bool sea = type == BiomeType.Sea;
        // A separate generator, so changing the floaters leaves the scenery's sequence alone.
        var rng = new Random(5 + (int)type);
        for (int i = 0; i < 7; i++)
        {
            // Drawn from a rectangle, not from the island's ellipse, so a floater may hang beyond
            // the rounded rim near a corner.
            float x = ((float)rng.NextDouble() * 2f - 1f) * MenuLook.ISLAND_HALF_WIDTH;
            float z = ((float)rng.NextDouble() * 2f - 1f) * (MenuLook.ISLAND_HALF_DEPTH - 0.5f);
            var so = new SceneObject(sea ? "Bubble" : "Snowflake", biome);
            // The start height belongs with the sign of m_Axis below: bubbles start low and have
            // +2.2 in y, flakes start high and have -2.4. Change them together.
            so.Transform.LocalPosition = new Vector3(x, sea ? 0.3f : 2.6f, z);
            so.Transform.LocalScale = new Vector3(sea ? 0.1f + 0.05f * (i % 3) : 0.07f);
            MeshRenderer.Add(so, sea ? s_Bubble.Value : s_Flake.Value, MenuLook.Painted);
            var loop = so.AddComponent<Tolvane.Animation.TweenLoop>();
            loop.m_AnimationType = Tolvane.Animation.AnimationType.Translate;
            loop.m_Axis = sea ? new Vector3(0.15f, 2.2f, 0f) : new Vector3(0.3f, -2.4f, 0.1f);
            // Durations run from 2.6 to 5.3 and start delays from 0 to 1.8, which keeps the seven
            // floaters from moving as a block.
            loop.m_Duration = 2.6f + 0.45f * i;
            loop.m_DelayOnStart = 0.3f * i;
            loop.m_LoopType = Cellsurge.Engine.Tweening.LoopType.Restart;
        }
    }

    /// <summary>
    /// Unit-sized and shared by all floaters of the kind; each object's LocalScale gives the final
    /// size.
    /// </summary>
    static readonly Lazy<Mesh> s_Bubble = new(() => new PropSketch().Blob(Vector3.Zero, Vector3.One, Color.FromHex("#E3F9FF")).Build("MenuBubble"));
    static readonly Lazy<Mesh> s_Flake = new(() => new PropSketch().Blob(Vector3.Zero, Vector3.One, Color.White).Build("MenuSnowflake"));

    static void Safari(PropSketch s, Random rng, Color env)
    {
        // The environment colour, slightly darkened, is the ground here; Arctic and Sea use it for
        // the side band and have a fixed ground colour.
        Island(s, Shade(env, 0.93f), Color.FromHex("#D99A5B"), Color.FromHex("#A86A3D"));
        // Patches of dry grass on the sand, under everything else.
        foreach (var p in Scatter(rng, 7, 0.2f))
            s.Blob(new Vector3(p.X, 0.0f, p.Y), new Vector3(0.9f + (float)rng.NextDouble() * 0.6f, 0.04f, 0.6f + (float)rng.NextDouble() * 0.5f), Color.FromHex("#C8D66B"), new Vector3(0f, rng.Next(180), 0f));
        // Fixed in place instead of scattered, so no later Scatter call knows about it.
        s.Blob(new Vector3(1.55f, 0.0f, -0.3f), new Vector3(0.9f, 0.05f, 0.6f), Color.FromHex("#78C6E6"));
        foreach (var p in Scatter(rng, 4, 0.75f, edge: true)) Acacia(s, rng, p);
        foreach (var p in Scatter(rng, 12, 0.45f)) GrassTuft(s, rng, p, Color.FromHex("#A7C24A"), Color.FromHex("#8FAE3A"));
        foreach (var p in Scatter(rng, 5, 0.5f)) Rock(s, rng, p, Color.FromHex("#BBA78F"));
        foreach (var p in Scatter(rng, 2, 0.55f, edge: true))
            s.Spike(new Vector3(p.X, 0f, p.Y), 0.22f, 0.55f, Color.FromHex("#C98550"), new Vector3(0f, rng.Next(90), 0f));
    }

    static void Arctic(PropSketch s, Random rng, Color env)
    {
        Island(s, Color.FromHex("#A6D2EE"), env, Color.FromHex("#8FC5DE"));
        foreach (var p in Scatter(rng, 5, 0.7f, edge: true))
        {
            // From 0.45 up to 0.8, giving hills 0.9 to 1.6 wide.
            float r = 0.45f + (float)rng.NextDouble() * 0.35f;
            s.Blob(new Vector3(p.X, 0f, p.Y), new Vector3(r * 2f, r * 1.1f, r * 1.7f), Color.White, new Vector3(0f, rng.Next(180), 0f));
        }
        // Ice floes drifting just off the island's long sides.
        for (int i = 0; i < 7; i++)
        {
            // Even numbers go to the -x side and odd ones to +x: four floes on one side, three on
            // the other.
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -4f + i * 1.3f + (float)rng.NextDouble() * 0.3f;
            // Solves the island's ellipse for x at this z and goes 0.15 past the rim. At z = 0
            // that is 2.5 + 0.15 = 2.65; at z = -4 it is 2.5 * sqrt(1 - 16 / 27.04) + 0.15, about
            // 1.75. The 0.05 floor keeps the root's argument positive should z ever pass the
            // island's end; with seven floes z stays below 4.1 and the floor is not reached.
            float x = side * (MenuLook.ISLAND_HALF_WIDTH * MathF.Sqrt(MathF.Max(0.05f, 1f - z * z / (MenuLook.ISLAND_HALF_DEPTH * MenuLook.ISLAND_HALF_DEPTH))) + 0.15f);
            float r = 0.3f + (float)rng.NextDouble() * 0.2f;
            s.Add(s_Hex, new Vector3(x, -0.12f, z), new Vector3(0f, rng.Next(60), 0f), new Vector3(r * 2f, 0.12f, r * 1.6f), Color.FromHex("#D5F1FB"));
        }
        foreach (var p in Scatter(rng, 3, 0.7f, edge: true)) SnowyPine(s, rng, p);
        foreach (var p in Scatter(rng, 6, 0.45f)) IceCrystal(s, rng, p);
        foreach (var p in Scatter(rng, 6, 0.4f))
            s.Blob(new Vector3(p.X, 0f, p.Y), new Vector3(0.35f, 0.16f, 0.3f), Color.White);
    }

    static void Sea(PropSketch s, Random rng, Color env)
    {
        Island(s, Color.FromHex("#F1DBAE"), env, Color.FromHex("#4FA9C0"));
        foreach (var p in Scatter(rng, 5, 0.2f))
            s.Blob(new Vector3(p.X, 0.0f, p.Y), new Vector3(0.8f, 0.04f, 0.55f), Color.FromHex("#E6C894"), new Vector3(0f, rng.Next(180), 0f));
        foreach (var p in Scatter(rng, 5, 0.65f, edge: true)) Coral(s, rng, p);
        foreach (var p in Scatter(rng, 7, 0.45f)) Seaweed(s, rng, p);
        foreach (var p in Scatter(rng, 4, 0.5f)) Rock(s, rng, p, Color.FromHex("#A3AFC2"));
        foreach (var p in Scatter(rng, 3, 0.45f)) Starfish(s, rng, p);
        foreach (var p in Scatter(rng, 9, 0.3f))
        {
            // These bubbles are baked into the scenery mesh and stay still, 0.7 to 2.0 above the
            // ground; each has a companion 60% of its size, up and to the side.
            float y = 0.7f + (float)rng.NextDouble() * 1.3f;
            float r = 0.06f + (float)rng.NextDouble() * 0.08f;
            s.Blob(new Vector3(p.X, y, p.Y), new Vector3(r * 2f), Color.FromHex("#E6FAFF"));
            s.Blob(new Vector3(p.X + 0.12f, y + 0.22f, p.Y), new Vector3(r * 1.2f), Color.FromHex("#E6FAFF"));
        }
    }

    // ---- props ----

    static void Acacia(PropSketch s, Random rng, Vector2 p)
    {
        var b = new Vector3(p.X, 0f, p.Y);
        float h = 0.9f + (float)rng.NextDouble() * 0.35f;
        float lean = ((float)rng.NextDouble() - 0.5f) * 0.3f;
        s.Tube(new[] { b, b + new Vector3(lean, h * 0.55f, 0f), b + new Vector3(lean * 1.6f, h, 0.05f) }, 0.08f, 0.05f, Color.FromHex("#8A5A3A"));
        // Must equal the last point of the trunk's tube, or the crown comes off the trunk. With
        // the largest lean, 0.15, it is 0.24 to the side.
        var top = b + new Vector3(lean * 1.6f, h, 0.05f);
        s.Blob(top + new Vector3(0f, 0.08f, 0f), new Vector3(1.3f, 0.28f, 0.95f), Color.FromHex("#7FAE3E"), new Vector3(0f, rng.Next(180), 0f));
        s.Blob(top + new Vector3(0.15f, 0.2f, 0.05f), new Vector3(0.8f, 0.22f, 0.6f), Color.FromHex("#96C24C"));
    }

    static void GrassTuft(PropSketch s, Random rng, Vector2 p, Color a, Color b)
    {
        for (int i = 0; i < 3; i++)
        {
            // Blades stand at -0.07, 0 and +0.07 and tilt by -18, 0 and 18 degrees; the middle one
            // is set back a little and takes the first colour.
            var at = new Vector3(p.X + (i - 1) * 0.07f, 0f, p.Y + (i == 1 ? 0.04f : 0f));
            s.Spike(at, 0.045f, 0.22f + (float)rng.NextDouble() * 0.12f, i == 1 ? a : b, new Vector3(0f, 0f, (i - 1) * 18f));
        }
    }

    static void Rock(PropSketch s, Random rng, Vector2 p, Color c)
    {
        float r = 0.16f + (float)rng.NextDouble() * 0.14f;
        // The centre lies lower than half the height, so the stone is bedded in the ground: with r
        // = 0.2 the half height is 0.14 and the centre 0.07, leaving about 0.07 buried before the
        // tilt.
        s.Blob(new Vector3(p.X, r * 0.35f, p.Y), new Vector3(r * 2.2f, r * 1.4f, r * 1.8f), c, new Vector3(rng.Next(20), rng.Next(180), rng.Next(20)));
        s.Blob(new Vector3(p.X + r, r * 0.2f, p.Y - r * 0.4f), new Vector3(r, r * 0.7f, r), Shade(c, 0.9f));
    }

    static void SnowyPine(PropSketch s, Random rng, Vector2 p)
    {
        var b = new Vector3(p.X, 0f, p.Y);
        float h = 0.9f + (float)rng.NextDouble() * 0.4f;
        s.Column(b, 0.06f, 0.25f, Color.FromHex("#7A5238"));
        for (int i = 0; i < 3; i++)
        {
            // Tiers rise by 0.24h but are 0.42h tall, so each overlaps the next and no gap shows.
            // The radii are 0.42, 0.31 and 0.20.
            float y = 0.18f + i * h * 0.24f;
            float r = 0.42f - i * 0.11f;
            s.Spike(b + new Vector3(0f, y, 0f), r, h * 0.42f, Color.FromHex("#3F8A6A"));
            // The snow cap ends at the same tip as its tier, since 0.2h + 0.22h = 0.42h. A
            // straight cone has 0.524 of its radius left at 0.2h, so 0.55 puts the snow just
            // outside the green.
            s.Spike(b + new Vector3(0f, y + h * 0.2f, 0f), r * 0.55f, h * 0.22f, Color.White);
        }
    }

    static void IceCrystal(PropSketch s, Random rng, Vector2 p)
    {
        var b = new Vector3(p.X, 0f, p.Y);
        var c = Color.FromHex("#9FDDF3");
        // Only the middle crystal varies in height, 0.45 to 0.65; the two side ones are fixed,
        // shorter and tilted 25 degrees in opposite directions.
        s.Spike(b, 0.1f, 0.45f + (float)rng.NextDouble() * 0.2f, c);
        s.Spike(b + new Vector3(0.1f, 0f, 0.02f), 0.07f, 0.3f, Color.FromHex("#C4ECFA"), new Vector3(0f, 0f, -25f));
        s.Spike(b + new Vector3(-0.09f, 0f, 0.03f), 0.07f, 0.28f, Color.FromHex("#7FCDEB"), new Vector3(0f, 0f, 25f));
    }

    static readonly Color[] s_CoralColors = { Color.FromHex("#FF7F8A"), Color.FromHex("#FFA24F"), Color.FromHex("#C483FF"), Color.FromHex("#FF6FB5") };

    static void Coral(PropSketch s, Random rng, Vector2 p)
    {
        var b = new Vector3(p.X, 0f, p.Y);
        // One draw for the whole coral, so its branches match.
        var c = s_CoralColors[rng.Next(s_CoralColors.Length)];
        s.Tube(new[] { b, b + new Vector3(0f, 0.35f, 0f), b + new Vector3(0.05f, 0.7f, 0f) }, 0.07f, 0.05f, c);
        // Both side branches begin on the trunk's axis, at 0.25 and 0.2, which hides their open
        // starts inside it.
        s.Tube(new[] { b + new Vector3(0f, 0.25f, 0f), b + new Vector3(0.22f, 0.45f, 0f), b + new Vector3(0.3f, 0.72f, 0.02f) }, 0.05f, 0.04f, c);
        s.Tube(new[] { b + new Vector3(0f, 0.2f, 0f), b + new Vector3(-0.2f, 0.38f, 0.02f), b + new Vector3(-0.26f, 0.6f, 0f) }, 0.05f, 0.04f, c);
        // Knobs sit 0.02 above the three tube ends; move them along with any change to the branch
        // points.
        foreach (var tip in new[] { new Vector3(0.05f, 0.72f, 0f), new Vector3(0.3f, 0.74f, 0.02f), new Vector3(-0.26f, 0.62f, 0f) })
            s.Blob(b + tip, new Vector3(0.12f), Shade(c, 1.12f));
    }

    static void Seaweed(PropSketch s, Random rng, Vector2 p)
    {
        var b = new Vector3(p.X, 0f, p.Y);
        float h = 0.55f + (float)rng.NextDouble() * 0.5f;
        float sway = 0.08f + (float)rng.NextDouble() * 0.06f;
        var pts = new List<Vector3>();
        // The sine is 0 at i = 0, so the strand is rooted exactly at the spot and only sways above
        // it.
        for (int i = 0; i <= 5; i++) pts.Add(b + new Vector3(MathF.Sin(i * 1.3f) * sway, h * i / 5f, 0f));
        s.Tube(pts, 0.05f, 0.02f, Color.FromHex("#46B86E"));
        var pts2 = new List<Vector3>();
        // A second strand at 70% of the height. Its cosine starts at 1, so its root is 0.1 + sway
        // to the side of the first.
        for (int i = 0; i <= 4; i++) pts2.Add(b + new Vector3(0.1f + MathF.Cos(i * 1.4f) * sway, h * 0.7f * i / 4f, 0.05f));
        s.Tube(pts2, 0.04f, 0.02f, Color.FromHex("#63CF85"));
    }

    static void Starfish(PropSketch s, Random rng, Vector2 p)
    {
        var c = Color.FromHex("#FF8F6B");
        // Five arms repeat every 72 degrees, so a turn of 0 to 71 covers all the distinct
        // orientations in whole degrees.
        float turn = rng.Next(72);
        for (int i = 0; i < 5; i++)
        {
            float a = turn + i * 72f;
            var dir = Vector3.Transform(new Vector3(0f, 0f, 0.12f), Mathf.Euler(0f, a, 0f));
            // Turned by the same angle as its offset, so the long side points outwards. At 0.12
            // from the centre and 0.26 long, an arm reaches from about -0.01 to 0.25 and the five
            // meet in the middle.
            s.Blob(new Vector3(p.X, 0.03f, p.Y) + dir, new Vector3(0.09f, 0.05f, 0.26f), c, new Vector3(0f, a, 0f));
        }
    }

    // ---- placement ----

    /// <summary>
    /// Up to <paramref name="count"/> points on the island at least <paramref name="clearance"/> from
    /// the path and its slots; with <paramref name="edge"/>, near the island's rim only.
    /// </summary>
    static List<Vector2> Scatter(Random rng, int count, float clearance, bool edge = false)
    {
        var result = new List<Vector2>();
        // Rejection sampling with a limit of 40 tries per wanted point, so a crowded island gives
        // a shorter list instead of an endless loop. The list is complete before the caller's loop
        // starts, so its draws come before those of the props.
        for (int attempt = 0; attempt < count * 40 && result.Count < count; attempt++)
        {
            float x = ((float)rng.NextDouble() * 2f - 1f) * (MenuLook.ISLAND_HALF_WIDTH - 0.25f);
            float z = ((float)rng.NextDouble() * 2f - 1f) * (MenuLook.ISLAND_HALF_DEPTH - 0.3f);
            // Squared distance from the centre measured against an ellipse slightly inside the
            // rim: 0 in the middle, 1 on that ellipse. The edge limit of 0.55 therefore means at
            // least about 74% of the way out.
            float e = x * x / Sq(MenuLook.ISLAND_HALF_WIDTH - 0.2f) + z * z / Sq(MenuLook.ISLAND_HALF_DEPTH - 0.25f);
            if (e > 1f) continue;
            if (edge && e < 0.55f) continue;
            var p = new Vector2(x, z);
            // The added 0.42 leaves room around the path on top of the prop's own clearance: 0.75
            // for the acacias keeps them 1.17 from its centre line.
            if (DistanceToPath(p) < clearance + 0.42f) continue;
            bool crowded = false;
            // Spacing is checked only within this call's result, here 1.05 for the acacias; props
            // from different calls may overlap.
            foreach (var q in result) if (Vector2.Distance(p, q) < clearance * 1.4f) { crowded = true; break; }
            if (!crowded) result.Add(p);
        }
        return result;
    }

    static float Sq(float v) => v * v;

    /// <summary>The colour made lighter or darker, opacity kept.</summary>
    static Color Shade(Color c, float f) => new(MathF.Min(c.R * f, 1f), MathF.Min(c.G * f, 1f), MathF.Min(c.B * f, 1f), c.A);

    /// <summary>
    /// Smallest distance to the line from the path entry through the slots in order. Slots are ends
    /// of its segments, so they need no test of their own.
    /// </summary>
    static float DistanceToPath(Vector2 p)
    {
        float best = float.MaxValue;
        var prev = MenuLook.PathEntry;
        foreach (var s in MenuLook.SlotPositions)
        {
            best = MathF.Min(best, DistanceToSegment(p, prev, s));
            prev = s;
        }
        return best;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Share of the way from a to b at which p is nearest, held to the segment. For a = (0, 0),
        // b = (2, 0) and p = (3, 1) it is 6 / 4 = 1.5, cut to 1, so the distance is taken to b:
        // about 1.41. The 1e-6 floor avoids dividing by zero when a and b coincide; t is then 0
        // and the distance is to a.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
