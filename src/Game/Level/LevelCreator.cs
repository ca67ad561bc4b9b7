/*
 * Turns a level number into a track: it clones the template level, filters the generator's
 * catalogue down to random candidates, then appends bricks to one ordered list that the
 * LevelBuilder lays out and the level adopts as children. Fixed rules place the start, enemies,
 * doors and ending; seeded draws fill the rest. Setup must precede the parameterless
 * CreateNewLevel. The type and run length of the last random pick are not reset, so they carry
 * into the next level.
 */
using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// Decides the brick sequence of a generated level and drives the generator. Every draw comes from
/// the generator's seeded random, in a fixed order, so a level number rebuilds the same track as
/// long as the catalogue and the carried-over repetition state are the same.
/// </summary>
public class LevelCreator : Component
{
    public const string LEVEL_NAME_PREFIX = "Level_";

    public int m_CurrentLevelBricksCount = 8;
    public int m_LevelBricksMaxCount = 12;
    public int m_IncreaseLevelBricksCountLevelModulo = 5;
    /// <summary>Inclusive range (x, y) of random bricks before each enemy brick.</summary>
    public (int x, int y) m_MinMaxBricksBeforeEnemyBrick = (0, 3);
    /// <summary>Level template: LevelInfo, LevelBuilder and at least two listed bricks, the second ending every level.</summary>
    public SceneObject? m_LevelDefaultTemplate;

    int m_LevelBricksCount;
    int m_CurrentBrickRepetition;
    bool m_LastBrickWasEnemy;
    LevelBrickType m_CurrentBrickType;
    LevelGenerator? m_LevelGenerator;
    readonly List<LevelBrick> m_LevelBricks = new();
    readonly List<LevelGenerator.Brick> m_BricksWithoutStartEndBrick = new();
    /// <summary>
    /// Parallel to m_BricksWithoutStartEndBrick: entry i belongs to candidate i, so an addition or
    /// removal must touch both lists.
    /// </summary>
    readonly List<int> m_BrickCount = new();
    SceneObject? m_Level;
    LevelGenerator? m_GeneratorSource;
    Func<int>? m_CurrentLevelSource;

    public int LevelBricksCount => m_LevelBricksCount;
    public IReadOnlyList<LevelBrick> LevelBricks => m_LevelBricks;
    public IReadOnlyList<LevelGenerator.Brick> Candidates => m_BricksWithoutStartEndBrick;
    public IReadOnlyList<int> CandidateCounts => m_BrickCount;

    /// <summary>Tells the creator which generator to use and where the persisted level number is read.</summary>
    public void Setup(LevelGenerator generator, Func<int> currentLevel)
    {
        m_GeneratorSource = generator;
        m_CurrentLevelSource = currentLevel;
    }

    /// <summary>Builds the generated level of the current level number. The caller has seeded the generator.</summary>
    public LevelInfo? CreateNewLevel()
    {
        if (m_GeneratorSource is null || m_CurrentLevelSource is null)
        {
            Log.Error("[LevelCreator] CreateNewLevel needs Setup(generator, level) first");
            return null;
        }
        return CreateNewLevel(m_CurrentLevelSource(), m_GeneratorSource);
    }

    /// <summary>Number of bricks of a level: min(max, base + level / modulo); a modulo of 0 adds nothing.</summary>
    public int GetLevelBricksCount(int level)
    {
        // Integer division: with the defaults, levels 0 to 4 get 8, levels 5 to 9 get 9, and the
        // cap of 12 holds from level 20.
        int extra = m_IncreaseLevelBricksCountLevelModulo != 0 ? level / m_IncreaseLevelBricksCountLevelModulo : 0;
        return System.Math.Min(m_LevelBricksMaxCount, m_CurrentLevelBricksCount + extra);
    }

