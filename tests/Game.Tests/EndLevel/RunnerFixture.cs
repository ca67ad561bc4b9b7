/*
 * Builds a small runner level in code and gives the tests short ways to reach its objects. The
 * constructor creates the managers, then the library holding the level template, then the level
 * manager, the flash overlay and the game manager, and runs one frame. After that a test reports
 * contacts with Touch and moves time on with Step. The accessors look objects up through the
 * managers' static instances or the engine's scenes, so they follow the live level and not the
 * template. Dispose must run at the end of a test to shut the engine down.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Programming.Pooling;
using Tolvane.Vibration;

namespace Cellsurge.Game.Tests.EndLevel;

/// <summary>
/// A headless game with one authored runner level: a player swarm of <c>members</c> members and an
/// end brick of three layers (x1..x3, three pieces each) with its four stage triggers and a pool of
/// break effects. The flash overlay lasts <see cref="FlashDuration"/> seconds.
/// </summary>
sealed class RunnerFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float FlashDuration = 0.5f;
    public const int Layers = 3, PiecesPerLayer = 3;

    public readonly GameEngine Engine;

    /// <summary>
    /// The order matters: the managers and the library exist before the level manager that plays
    /// the library's level, and the game manager comes last because its start-up choice sets the
    /// game going.
    /// </summary>
    public RunnerFixture(int members)
    {
        Engine = new GameEngine();
        Engine.Prefs = new KeyValueStore();
        new SceneObject("StateManager").AddComponent<StateManager>();
        new SceneObject("VibrationManager").AddComponent<VibrationManager>();
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();

        var libraryObject = new SceneObject("Library");
        // Kept inactive while its fields are filled, so the component wakes with its levels
        // already in place.
        libraryObject.SetActive(false);
        var library = libraryObject.AddComponent<quorvane.KSW.Library>();
        library.m_SettingsResource = "";
        library.m_Levels = new[] { BuildLevel(members) };
        libraryObject.SetActive(true);

        new SceneObject("LevelManager").AddComponent<LevelManager>();

        var canvasObject = new SceneObject("FlashCanvas");
        canvasObject.AddComponent<Canvas>();
        var imageObject = new SceneObject("Flash", canvasObject.Transform);
        var image = imageObject.AddComponent<Image>();
        // Fully transparent at the start, so any opacity seen later comes from the flash
        // controller.
        image.Color = Color.White.WithAlpha(0f);
        var flash = canvasObject.AddComponent<FlashEffectController>();
        flash.m_Image = image;
        flash.m_Duration = FlashDuration;

        var managerObject = new SceneObject("GameManager");
        // A GameManager added to an active object checks gameType during AddComponent and logs an
        // error when it is missing. Inactive, it wakes only after the type is set.
        managerObject.SetActive(false);
        managerObject.AddComponent<GameManager>().gameType = new GameType
        {
            m_name = "Test",
            availableState = new[] { State.MENU, State.INGAME_RUNNER, State.WIN, State.PARTIAL_WIN, State.LOSE }
                .Select(s => new StateTemplate { state = s }).ToArray(),
        };
        managerObject.SetActive(true);
        // Runs the first frame, so a test receives a game that has already started.
        Step();
    }

    /// <summary>
    /// Returns a template, not a live level. The player and the end brick are children of its root,
    /// so one instance of the root brings both along.
    /// </summary>
    static SceneObject BuildLevel(int members)
    {
        var root = SceneObject.CreateTemplate("Level");
        root.AddComponent<LevelInfo>();
        root.AddComponent<LevelBuilder>();

        var memberTemplate = SceneObject.CreateTemplate("Member");
        memberTemplate.AddComponent<Entity>();

        var player = new SceneObject("Player", root.Transform);
        var poolObject = new SceneObject("Members", player.Transform);
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.m_PooledObject = memberTemplate;
        // The pool holds as many members as the swarm starts with, so the starting swarm fits
        // without growing it.
        pool.m_InitialCount = members;
        player.AddComponent<MoveForward>();
        player.AddComponent<MoveLateral>();
        var swarm = player.AddComponent<PlayerEntitiesController>();
        swarm.m_EntityRoot = pool;
        swarm.m_StartingEntitiesCount = members;

        var end = new SceneObject("EndLevel", root.Transform);
        // The brick stands 50 units along Z from the level root. Touch reports contacts directly,
        // so no member has to run that far.
        end.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
        var multiplier = end.AddComponent<EndLevelMultiplier>();
        multiplier.m_EndLevelBeginningTrigger = StageTrigger(end, "Beginning");
        multiplier.m_FirstOvumLayerTrigger = StageTrigger(end, "FirstOvumLayer");
        multiplier.m_EnterOvumTrigger = StageTrigger(end, "EnterOvum");
        multiplier.m_EndLevelEndingTrigger = StageTrigger(end, "Ending");

        var fxTemplate = SceneObject.CreateTemplate("BreakFx");
        // Placed under the end object because BreakEffects searches the multiplier's children for
        // a pool. The members' pool hangs under the player and cannot be found by mistake; a
        // second pool under the end object could be.
        var fxPoolObject = new SceneObject("BreakFxPool", end.Transform);
        var fxPool = fxPoolObject.AddComponent<ObjectPool>();
        fxPool.m_PooledObject = fxTemplate;
        // Nine pieces with an effect on every second one, beginning with the first, need five
        // effects (pieces 1, 3, 5, 7 and 9), so eight are enough.
        fxPool.m_InitialCount = 8;

        // Starts at 1 because the index is also the layer's multiplier value and part of its name.
        for (int m = 1; m <= Layers; m++)
        {
            var layer = new SceneObject("Layer_" + m, end.Transform);
            var part = layer.AddComponent<EndLevelPart>();
            part.m_MultiplierValue = m;
            part.m_EndLevelMultiplier = multiplier;
            var validate = new SceneObject("Validated", layer.Transform);
            // Hidden until the layer is validated, so a test can tell from ActiveSelf whether that
            // happened.
            validate.SetActive(false);
            part.m_ValidateObject = validate;
            for (int p = 0; p < PiecesPerLayer; p++)
            {
                var piece = new SceneObject("Piece_" + p, layer.Transform);
                piece.AddComponent<EntityTrigger>();
                var layerPart = piece.AddComponent<EndLevelLayerPart>();
                layerPart.m_EndLevelPart = part;
                layerPart.m_PoolTarget = fxPool;
            }
        }
        return root;
    }

    static EntityTrigger StageTrigger(SceneObject end, string name) =>
        new SceneObject(name, end.Transform).AddComponent<EntityTrigger>();

    public GameManager Manager => GameManager.Instance!;
    public State State => StateManager.Instance!.GetState();
    public LevelManager Levels => LevelManager.Instance!;
    public FlashEffectController Flash => FlashEffectController.Instance!;
    public PlayerEntitiesController Swarm => PlayerManager.Instance!.PlayerEntitiesController!;
    public EndLevelMultiplier Multiplier => Engine.Scenes.FindFirst<EndLevelMultiplier>()!;
    public ObjectPool BreakEffects => Multiplier.SceneObject.GetComponentInChildren<ObjectPool>()!;

    /// <summary>
    /// Single throws when no layer, or more than one, has the value, so values must stay unique
    /// within the brick.
    /// </summary>
    public EndLevelPart Layer(int multiplier) => Multiplier.GetComponentsInChildren<EndLevelPart>().Single(p => p.m_MultiplierValue == multiplier);

    /// <summary>
    /// Takes the multiplier value, counted from 1, and the piece index, counted from 0: Piece(2, 0)
    /// is the first piece of the x2 layer. It fails once the piece has left its layer.
    /// </summary>
    public EntityTrigger Piece(int multiplier, int index) =>
        Layer(multiplier).Transform.Find("Piece_" + index)!.SceneObject.GetComponent<EntityTrigger>()!;

    /// <summary>The swarm's member at <paramref name="index"/> touches <paramref name="trigger"/>, as a contact would report it.</summary>
    public void Touch(EntityTrigger trigger, int index = 0)
    {
        // The index refers to the swarm as it is now, so it shifts as members are lost, and one
        // past the end throws. A contact the trigger refuses is dropped silently, so a test must
        // check the outcome.
        var member = Swarm.CurrentEntities[index];
        if (trigger.CanBeTriggered(member)) trigger.Report(member);
    }

    public void Step(int frames = 1) => Engine.Run(frames, Dt);

    public void Dispose() => Engine.Dispose();
}
