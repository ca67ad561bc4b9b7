using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Controls;

namespace quorvane.KSW;

/// <summary>The runner level: its creation, its dynamic bricks and the amounts they get.</summary>
public partial class LevelManager
{
    /// <summary>Draw range of a single door's amount (upper bound excluded).</summary>
    public const int SINGLE_DOOR_MIN_AMOUNT = 10, SINGLE_DOOR_MAX_AMOUNT = 25;
    /// <summary>Draw range of the closing door's extra members when the prediction is well above the aim.</summary>
    public const int CLOSING_BONUS_MIN = 10, CLOSING_BONUS_MAX = 20;
    /// <summary>How far above the lowest aim the prediction must be before the closing door only adds a little.</summary>
    public const int CLOSING_MARGIN = 20;
    public const int MIN_ENEMY_AMOUNT = 5;

    /// <summary>Unseeded integer draw between two bounds given in either order (the larger one excluded).</summary>
    public static Func<int, int, int> IntDraw = DefaultIntDraw;
    /// <summary>Unseeded float draw between two bounds given in either order.</summary>
    public static Func<float, float, float> FloatDraw = DefaultFloatDraw;

    static float DefaultFloatDraw(float a, float b) => RandomSource.Range(a, b);

    static int DefaultIntDraw(int a, int b) => a <= b ? RandomSource.Range(a, b) : RandomSource.Range(b, a);

    static int PlayerCount => PlayerManager.Instance?.PlayerEntitiesController?.CurrentEntitiesCount ?? 0;

    public void CreateRunnerLevel()
    {
        var library = Library.Instance;
        if (library == null || library.m_Levels.Length == 0)
        {
            Log.Error(NO_LEVELS_ERROR);
            return;
        }
        int level = PersistedLevel;
        // The environment colours follow the level being played, also when no meta level came first.
        m_CurrentLevelIndex = level;
        m_LehmerRandom.SetSeed((uint)(level + 1));

        if (level + 1 > library.m_Levels.Length)
        {
            if (m_LevelGenerator != null) m_LevelGenerator.LehmerRandom = m_LehmerRandom;
            m_CurrentLevel = m_LevelCreator?.CreateNewLevel();
            if (m_CurrentLevel == null)
            {
                Log.Error("[LEVEL MANAGER] The level creator made no level");
                return;
            }
            m_CurrentLevel.Transform.SetParent(m_Parent, true);
        }
        else m_CurrentLevel = InstantiateLevel(library.m_Levels[level]);
        if (m_CurrentLevel == null) return;
        CameraManager.Instance?.Initialization();

        m_LevelBrickDynamic = new List<ILevelBrickDynamic>();
        m_LastDoorLevelBrick = null;
        var builder = m_CurrentLevel.GetComponent<LevelBuilder>();
        if (builder != null)
        {
            foreach (var brick in builder.LevelBricks)
            {
                if (brick == null) continue;
                var enemies = brick.GetComponent<EnemiesLevelBrick>();
                if (enemies != null) { m_LevelBrickDynamic.Add(enemies); continue; }
                var doors = brick.GetComponent<DoorMultiplierLevelBrick>();
                if (doors != null)
                {
                    if (doors.m_IsSingleDoor) doors.SetAmount(IntDraw(SINGLE_DOOR_MIN_AMOUNT, SINGLE_DOOR_MAX_AMOUNT), PlayerCount);
                    else
                    {
                        m_LevelBrickDynamic.Add(doors);
                        m_LastDoorLevelBrick = doors;
                    }
                    continue;
                }
                var obstacle = brick.GetComponent<ObstacleLevelBrick>();
                if (obstacle != null) m_LevelBrickDynamic.Add(obstacle);
            }
        }
        // Every gate has its value before the level's first frame, fly-by included.
        BalanceAhead();
        UpdateEnvironmentColor();

        m_CurrentLoadedLevelBrick = m_LastLoadedLevelBrick = m_CurrentPlayerLevelBrick = 0;
        m_IsFirstLevelBrickLoading = true;
        m_IsFirstLivelBrickPassedByPlayer = false;

        Invoke(UpdateNextLevelBrick, DELAYED_CREATION);
        Invoke(UpdateNextLevelBrick, DELAYED_CREATION);

        if (LevelFlashHooks.ExitFlash is { } exit) exit(UnlockControls);
        else UnlockControls();
    }

    static void UnlockControls() => ControlManager.Instance.Lock = false;

    /// <summary>
    /// Loads the next updatable brick, one brick ahead of the player: balances it from the swarm
    /// predicted to meet it, unless it was balanced ahead and keeps that balance (see <see cref="KeepsBalance"/>).
    /// </summary>
    public void UpdateNextLevelBrick()
    {
        var list = m_LevelBrickDynamic;
        if (m_CurrentLoadedLevelBrick >= list.Count) return;
        if (m_IsFirstLevelBrickLoading) m_IsFirstLevelBrickLoading = false;
        else
        {
            m_CurrentPlayerLevelBrick = m_LastLoadedLevelBrick;
            m_LastLoadedLevelBrick = m_CurrentLoadedLevelBrick;
            m_CurrentLoadedLevelBrick++;
        }
        while (m_CurrentLoadedLevelBrick < list.Count && !list[m_CurrentLoadedLevelBrick].IsUpdatable()) m_CurrentLoadedLevelBrick++;
        if (m_CurrentLoadedLevelBrick >= list.Count) return;
        var brick = list[m_CurrentLoadedLevelBrick];

        int current = PlayerCount;
        int predicted = m_CurrentLoadedLevelBrick == 0 ? current : GetEntityAmount(current);
        if (KeepsBalance(brick, predicted)) return;
        brick.SetAmount(AmountFor(brick, m_CurrentLoadedLevelBrick, current, predicted), current);
    }

