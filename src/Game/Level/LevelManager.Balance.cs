using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>
/// Balancing ahead: a new runner level gets every amount at once, before its first frame, so each
/// gate shows its real value from the moment the camera can see it (the opening fly-by sees most of
/// the track). Brick-by-brick loading then only balances a brick again where the rule asks for it.
/// </summary>
public partial class LevelManager
{
    public const string GATE_WITHOUT_VALUE_WARNING = "[LEVEL MANAGER] A gate was left without a value and shows no text: ";

    readonly GateSightings m_GateSightings = new();
    /// <summary>The swarm size each brick of the level was balanced ahead for.</summary>
    readonly Dictionary<ILevelBrickDynamic, int> m_BalancedAhead = new(ReferenceEqualityComparer.Instance);
    GameEngine? m_Engine;

    public GateSightings GateSightings => m_GateSightings;

    /// <summary>The swarm size the brick was balanced ahead for, or null when it was not (or was balanced again since).</summary>
    public int? BalancedAheadFor(ILevelBrickDynamic brick) => m_BalancedAhead.TryGetValue(brick, out int p) ? p : null;

    /// <summary>The camera the level is seen through.</summary>
    Camera? ViewCamera => CurrentLevel?.MainCamera is { IsAlive: true } camera ? camera : Camera.Main;

    void WatchFrames()
    {
        m_Engine = GameEngine.Current;
        if (m_Engine != null) m_Engine.FrameEnded += Engine_OnFrameEnded;
    }

    void UnwatchFrames()
    {
        if (m_Engine != null) m_Engine.FrameEnded -= Engine_OnFrameEnded;
        m_Engine = null;
    }

    // After the frame is drawn: the view the gates were just shown in.
    void Engine_OnFrameEnded()
    {
        if (m_BalancedAhead.Count > 0) m_GateSightings.Look(ViewCamera);
    }

    /// <summary>
    /// Balances every dynamic brick of the level in track order, as brick-by-brick loading would if
    /// the swarm went as predicted: each brick's amount comes from the swarm size predicted to reach
    /// it (the swarm as it is now, each earlier door pair counted with its better gate, each enemy
    /// group taken off, each obstacle keeping its predicted survivors), and is set against the swarm
    /// the player would have when the brick is loaded: the swarm as it is now for the first two
    /// bricks, then the swarm predicted just past the brick two loads earlier. So the gates choose
    /// between adding and multiplying exactly as they would have one brick ahead of the player.
    /// </summary>
    public void BalanceAhead()
    {
        ForgetBalance();
        int start = PlayerCount, count = start;
        // The predicted swarm just past each updatable brick, in loading order.
        var pastLoaded = new List<int>();
        var list = m_LevelBrickDynamic;
        for (int i = 0; i < list.Count; i++)
        {
            var brick = list[i];
            if (!brick.IsUpdatable())
            {
                brick.SetAmount(0, count);
                count = brick.GetAmount();
                continue;
            }
            int loads = pastLoaded.Count;
            int current = loads < 2 ? start : pastLoaded[loads - 2];
            brick.SetAmount(AmountFor(brick, i, current, count), current);
            m_BalancedAhead[brick] = count;
            if (brick is DoorMultiplierLevelBrick doors) m_GateSightings.Watch(doors);
            // A swarm never drops below empty, whatever the prediction takes off.
            count = Math.Max(0, count + (brick.IsBonus() ? brick.GetAmount() : -brick.GetAmount()));
            pastLoaded.Add(count);
        }
        ReportGatesWithoutValue();
    }

    /// <summary>Drops what was balanced ahead and seen (the level is gone).</summary>
    void ForgetBalance()
    {
        m_BalancedAhead.Clear();
        m_GateSightings.Clear();
    }

    /// <summary>
    /// Whether a brick balanced ahead keeps its amount when it is loaded, for swarm prediction
    /// <paramref name="predicted"/>. Gates keep theirs once they may have been seen, and while the
    /// prediction is the one they were balanced for; an enemy group keeps its size while that size is
    /// still one the rule could draw for the swarm now predicted to meet it.
    /// </summary>
    bool KeepsBalance(ILevelBrickDynamic brick, int predicted)
    {
        if (!m_BalancedAhead.TryGetValue(brick, out int balancedFor)) return false;
        bool keep = brick.IsBonus()
            ? balancedFor == predicted || m_GateSightings.HasBeenSeen(brick) || m_GateSightings.IsInView(brick, ViewCamera)
            : EnemyAmountFits(brick.GetAmount(), predicted);
        if (!keep) m_BalancedAhead.Remove(brick);
        return keep;
    }

    /// <summary>True when an enemy group of <paramref name="amount"/> is one the enemy rule can give a predicted swarm of <paramref name="predicted"/>.</summary>
    public static bool EnemyAmountFits(int amount, int predicted)
    {
        if (amount >= predicted) return false;
        int lo = (int)(predicted / 1.5f), hi = (int)(predicted / 1.25f);
        int limit = Library.Instance?.m_LimitEnemiesAmount ?? int.MaxValue;
        return amount >= Math.Min(lo, limit) && amount <= Math.Min(hi, limit);
    }

    void ReportGatesWithoutValue()
    {
        var level = CurrentLevel;
        if (level == null) return;
        foreach (var door in level.GetComponentsInChildren<EquationDoor>(true))
            if (!door.HasValue) Log.Warning(GATE_WITHOUT_VALUE_WARNING + door.Name);
    }
}
