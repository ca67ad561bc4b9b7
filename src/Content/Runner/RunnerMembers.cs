/*
 * Builds the templates that the swarm pools use as their pooled objects, plus the particle bursts
 * left by dying members. The constructor creates the bursts first, since Member stores one in each
 * entity as its death template. Player, enemy and boss share the same Member recipe, which puts
 * collider, trigger and entity on the root and the visible mesh on a child, and the boss is then
 * adjusted through its Entity.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>Member templates (player, enemy, boss) and their death bursts.</summary>
public sealed class RunnerMembers
{
    public const float MEMBER_RADIUS = 0.24f;
    public const float BOSS_SCALE = 3.2f;

    public SceneObject PlayerMember { get; }
    public SceneObject EnemyMember { get; }
    public SceneObject BossMember { get; }
    public SceneObject PlayerDeath { get; }
    public SceneObject EnemyDeath { get; }

    public RunnerMembers(RunnerLook look)
    {
        PlayerDeath = Burst("PlayerDeath", RunnerLook.PlayerColor, new Color(0.55f, 0.9f, 1f, 1f), 9);
        EnemyDeath = Burst("EnemyDeath", RunnerLook.EnemyColor, new Color(1f, 0.7f, 0.35f, 1f), 9);
        PlayerMember = Member("PlayerMember", look, look.PlayerMember, player: true, PlayerDeath, 1f);
        EnemyMember = Member("EnemyMember", look, look.EnemyMember, player: false, EnemyDeath, 1f);
        BossMember = Member("BossMember", look, look.BossMember, player: false, EnemyDeath, BOSS_SCALE);
        // These overrides come after Member because its recipe is common to all three templates;
        // setting them there would change ordinary members too.
        var boss = BossMember.GetComponent<Entity>()!;
        boss.m_OneShotOthers = true;
        boss.m_UseModulo = false;
        boss.m_RotationSpeed = 2f;
    }

    static SceneObject Member(string name, RunnerLook look, Material material, bool player, SceneObject death, float scale)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Transform.LocalScale = new Vector3(scale);
        // Layer and trigger filter both follow from the side: RunnerLayers switches off contacts
        // within a side, and the filter below accepts entities of the opposite side.
        root.Layer = player ? RunnerLayers.PLAYER_MEMBER : RunnerLayers.ENEMY_MEMBER;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = MEMBER_RADIUS;
        collider.IsTrigger = true;
        var trigger = root.AddComponent<EntityTrigger>();
        // Unlike gate triggers, a member's trigger stays armed after its first contact.
        trigger.m_TriggerOnce = false;
        trigger.m_EntityTriggerType = player ? EntityTriggerType.OnlyEnemyEntity : EntityTriggerType.OnlyPlayerEntity;
        var entity = root.AddComponent<Entity>();
        entity.m_IsPlayerEntity = player;
        entity.m_EntityTrigger = trigger;
        entity.m_DieTemplate = death;

        // The mesh sits on a child so it can be raised or animated without moving the collider on
        // the root. The boss's lift of 0.2 * 0.85 = 0.17 is in local units, which the root scale
        // of 3.2 turns into about 0.54.
        var body = new SceneObject("Body", root.Transform);
        // The boss stands on the track instead of sinking half its head into it (members are small enough not to show it).
        if (scale > 1f) body.Transform.LocalPosition = new Vector3(0f, MemberMesh.HeadRadius * 0.85f, 0f);
        var renderer = MeshRenderer.Add(body, look.Member, material);
        var sperm = body.AddComponent<Sperm>();
        sperm.m_Renderer = renderer;
        return root;
    }

    static SceneObject Burst(string name, Color a, Color b, int count)
    {
        var root = SceneObject.CreateTemplate(name);
        var ps = root.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = 0.1f;
        // Continuous emission is off, so all particles come from the single burst at time zero,
        // and the longest-lived are gone after 0.6 seconds.
        ps.EmissionRate = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, count) };
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(2f, 4.5f);
        ps.StartSize = new FloatRange(0.2f, 0.38f);
        ps.StartColor = a;
        ps.StartColorB = b;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.15f;
        ps.GravityModifier = 0.6f;
        ps.Drag = 1.5f;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0f;
        // The cap equals the burst size, so raising the count needs no second change and nothing
        // is cut off.
        ps.MaxParticles = count;
        return root;
    }
}
