using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Input;
using Tolvane.Controls;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// The player's swarm. It waits until it may start (at once after a lost level, otherwise after
/// <see cref="m_CheckMoveControlDelay"/>); the first drag starts the run and every drag steers it.
/// Fights pause the run, the end-level run takes the steering away, and an empty swarm ends the
/// level: a partial win inside the end-level run, a loss before it.
/// </summary>
public class PlayerEntitiesController : EntitiesController
{
    public static event Action<bool>? OnPlayerCanTriggerMoveChanged;

    static PlayerEntitiesController() => StaticState.Register(() => { OnPlayerCanTriggerMoveChanged = null; StartingMembersOverride = 0; });

    /// <summary>Development aid: when above 0, every player swarm wakes with this many members.</summary>
    public static int StartingMembersOverride { get; set; }

    /// <summary>Keyboard steering speed: held arrows (or A / D) drag this many screen widths per second.</summary>
    public const float KEY_STEER_SCREENS_PER_SECOND = 0.6f;

    public float m_CheckMoveControlDelay = 0.5f;
    public float m_ResetLateralPosDuration = 1.5f;
    public MoveForward? m_MoveForward;
    public MoveLateral? m_MoveLateral;

    bool m_CanTriggerMove;
    bool m_CanMove;
    StateManager? m_StateManager;
    bool m_ListeningToMove;

    public bool CanTriggerMove => m_CanTriggerMove;
    public bool CanMove => m_CanMove;
    public MoveForward? Forward => m_MoveForward;
    public MoveLateral? Lateral => m_MoveLateral;

    protected override void Awake()
    {
        m_MoveForward ??= GetComponent<MoveForward>();
        m_MoveLateral ??= GetComponent<MoveLateral>();
        int starting = StartingMembersOverride > 0 ? StartingMembersOverride : m_StartingEntitiesCount;
        // A pool far smaller than the starting swarm would grow (and warn) many times over. A large
        // starting swarm gets as many again: its first gates double it, and members cloned in the
        // middle of play (or the collections that follow them) cost far more than a take.
        if (m_EntityRoot != null && m_EntityRoot.m_PooledObject != null)
        {
            int idle = starting > EntitiesController.LARGE_SWARM ? 2 * starting : starting;
            while (m_EntityRoot.AvailableCount < idle) m_EntityRoot.AddToPool();
        }
        AddEntities(starting, 0f, false);

        var players = PlayerManager.Instance;
        if (players != null) players.m_PlayerEntitiesController = this;

        m_StateManager = StateManager.Instance;
        if (m_StateManager != null) m_StateManager.UpdateStateChange += UpdateStateChange;
        SimpleGameControls.OnMove += OnControlsMove;
        m_ListeningToMove = true;
        EndLevelMultiplier.OnEndLevelStart += EndLevelMultiplier_OnEndLevelStart;
        EndLevelMultiplier.OnFirstOvumLayerTrigger += EndLevelMultiplier_OnFirstOvumLayerTrigger;
        EndLevelMultiplier.OnEndLevelEndingTrigger += EndLevelMultiplier_OnEndLevelEndingTrigger;

        if (GameManager.Instance?.HasWinLastLevel == false) TriggerMove();
        else Invoke(TriggerMove, m_CheckMoveControlDelay);
    }

    protected override void OnDestroy()
    {
        if (m_StateManager != null) m_StateManager.UpdateStateChange -= UpdateStateChange;
        if (m_ListeningToMove) SimpleGameControls.OnMove -= OnControlsMove;
        m_ListeningToMove = false;
        EndLevelMultiplier.OnEndLevelStart -= EndLevelMultiplier_OnEndLevelStart;
        EndLevelMultiplier.OnFirstOvumLayerTrigger -= EndLevelMultiplier_OnFirstOvumLayerTrigger;
        EndLevelMultiplier.OnEndLevelEndingTrigger -= EndLevelMultiplier_OnEndLevelEndingTrigger;
        base.OnDestroy();
    }

    public void TriggerMove()
    {
        m_CanTriggerMove = true;
        OnPlayerCanTriggerMoveChanged?.Invoke(true);
    }

    void OnControlsMove(Vector2 position, Vector2 delta)
    {
        if (m_CanTriggerMove)
        {
            m_CanTriggerMove = false;
            m_CanMove = true;
            StartMove();
            OnPlayerCanTriggerMoveChanged?.Invoke(false);
        }
        if (m_CanMove) m_MoveLateral?.Move(delta);
    }

    public void StartMove()
    {
        m_MoveForward?.Initialization();
        m_MoveLateral?.Initialization();
        SetEntitiesMoving(true);
    }

    public void ActiveMove()
    {
        m_MoveForward?.ActiveMove();
        m_MoveLateral?.ActiveMove();
        SetEntitiesMoving(true);
    }

    public void StopMove()
    {
        m_MoveForward?.StopMove();
        m_MoveLateral?.StopMove();
        SetEntitiesMoving(false);
    }

    void UpdateStateChange(State state)
    {
        if (state == State.PARTIAL_WIN || state == State.LOSE) StopMove();
    }

    protected override void Update()
    {
        m_MoveForward?.ManualUpdate();
        SteerWithKeys();
    }

    /// <summary>Left / right arrows or A / D: a drag of their own, so the first press starts the run as a first drag does.</summary>
    void SteerWithKeys()
    {
        if (!m_ListeningToMove) return;
        var input = GameEngine.Current?.Input;
        if (input == null) return;
        int dir = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1 : 0) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1 : 0);
        if (dir == 0) return;
        float pixels = dir * input.ScreenWidth * KEY_STEER_SCREENS_PER_SECOND * Time.UnscaledDeltaTime;
        OnControlsMove(input.MousePosition, new Vector2(pixels, 0f));
    }

    protected override void LateUpdate()
    {
        if (m_MoveForward != null && m_MoveForward.CanMove) m_MoveForward.Move();
        base.LateUpdate();
    }

    public override void EntityCountChanged()
    {
        base.EntityCountChanged();
        if (m_MoveLateral == null) return;
        int max = Library.Instance?.m_MaxPlayerEntityCountMovements ?? 100;
        float full = m_MoveLateral.TranslationClampedValue;
        int n = Math.Min(CurrentEntitiesCount, max);
        float clamp = max > 1 ? full + (n - 1) * (0f - full) / (max - 1) : full;
        m_MoveLateral.SetClampValue(clamp);
    }

    public override void EntitiesIsEmpy()
    {
        base.EntitiesIsEmpy();
        var game = GameManager.Instance;
        if (game == null) return;
        if (LevelManager.Instance?.InEndLevelRunner == true) game.InPartialWin();
        else game.Lose();
    }

    public override void OnFightBegin(EntitiesController opponentEntitiesController)
    {
        base.OnFightBegin(opponentEntitiesController);
        StopMove();
    }

    public override void OnFightEnd()
    {
        base.OnFightEnd();
        ActiveMove();
    }

    void EndLevelMultiplier_OnEndLevelStart()
    {
        if (m_ListeningToMove) SimpleGameControls.OnMove -= OnControlsMove;
        m_ListeningToMove = false;
        m_MoveLateral?.SetTargetLateralPos(0f, m_ResetLateralPosDuration);
    }

    void EndLevelMultiplier_OnFirstOvumLayerTrigger()
    {
        float speed = Library.Instance?.m_PlayerEndLevelForwardSpeed ?? 5f;
        m_MoveForward?.SetForwardSpeed(speed, true);
    }

    void EndLevelMultiplier_OnEndLevelEndingTrigger() => StopMove();
}
