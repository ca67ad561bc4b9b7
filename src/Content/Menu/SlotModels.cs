/*
 * Models the creature slot's parts from PropSketch primitives, with the colours baked into each
 * mesh. The fixed models sit behind Lazy fields: the first access builds the mesh and later ones
 * get the same instance, so a change made to it shows wherever it is used. Top and Trail depend on
 * their arguments and build a new mesh per call, so a caller that wants to reuse one must keep it.
 * The pedestal constants tie the heights of body and top together.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Menu;

/// <summary>The models of a creature slot: pedestal, state tops, padlock, syringe, glow ring and the dotted trail.</summary>
public static class SlotModels
{
    public const float PEDESTAL_RADIUS = 0.4f;
    /// <summary>
    /// The body is sunk 0.02 into the ground, so it ends at 0.14. Top's slab is centred at 0.15 and
    /// spans 0.13 to 0.17, overlapping the body so that no gap opens.
    /// </summary>
    public const float PEDESTAL_HEIGHT = 0.16f;
    /// <summary>
    /// The smallest spacing between trail dots; Trail widens it to make the dots end exactly at
    /// both clearances.
    /// </summary>
    public const float TRAIL_STEP = 0.26f;

    /// <summary>
    /// One unit across and one high, so the scale passed to Add reads directly as the finished
    /// size.
    /// </summary>
    static readonly Mesh s_Disc = MeshBuilder.Cylinder(0.5f, 1f, 14);
    static readonly Lazy<Mesh> s_Pedestal = new(() => new PropSketch()
        .Add(s_Disc, new Vector3(0f, PEDESTAL_HEIGHT * 0.5f - 0.02f, 0f), Vector3.Zero, new Vector3(PEDESTAL_RADIUS * 2f, PEDESTAL_HEIGHT, PEDESTAL_RADIUS * 2f), MenuLook.Pedestal)
        .Add(s_Disc, new Vector3(0f, 0.01f, 0f), Vector3.Zero, new Vector3(PEDESTAL_RADIUS * 2.3f, 0.06f, PEDESTAL_RADIUS * 2.3f), MenuLook.PedestalShade)
        .Build("MenuPedestal"));

    public static Mesh Pedestal => s_Pedestal.Value;

    /// <summary>The coloured top of the pedestal for one state.</summary>
    public static Mesh Top(Color color, string name) => new PropSketch()
        .Add(s_Disc, new Vector3(0f, PEDESTAL_HEIGHT - 0.01f, 0f), Vector3.Zero, new Vector3(PEDESTAL_RADIUS * 1.7f, 0.04f, PEDESTAL_RADIUS * 1.7f), color)
        .Build(name);

    static readonly Lazy<Mesh> s_Ring = new(() => new PropSketch()
        .Add(MeshBuilder.Torus(0.5f, 0.06f, 18, 5), Vector3.Zero, Vector3.Zero, Vector3.One, MenuLook.CurrentRing)
        .Build("MenuCurrentRing"));

    /// <summary>A thin ring lying flat, 1 unit across.</summary>
    public static Mesh Ring => s_Ring.Value;

    static readonly Lazy<Mesh> s_Star = new(() =>
    {
        var s = new PropSketch();
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            // Offset and blob turn by the same angle, so each arm's long axis points outwards. It
            // reaches 0.1 + 0.12 = 0.22 from the centre, and the first arm points straight up.
            var dir = Vector3.Transform(new Vector3(0f, 0.1f, 0f), Mathf.Euler(0f, 0f, a));
            s.Blob(dir, new Vector3(0.09f, 0.24f, 0.06f), MenuLook.Star, new Vector3(0f, 0f, a));
        }
        s.Blob(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.08f), MenuLook.Star);
        return s.Build("MenuStar");
    });

    /// <summary>A small upright star (won levels).</summary>
    public static Mesh Star => s_Star.Value;

    /// <summary>
    /// The body stands on y = 0 and is 0.34 high. The torus lies flat until turned 90 degrees about
    /// X, and its lower half is buried in the body, leaving an arch. Both keyhole pieces are
    /// centred on the front face at z = -0.1, so they stand slightly proud of it.
    /// </summary>
    static readonly Lazy<Mesh> s_Padlock = new(() => new PropSketch()
        .Add(MeshBuilder.RoundedBox(new Vector3(0.42f, 0.34f, 0.2f), 0.06f, 2), new Vector3(0f, 0.17f, 0f), Vector3.Zero, Vector3.One, MenuLook.PadlockBody)
        .Add(MeshBuilder.Torus(0.13f, 0.04f, 14, 5), new Vector3(0f, 0.36f, 0f), new Vector3(90f, 0f, 0f), Vector3.One, MenuLook.PadlockShackle)
        .Blob(new Vector3(0f, 0.2f, -0.1f), new Vector3(0.08f, 0.08f, 0.04f), Color.FromHex("#5C3D12"))
        .Box(new Vector3(0f, 0.13f, -0.1f), new Vector3(0.035f, 0.09f, 0.03f), Color.FromHex("#5C3D12"))
        .Build("MenuPadlock"));

    /// <summary>A padlock standing on its base, keyhole towards -Z.</summary>
    public static Mesh Padlock => s_Padlock.Value;

    /// <summary>
    /// The fluid is 0.003 wider than the barrel, so it shows around the outside. The Spike's
    /// negative height mirrors the cone: base at 0.12, point at 0.06. The needle spans -0.14 to
    /// 0.08, so its tip lies 0.14 below the mesh origin.
    /// </summary>
    static readonly Lazy<Mesh> s_Syringe = new(() => new PropSketch()
        .Column(new Vector3(0f, 0.12f, 0f), 0.09f, 0.5f, MenuLook.SyringeBarrel)
        .Column(new Vector3(0f, 0.14f, 0f), 0.093f, 0.28f, MenuLook.SyringeFluid)
        .Column(new Vector3(0f, 0.62f, 0f), 0.16f, 0.04f, MenuLook.SyringeMetal, squash: 0.45f)
        .Column(new Vector3(0f, 0.62f, 0f), 0.035f, 0.2f, MenuLook.SyringeMetal)
        .Column(new Vector3(0f, 0.82f, 0f), 0.1f, 0.04f, MenuLook.SyringeMetal)
        .Spike(new Vector3(0f, 0.12f, 0f), 0.05f, -0.06f, MenuLook.SyringeMetal)
        .Column(new Vector3(0f, -0.14f, 0f), 0.012f, 0.22f, MenuLook.SyringeMetal)
        .Build("MenuSyringe"));

    /// <summary>A syringe standing on its needle's tip, filled with pink fluid.</summary>
    public static Mesh Syringe => s_Syringe.Value;

    /// <summary>Dots from <paramref name="from"/> to <paramref name="to"/> (local points on the ground), leaving the pedestals clear.</summary>
    public static Mesh Trail(Vector3 from, Vector3 to, Color color, string name, float clearFrom, float clearTo)
    {
        var s = new PropSketch();
        var d = to - from;
        float length = d.Length();
        // Coinciding points would divide by zero; any fixed direction will do instead.
        var dir = length > 1e-4f ? d / length : Vector3.UnitZ;
        float usable = length - clearFrom - clearTo;
        // With length 2 and clearances of 0.4, usable is 1.2: floor(1.2 / 0.26) + 1 = 5 dots, 0.3
        // apart. A short or negative usable length still gives one dot, placed midway between the
        // two clearances.
        int n = Math.Max(1, (int)MathF.Floor(usable / TRAIL_STEP) + 1);
        float step = n > 1 ? usable / (n - 1) : 0f;
        for (int i = 0; i < n; i++)
        {
            var p = from + dir * (clearFrom + (n > 1 ? step * i : usable * 0.5f));
            // The height of the end points is dropped here, though it still counts in length, so
            // pass points at equal height.
            s.Blob(new Vector3(p.X, 0.02f, p.Z), new Vector3(0.12f, 0.05f, 0.12f), color);
        }
        return s.Build(name);
    }
}