    public LevelInfo? CreateNewLevel(int level, LevelGenerator generator)
    {
        m_LastBrickWasEnemy = false;
        m_LevelGenerator = generator;
        if (m_LevelDefaultTemplate is null)
        {
            Log.Error("[LevelCreator] No default level template");
            return null;
        }

        m_Level = Instantiate(m_LevelDefaultTemplate, Vector3.Zero, Quaternion.Identity);
        m_Level.Name = LEVEL_NAME_PREFIX + (level + 1).ToString(CultureInfo.InvariantCulture);
        var info = m_Level.GetComponent<LevelInfo>();
        var builder = m_Level.GetComponent<LevelBuilder>();
        if (info is null || builder is null)
        {
            Log.Error("[LevelCreator] The default level template needs a LevelInfo and a LevelBuilder");
            return info;
        }

        m_LevelBricksCount = GetLevelBricksCount(level);

        m_BricksWithoutStartEndBrick.Clear();
        m_BrickCount.Clear();
        foreach (var entry in generator.LevelBricks)
        {
            // Relies on the enum's numbering: values below Axe (Start, End, Boss, Enemies) are
            // placed by rule only, as is EquationDoors. EquationDoor (11) passes and stays a
            // random candidate.
            if (entry is null || (int)entry.m_Type < (int)LevelBrickType.Axe || entry.m_Type == LevelBrickType.EquationDoors) continue;
            m_BricksWithoutStartEndBrick.Add(entry);
            m_BrickCount.Add(entry.m_MaxCount);
        }

        m_LevelBricks.Clear();
        SpawnLevelBricks(builder, level);

        // Spawned bricks sit under the generator until here; they change parent only after
        // PlaceBricks has positioned them.
        foreach (var brick in m_LevelBricks)
            brick.Transform.SetParent(m_Level.Transform, true);
        return info;
    }

    /// <summary>
    /// The brick count covers the two opening bricks and the loop's slots; the ending comes on top.
    /// A count of 8 gives 6 slots and, if each spawn succeeds, 11 bricks when the loop ends on
    /// enemies, otherwise 12.
    /// </summary>
    void SpawnLevelBricks(LevelBuilder levelBuilder, int level)
    {
        Spawn(LevelBrickType.Start);
        Spawn(LevelBrickType.EquationDoors);

        int k = GetNextEnemyIndex();
        int n = 0;
        for (int slot = 1; slot <= m_LevelBricksCount - 2; slot++)
        {
            // Doors take the slot after an enemy brick and start a new round. With k = 2 a round
            // is two random bricks, Enemies, doors; with k = 0 the enemies come at once.
            if (m_LastBrickWasEnemy)
            {
                Spawn(LevelBrickType.EquationDoors);
                m_LastBrickWasEnemy = false;
                k = GetNextEnemyIndex();
                n = 0;
            }
            else if (n == k)
            {
                Spawn(LevelBrickType.Enemies);
                m_LastBrickWasEnemy = true;
            }
            else
            {
                if (m_BricksWithoutStartEndBrick.Count == 0)
                {
                    Log.Error("[LevelCreator] The catalogue has no random candidate");
                    break;
                }
                int i = DrawIndex(m_BricksWithoutStartEndBrick.Count);
                AddBrick(i);
                n++;
            }
        }

        // Must be read before the builder's list is replaced below, which drops the template's own
        // entries.
        LevelBrick? endBrick = null;
        if (levelBuilder.LevelBricks.Length >= 2) endBrick = levelBuilder.LevelBricks[1];
        else Log.Error("[LevelCreator] The default level template must list at least two bricks; the level has no end brick");

        // Skipped when the loop ended on enemies, so two enemy bricks never stand back to back.
        if (!m_LastBrickWasEnemy) Spawn(LevelBrickType.Enemies);
        Spawn(LevelBrickType.EquationDoors);
        Spawn(ChooseClosingBrick(level));

        if (endBrick is not null) m_LevelBricks.Add(endBrick);

        levelBuilder.LevelBricks = m_LevelBricks.ToArray();
        levelBuilder.PlaceBricks();
    }