    /// <summary>
    /// The amount of the brick at <paramref name="index"/> for the swarm as it is now and the swarm
    /// predicted to meet the brick: the first brick takes a share of the room left below the largest
    /// swarm, the closing door aims at the end-level range, other doors take a share of the room
    /// left after the prediction, enemy groups a share of the prediction.
    /// </summary>
    int AmountFor(ILevelBrickDynamic brick, int index, int current, int predicted)
    {
        int maxPlayer = Library.Instance?.m_MaxPlayerEntityCount ?? 100;
        if (index == 0)
        {
            int d = maxPlayer - current;
            return IntDraw(d, d / 4);
        }
        if (ReferenceEquals(brick, m_LastDoorLevelBrick)) return ClosingDoorAmount(predicted, index);
        if (brick.IsBonus())
        {
            int d = maxPlayer - predicted;
            return IntDraw(d, d / 4);
        }
        return EnemyAmount(predicted);
    }

    /// <summary>The closing door pair: aims the swarm at the end-level range (higher on boss levels), minus what the last obstacles will take.</summary>
    int ClosingDoorAmount(int p, int index)
    {
        var library = Library.Instance;
        int lo = library?.m_MinEndLevelPlayerEntityCount ?? 45;
        int hi = library?.m_MaxEndLevelPlayerEntityCount ?? 75;
        if (IsBossLevel())
        {
            int bonus = IntDraw(library?.m_MinBossLifePoints ?? 55, library?.m_MaxBossLifePoints ?? 65);
            lo += bonus;
            hi += bonus;
        }
        int b = p - CLOSING_MARGIN > lo ? IntDraw(CLOSING_BONUS_MIN, CLOSING_BONUS_MAX) : IntDraw(Math.Abs(lo - p), Math.Abs(hi - p));
        int t = p + b;
        int c = NextAmountAfter(index, t);
        return c >= 1 ? t + (b - c) : t;
    }

    /// <summary>An enemy group of two thirds to four fifths of the swarm predicted to meet it, capped.</summary>
    int EnemyAmount(int p)
    {
        int amount = (int)FloatDraw(p / 1.25f, p / 1.5f);
        if (amount >= p)
        {
            Log.Error(ENEMY_AMOUNT_ERROR);
            amount = Math.Max(p - (amount - p) / 2, MIN_ENEMY_AMOUNT);
        }
        int limit = Library.Instance?.m_LimitEnemiesAmount ?? int.MaxValue;
        return Math.Min(amount, limit);
    }

    /// <summary>The swarm size predicted at the brick being loaded, from the bricks between the player and it.</summary>
    public int GetEntityAmount(int currentEntityCount, bool findBonus = false, bool isFirstEnemy = false)
    {
        _ = findBonus; _ = isFirstEnemy;
        int start = m_IsFirstLivelBrickPassedByPlayer ? m_CurrentPlayerLevelBrick + 1 : 0;
        m_IsFirstLivelBrickPassedByPlayer = true;
        int count = currentEntityCount;
        for (int i = start; i < m_CurrentLoadedLevelBrick && i < m_LevelBrickDynamic.Count; i++)
        {
            var brick = m_LevelBrickDynamic[i];
            if (brick.IsUpdatable()) count += brick.IsBonus() ? brick.GetAmount() : -brick.GetAmount();
            else
            {
                brick.SetAmount(0, count);
                count = brick.GetAmount();
            }
        }
        return count;
    }

    /// <summary>Survivors of the obstacles after the brick being loaded, each computed from <paramref name="currentEntityAmount"/>; 0 when there is none.</summary>
    public int GetNextAmount(int currentEntityAmount) => NextAmountAfter(m_CurrentLoadedLevelBrick, currentEntityAmount);

    int NextAmountAfter(int index, int currentEntityAmount)
    {
        int noted = 0;
        for (int i = index + 1; i < m_LevelBrickDynamic.Count; i++)
        {
            var brick = m_LevelBrickDynamic[i];
            if (brick.IsBonus() || brick.IsUpdatable()) continue;
            brick.SetAmount(0, currentEntityAmount);
            noted = brick.GetAmount();
        }
        return noted;
    }

    /// <summary>Test and tool access: replaces the dynamic-brick list and restarts the loading indices.</summary>
    public void SetLevelBricks(IEnumerable<ILevelBrickDynamic> bricks, ILevelBrickDynamic? lastDoor)
    {
        m_LevelBrickDynamic = new List<ILevelBrickDynamic>(bricks);
        m_LastDoorLevelBrick = lastDoor;
        m_CurrentLoadedLevelBrick = m_LastLoadedLevelBrick = m_CurrentPlayerLevelBrick = 0;
        m_IsFirstLevelBrickLoading = true;
        m_IsFirstLivelBrickPassedByPlayer = false;
    }
}
