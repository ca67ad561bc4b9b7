/*
 * Builds the small world the runner tests play in: an engine, the managers, and swarms assembled
 * in code instead of loaded from a scene. The constructor makes the engine first and the scene
 * objects after it; a test then adds swarms with Player and Enemies and advances time with Step or
 * StepSeconds. Objects whose components need settings are created inactive, filled in and then
 * activated, so the components wake with their fields in place. Dispose ends the log capture and
 * the engine.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using quorvane.KSW;
using Tolvane.Controls;
using Tolvane.GameTemplate;
using Tolvane.Programming.Pooling;

namespace Cellsurge.Game.Tests.Runner;

/// <summary>
/// A headless engine with the runner's singletons and, on request, the state and game managers, a
/// library with the default tuning, and swarms built from small member templates.
/// </summary>
sealed class RunnerFixture : IDisposable
{
    /// <summary>
    /// The frame length used by both stepping methods. Tests multiply by it to predict how far
    /// something moves in one frame.
    /// </summary>
    public const float Dt = 1f / 60f;
    public readonly GameEngine Engine;
    public readonly CaptureSink Log;
    public StateManager? States { get; }
    public GameManager? Game { get; }
    public quorvane.KSW.Library? Library { get; }
    public EntitiesFightManager Fights { get; }

    /// <summary>
    /// With game set, the state, vibration and game managers are built and States and Game are
    /// filled; without it both stay null and plain controls are registered instead. Library stays
    /// null when library is false.
    /// </summary>
    public RunnerFixture(bool game = false, bool library = true, int seed = 7)
    {
        Engine = new GameEngine();
        Log = Cellsurge.Engine.Log.Capture();
        // A fixed seed gives two fixtures built alike the same random sequence, which tests
        // comparing separate runs depend on.
        RandomSource.Seed(seed);
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        Fights = new SceneObject("Fights").AddComponent<EntitiesFightManager>();
        if (library)
        {
            var lo = new SceneObject("Library");
            // Activation must come last here, after the fields are set, or the library would wake
            // with its own defaults.
            lo.SetActive(false);
            Library = lo.AddComponent<quorvane.KSW.Library>();
            Library.m_SettingsResource = "";
            Library.m_LimitEnemiesAmount = 60;
            lo.SetActive(true);
        }
        if (game)
        {
            // The state and vibration managers exist before the game manager is activated, so they
            // are there when it wakes.
            States = new SceneObject("StateManager").AddComponent<StateManager>();
            new SceneObject("Vibration").AddComponent<Tolvane.Vibration.VibrationManager>();
            var go = new SceneObject("GameManager");
            go.SetActive(false);
            Game = go.AddComponent<GameManager>();
            Game.gameType = new GameType
            {
                m_name = "Test",
                availableState = new[] { State.MENU, State.INGAME_RUNNER, State.WIN, State.PARTIAL_WIN, State.LOSE }
                    .Select(s => new StateTemplate { state = s }).ToArray(),
            };
            go.SetActive(true);
        }
        else
        {
            // No game manager is made on this path, so the controls and the input manager are set
            // up by hand; drags need them to reach the swarm.
            ControlManager.Instance.AddControllable(new SimpleGameControls());
            new SceneObject("Input").AddComponent<InputManager>();
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }

    /// <summary>
    /// Time moves only through these two calls. StepSeconds(0.6f), for example, is about 36 frames
    /// of Dt.
    /// </summary>
    public void Step(int frames = 1) => Engine.Run(frames, Dt);
    public void StepSeconds(float seconds) => Engine.RunFor(seconds, Dt);

    /// <summary>
    /// Makes a member with a sphere trigger that reacts only to the opposite side, so swarm mates
    /// do not set each other off. A template can be shared by several swarms, and tests change its
    /// layer or flags before handing it over.
    /// </summary>
    public static SceneObject MemberTemplate(bool player, int lifePoints = 1, bool oneShot = false, float radius = 0.3f, SceneObject? death = null)
    {
        var t = SceneObject.CreateTemplate(player ? "Player" : "Enemy");
        var c = t.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        var trigger = t.AddComponent<EntityTrigger>();
        // A member has to go on reporting contacts after its first one.
        trigger.m_TriggerOnce = false;
        trigger.m_EntityTriggerType = player ? EntityTriggerType.OnlyEnemyEntity : EntityTriggerType.OnlyPlayerEntity;
        var e = t.AddComponent<Entity>();
        e.m_IsPlayerEntity = player;
        e.m_LifePoints = lifePoints;
        e.m_OneShotOthers = oneShot;
        e.m_EntityTrigger = trigger;
        e.m_DieTemplate = death;
        return t;
    }

    /// <summary>
    /// The pool starts with count objects and grows by doubling, so a swarm of 300 takes it from 16
    /// through 32, 64, 128 and 256 to 512.
    /// </summary>
    static ObjectPool Pool(SceneObject so, SceneObject member, int count)
    {
        var pool = so.AddComponent<ObjectPool>();
        pool.m_PooledObject = member;
        pool.m_InitialCount = count;
        pool.m_ExtensionMethod = ObjectPool.ExtensionMethod.Double;
        return pool;
    }

    /// <summary>A player swarm at <paramref name="position"/> with movers; it wakes with <paramref name="count"/> members.</summary>
    public PlayerEntitiesController Player(int count = 1, Vector3 position = default, float fightSpeed = 4f, SceneObject? member = null)
    {
        var so = new SceneObject("PlayerSwarm");
        so.SetActive(false);
        so.Transform.Position = position;
        var pool = Pool(so, member ?? MemberTemplate(true), 16);
        var p = so.AddComponent<PlayerEntitiesController>();
        p.m_EntityRoot = pool;
        p.m_StartingEntitiesCount = count;
        p.m_FightMovementSpeed = fightSpeed;
        // This is the wait before a start is accepted; the 0.6 s steps in the movement tests are
        // chosen to exceed it.
        p.m_CheckMoveControlDelay = 0.5f;
        p.m_MoveForward = so.AddComponent<MoveForward>();
        p.m_MoveLateral = so.AddComponent<MoveLateral>();
        so.SetActive(true);
        return p;
    }

    /// <summary>An enemy group at <paramref name="position"/> resized to <paramref name="count"/>, with its fight trigger.</summary>
    public EnemyEntitiesController Enemies(int count, Vector3 position, float fightSpeed = 4f, SceneObject? member = null, float triggerRadius = 2f)
    {
        var so = new SceneObject("Enemies");
        so.SetActive(false);
        so.Transform.Position = position;
        var pool = Pool(so, member ?? MemberTemplate(false), 16);
        // This sphere belongs to the group, not to its members, and sets how near a player comes
        // before a fight starts. Tests that begin fights by hand pass a small radius to keep it
        // out of the way.
        var c = so.AddComponent<SphereCollider>();
        c.Radius = triggerRadius;
        c.IsTrigger = true;
        var trigger = so.AddComponent<EntityTrigger>();
        var e = so.AddComponent<EnemyEntitiesController>();
        e.m_EntityRoot = pool;
        e.m_EntityTrigger = trigger;
        e.m_FightMovementSpeed = fightSpeed;
        so.SetActive(true);
        // The resize comes after activation because the group has no starting count set, unlike
        // the player swarm, which gets its count before waking.
        e.SetEntitiesAmount(count);
        return e;
    }
}

/// <summary>Records the texts a swarm asks to show.</summary>
sealed class TextRecorder : Component, IFloatingTextSpawner
{
    /// <summary>
    /// Holds the texts in the order they were asked for, so tests can compare the whole list.
    /// </summary>
    public readonly List<string> Texts = new();
    public void Spawn(string text) => Texts.Add(text);
}
