using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Programming.Math;

namespace quorvane.KSW;

/// <summary>
/// The brick catalogue, grouped by type. Variants are drawn from the level's seeded generator (the
/// level manager hands it over through <see cref="LehmerRandom"/>), so a level number always
/// yields the same variants.
/// </summary>
public class LevelGenerator : Component
{
    /// <summary>One catalogue entry: the variants of a type and how often random picks may repeat it.</summary>
    [Serializable]
    public class Brick
    {
        public LevelBrickType m_Type;
        /// <summary>How many random picks in a row may have this type.</summary>
        public int m_RepeatCount = 1;
        /// <summary>Per-level maximum, -1 for none.</summary>
        public int m_MaxCount = -1;
        public LevelBrick[] m_Bricks = Array.Empty<LevelBrick>();
    }

    public Brick[] m_LevelBricks = Array.Empty<Brick>();

    /// <summary>Running spawn position; the level manager's level event puts it back to the origin.</summary>
    public Vector3 m_CurrentSpawnPosition;

    LehmerRandom? m_LehmerRandom;

    public Brick[] LevelBricks => m_LevelBricks;

    /// <summary>The generator every variant draw uses: the level manager's, seeded with level + 1.</summary>
    public LehmerRandom LehmerRandom
    {
        get => m_LehmerRandom ??= new LehmerRandom(1);
        set => m_LehmerRandom = value;
    }

    public void ResetSpawnPosition() => m_CurrentSpawnPosition = Vector3.Zero;

    protected override void Awake() => LevelManager.OnInstanciateLevel += ResetSpawnPosition;

    protected override void OnDestroy() => LevelManager.OnInstanciateLevel -= ResetSpawnPosition;

    /// <summary>The first entry of <paramref name="brickType"/> and a variant of it (one draw, even for a single variant); null if there is none.</summary>
    public LevelBrick? GetLevelBrick(LevelBrickType brickType)
    {
        foreach (var entry in m_LevelBricks)
        {
            if (entry is null || entry.m_Type != brickType) continue;
            if (entry.m_Bricks.Length == 0)
            {
                Log.Error($"[LevelGenerator] The catalogue entry {brickType} has no brick");
                return null;
            }
            int i = LehmerRandom.Range(0, entry.m_Bricks.Length);
            if (i >= entry.m_Bricks.Length) i = entry.m_Bricks.Length - 1; // the generator's top states give the count itself
            return entry.m_Bricks[i];
        }
        Log.Error($"[LevelGenerator] No brick of type {brickType} in the catalogue");
        return null;
    }

    /// <summary>Instantiates a variant of <paramref name="brickType"/> at the origin under the generator.</summary>
    public LevelBrick? SpawnLevelBrick(LevelBrickType brickType)
    {
        var template = GetLevelBrick(brickType);
        if (template is null) return null;
        return Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
    }
}
