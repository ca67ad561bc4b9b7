/*
 * Holds the shared palette, meshes and materials that the swarm, gate and label builders draw
 * from. The colours are static, so DoorLook and RunnerLabels can read them without an instance,
 * whereas meshes and materials are created by property initialisers once per RunnerLook.
 * RunnerSlotFiller therefore makes one instance and passes it to its builders, which keeps these
 * assets shared.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Runner;

/// <summary>
/// Meshes and materials of the runner's actors: the player's sky-blue, glowing members, the enemies'
/// hot red ones, the boss, the gates' glass in two colours (green for additions, violet for
/// multiplications) and their frames.
/// </summary>
public sealed class RunnerLook
{
    public static readonly Color PlayerColor = Color.FromHex("#3CC6FF");
    public static readonly Color PlayerGlow = Color.FromHex("#0B3F66");
    public static readonly Color EnemyColor = Color.FromHex("#FF4458");
    public static readonly Color EnemyGlow = Color.FromHex("#5C0A14");
    public static readonly Color BossColor = Color.FromHex("#D81B45");
    /// <summary>
    /// Both glass tints carry 0.5 alpha and are drawn with the transparent material; DoorLook
    /// chooses between them per gate.
    /// </summary>
    public static readonly Color AdditionGlass = new(0.2f, 0.8f, 0.55f, 0.5f);
    public static readonly Color MultiplicationGlass = new(0.7f, 0.35f, 1f, 0.5f);
    public static readonly Color LabelColor = Color.White;
    public static readonly Color LabelOutline = new(0.08f, 0.12f, 0.25f, 0.85f);

    public Mesh Member { get; } = MemberMesh.Build();
    public Mesh Post { get; } = MeshBuilder.RoundedBox(new System.Numerics.Vector3(0.35f, 3.2f, 0.35f), 0.12f, 2);
    public Mesh Bar { get; } = MeshBuilder.RoundedBox(new System.Numerics.Vector3(4.9f, 0.35f, 0.35f), 0.12f, 2);
    public Mesh Glass { get; } = MeshBuilder.Box(4.5f, 2.8f, 0.08f);
    public Mesh Ring { get; } = MeshBuilder.Torus(1f, 0.06f, 32, 6);

    public Material PlayerMember { get; } = MemberMesh.Material("Player Member", PlayerColor, PlayerGlow);
    /// <summary>
    /// The last argument is the swim speed: enemies beat their tails faster (14) than the player's
    /// members, which keep the default of 11, and the boss swims slowest at 7.
    /// </summary>
    public Material EnemyMember { get; } = MemberMesh.Material("Enemy Member", EnemyColor, EnemyGlow, 14f);
    public Material BossMember { get; } = MemberMesh.Material("Boss Member", BossColor, EnemyGlow, 7f);
    public Material GateFrame { get; } = Lit("Gate Frame", "#FFFFFF", "#2A3340");
    /// <summary>
    /// The addition tint is just the material's base colour; a multiplication gate gets its violet
    /// from DoorLook's override on the renderer, not from a second material.
    /// </summary>
    public Material GateGlass { get; } = Transparent("Gate Glass", AdditionGlass);
    public Material EnemyRing { get; } = Lit("Enemy Ring", "#FF7A88", "#6A0E1C");

    static Material Lit(string name, string hex, string emission)
    {
        var m = new Material(ShaderNames.Lit, name) { Color = Color.FromHex(hex) };
        m.SetColor(ShaderProperty.EmissionColor, Color.FromHex(emission));
        return m;
    }

    static Material Transparent(string name, Color color)
    {
        var m = new Material(ShaderNames.Transparent, name) { Color = color, DoubleSided = true };
        m.SetColor(ShaderProperty.EmissionColor, new Color(0.1f, 0.2f, 0.3f, 1f));
        return m;
    }
}