    /// <summary>
    /// Levels 2, 5, 8 and so on close with a boss and use no draw here. Otherwise each test halves
    /// what is left: Helix about 1/2, Pikes 1/4, Axe and Hammer 1/8 each.
    /// </summary>
    LevelBrickType ChooseClosingBrick(int level)
    {
        if ((level + 1) % 3 == 0) return LevelBrickType.Boss;
        var rng = m_LevelGenerator!.LehmerRandom;
        if (rng.Range(0f, 1f) > 0.5f) return LevelBrickType.Helix;
        if (rng.Range(0f, 1f) > 0.5f) return LevelBrickType.Pikes;
        if (rng.Range(0f, 1f) > 0.5f) return LevelBrickType.Axe;
        return LevelBrickType.Hammer;
    }

    /// <summary>
    /// Range normally excludes its upper bound, so the + 1 makes y drawable: (0, 3) asks for
    /// Range(0, 4).
    /// </summary>
    int GetNextEnemyIndex() =>
        m_LevelGenerator!.LehmerRandom.Range(m_MinMaxBricksBeforeEnemyBrick.x, m_MinMaxBricksBeforeEnemyBrick.y + 1);

    /// <summary>A list index in [0, count): the rare draw equal to count is clamped.</summary>
    int DrawIndex(int count) => System.Math.Min(m_LevelGenerator!.LehmerRandom.Range(0, count), count - 1);

    /// <summary>
    /// A type the catalogue cannot supply is skipped, which shortens the track instead of stopping
    /// the build.
    /// </summary>
    void Spawn(LevelBrickType type)
    {
        var brick = m_LevelGenerator!.SpawnLevelBrick(type);
        if (brick is not null) m_LevelBricks.Add(brick);
    }

    void AddBrick(int index)
    {
        var brick = m_BricksWithoutStartEndBrick[index];
        if (!CheckRepetition(brick))
        {
            index = ChooseAnOtherBrick(index);
            brick = m_BricksWithoutStartEndBrick[index];
        }
        // Set only after the check, which compares the pick with the previous type.
        m_CurrentBrickType = brick.m_Type;
        Spawn(brick.m_Type);
    }

    /// <summary>
    /// With m_RepeatCount 2, the first two picks of a type pass and the third is refused. The
    /// refusal sets the run to 1 because it then counts the replacement brick. Doors and enemies
    /// placed by rule do not break a run.
    /// </summary>
    bool CheckRepetition(LevelGenerator.Brick brick)
    {
        if (brick.m_Type == m_CurrentBrickType)
        {
            if (m_CurrentBrickRepetition < brick.m_RepeatCount)
            {
                m_CurrentBrickRepetition++;
                return true;
            }
            m_CurrentBrickRepetition = 1;
            return false;
        }
        m_CurrentBrickRepetition = 1;
        return true;
    }

    int ChooseAnOtherBrick(int currentIndex)
    {
        var type = m_BricksWithoutStartEndBrick[currentIndex].m_Type;
        bool another = false;
        // Without a second type among the candidates, the redraw loop below would never end.
        foreach (var c in m_BricksWithoutStartEndBrick) if (c.m_Type != type) { another = true; break; }
        if (!another)
        {
            Log.Warning($"[LevelCreator] Only {type} bricks are candidates: the repetition limit cannot be kept");
            return currentIndex;
        }
        int a;
        do a = DrawIndex(m_BricksWithoutStartEndBrick.Count);
        while (m_BricksWithoutStartEndBrick[a].m_Type == type);
        return a;
    }

    /// <summary>Counts a pick against its candidate's per-level maximum; the last allowed pick removes the candidate.</summary>
    public void UpdateBricksCount(int index)
    {
        if (index < 0 || index >= m_BrickCount.Count) return;
        int count = m_BrickCount[index];
        if (count == -1) return;
        if (count == 1)
        {
            // Later candidates move down one place, so indices drawn before this removal no longer
            // match.
            m_BricksWithoutStartEndBrick.RemoveAt(index);
            m_BrickCount.RemoveAt(index);
        }
        else m_BrickCount[index] = count - 1;
    }
}
