using System.Collections;
using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;
using Cellsurge.Engine.Tweening;
using Tolvane.Programming.Pooling;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// A swarm: the members it owns, in joining order, taken from and returned to its pool. Every change
/// of size is announced (once per member), and a fight makes the swarm rush to its opponent's
/// position and lose, at the latest when the rush ends, as many members as the smaller side had.
/// </summary>
public class EntitiesController : Component
{
    public const string SUM_ENTITIES_PREFIX = "+";

    public event Action<int>? OnEntityCountChanged;
    public event Action<int>? OnEntityLifePointsChanged;
    public event Action? OnEntitiesIsEmpy;

    public int m_StartingEntitiesCount = 1;
    public float m_FightMovementSpeed = 1f;
    public AnimationCurve m_FightMovementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public ObjectPool? m_EntityRoot;
    /// <summary>Optional: shows the members gained from a brick.</summary>
    public Component? m_FloatingTextSpawner;
    /// <summary>Smallest distance members keep from each other (0 lets them overlap).</summary>
    public float m_MemberSpacing = 0.45f;

    protected List<Entity> m_CurrentEntities = new();
    protected int m_RemoveCount;
    Tweener? m_FightTween;
    bool m_InFight;
    Vector3[] m_Positions = new Vector3[16];

    public IReadOnlyList<Entity> CurrentEntities => m_CurrentEntities;
    public int CurrentEntitiesCount => m_CurrentEntities.Count;
    public bool InFight => m_InFight;

    protected override void Awake() => AddEntities(1, 0f, false);

    /// <summary>Adds members (after <paramref name="delay"/> seconds, or within the call when it is 0).</summary>
    public void AddEntities(int entitiesCount, float delay, bool withLevelBrick)
    {
        if (delay > 0f) StartRoutine(C_AddEntities(entitiesCount, delay, withLevelBrick));
        else AddNow(entitiesCount, withLevelBrick);
        if (withLevelBrick) GameManager.TryVibrate(HapticKind.MediumImpact);
    }

    IEnumerator C_AddEntities(int entitiesCount, float delay, bool withLevelBrick)
    {
        yield return new WaitForSeconds(delay);
        AddNow(entitiesCount, withLevelBrick);
    }

    void AddNow(int entitiesCount, bool withLevelBrick)
    {
        int before = m_CurrentEntities.Count;
        for (int i = 0; i < entitiesCount; i++)
        {
            var p = RandomSource.InsideUnitCircle();
            if (m_EntityRoot == null)
            {
                Log.Error($"[EntitiesController] '{Name}' has no member pool");
                break;
            }
            var member = m_EntityRoot.PoolTake();
            if (member == null) break;
            var entity = member.GetComponent<Entity>();
            if (entity == null)
            {
                Log.Error($"[EntitiesController] The pooled object of '{Name}' has no Entity");
                m_EntityRoot.PoolReturn(member);
                break;
            }
            var c = Transform.Position;
            var poolTransform = m_EntityRoot.Transform;
            member.Transform.SetParent(poolTransform, false);
            member.Transform.SetPositionAndRotation(new Vector3(c.X + p.X, c.Y, c.Z + p.Y), poolTransform.Rotation);
            entity.IsDying = false;
            m_CurrentEntities.Add(entity);
            entity.Initialize(this);
            EntityCountChanged();
        }
        if (withLevelBrick)
        {
            if (m_FloatingTextSpawner is IFloatingTextSpawner spawner)
                spawner.Spawn(SUM_ENTITIES_PREFIX + (m_CurrentEntities.Count - before).ToString(CultureInfo.InvariantCulture));
            SetEntitiesMoving(true);
        }
    }

    public void RemoveEntity(Entity entity)
    {
        if (!m_CurrentEntities.Remove(entity)) return;
        entity.SetIsMoving(false);
        m_EntityRoot?.PoolReturn(entity.SceneObject);
        m_RemoveCount -= 1;
        EntityCountChanged();
        if (m_CurrentEntities.Count == 0) EntitiesIsEmpy();
        else
            for (int i = 0; i < m_CurrentEntities.Count; i++) m_CurrentEntities[i].SteerTowardsCenter();
    }

    /// <summary>Removes the first <paramref name="amount"/> members, one by one.</summary>
    public void RemoveEntities(int amount)
    {
        for (int i = 0; i < amount && m_CurrentEntities.Count > 0; i++) RemoveEntity(m_CurrentEntities[0]);
    }

    public void SetEntitiesAmount(int amount)
    {
        int count = m_CurrentEntities.Count;
        if (count < amount) AddEntities(amount - count, 0f, false);
        else if (count > amount) RemoveEntities(count - amount);
    }

    public virtual void EntityCountChanged() => OnEntityCountChanged?.Invoke(m_CurrentEntities.Count);

    public virtual void EntitiesIsEmpy() => OnEntitiesIsEmpy?.Invoke();

    public void OnEntityTakeDamage() => OnEntityLifePointsChanged?.Invoke(GetEntitiesLifePoints());

    public int GetEntitiesLifePoints() => m_CurrentEntities.Count > 0 ? m_CurrentEntities[0].LifePoints : 0;

    public void SetEntitiesMoving(bool move)
    {
        for (int i = 0; i < m_CurrentEntities.Count; i++) m_CurrentEntities[i].SetIsMoving(move);
    }

    /// <summary>Rushes to the opponent's position; the members the contacts have not taken die when the rush ends.</summary>
    public virtual void OnFightBegin(EntitiesController opponentEntitiesController)
    {
        m_InFight = true;
        var target = opponentEntitiesController.Transform.Position;
        float speed = m_FightMovementSpeed > 0f ? m_FightMovementSpeed : 1f;
        float duration = Vector3.Distance(Transform.Position, target) / speed;
        m_RemoveCount = Math.Min(m_CurrentEntities.Count, opponentEntitiesController.CurrentEntitiesCount);
        StopFightTween();
        m_FightTween = Tween.Position(Transform, target, duration).SetEase(m_FightMovementCurve).OnComplete(OnFightMovementEnd);
    }

    void OnFightMovementEnd()
    {
        m_FightTween = null;
        for (int i = Math.Min(m_RemoveCount, m_CurrentEntities.Count) - 1; i >= 0; i--)
        {
            if (i >= m_CurrentEntities.Count) continue;
            var member = m_CurrentEntities[i];
            if (!member.IsDying) member.OnDie();
        }
    }

    public virtual void OnFightEnd()
    {
        m_InFight = false;
        StopFightTween();
    }

    protected void StopFightTween()
    {
        if (m_FightTween != null && m_FightTween.IsAlive) m_FightTween.Kill();
        m_FightTween = null;
    }

    protected override void LateUpdate() => KeepSpacing();

    /// <summary>Members up to which every pair is checked; larger swarms go through a grid of spacing-sized cells.</summary>
    public const int SPACING_PAIRS_LIMIT = 64;

    readonly Dictionary<long, int> m_CellHead = new();
    int[] m_CellNext = Array.Empty<int>();
    int[] m_CellX = Array.Empty<int>(), m_CellZ = Array.Empty<int>();

    /// <summary>Pushes overlapping members apart in the ground plane so a swarm reads as a crowd, not a pile.</summary>
    void KeepSpacing()
    {
        float d = m_MemberSpacing;
        int n = m_CurrentEntities.Count;
        if (d <= 0f || n < 2) return;
        if (m_Positions.Length < n) m_Positions = new Vector3[Math.Max(n, m_Positions.Length * 2)];
        var pos = m_Positions;
        for (int i = 0; i < n; i++) pos[i] = m_CurrentEntities[i].Transform.Position;
        bool moved = false;
        if (n <= SPACING_PAIRS_LIMIT)
        {
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++) moved |= Separate(pos, i, j, d);
        }
        else moved = SeparateByCells(pos, n, d);
        if (!moved) return;
        for (int i = 0; i < n; i++) m_CurrentEntities[i].Transform.Position = pos[i];
    }

    /// <summary>Only members in the same or a neighbouring cell can overlap: the work grows with the swarm, not its square.</summary>
    bool SeparateByCells(Vector3[] pos, int n, float d)
    {
        if (m_CellNext.Length < n)
        {
            int size = Math.Max(n, m_CellNext.Length * 2);
            m_CellNext = new int[size]; m_CellX = new int[size]; m_CellZ = new int[size];
        }
        m_CellHead.Clear();
        float inv = 1f / d;
        for (int i = 0; i < n; i++)
        {
            int cx = (int)MathF.Floor(pos[i].X * inv), cz = (int)MathF.Floor(pos[i].Z * inv);
            m_CellX[i] = cx; m_CellZ[i] = cz;
            long key = CellKey(cx, cz);
            m_CellNext[i] = m_CellHead.TryGetValue(key, out int head) ? head : -1;
            m_CellHead[key] = i;
        }
        bool moved = false;
        for (int i = 0; i < n; i++)
            for (int ox = -1; ox <= 1; ox++)
                for (int oz = -1; oz <= 1; oz++)
                {
                    if (!m_CellHead.TryGetValue(CellKey(m_CellX[i] + ox, m_CellZ[i] + oz), out int j)) continue;
                    for (; j >= 0; j = m_CellNext[j])
                        if (j > i) moved |= Separate(pos, i, j, d);
                }
        return moved;
    }

    static long CellKey(int x, int z) => ((long)x << 32) ^ (uint)z;

    static bool Separate(Vector3[] pos, int i, int j, float d)
    {
        float dx = pos[j].X - pos[i].X, dz = pos[j].Z - pos[i].Z;
        float l2 = dx * dx + dz * dz;
        if (l2 >= d * d) return false;
        float l = MathF.Sqrt(l2);
        if (l < 1e-4f)
        {
            // Exactly on top of each other: part them along a fixed direction per pair.
            float a = (i * 7 + j * 13) * 0.7f;
            dx = MathF.Cos(a) * 1e-3f; dz = MathF.Sin(a) * 1e-3f; l = 1e-3f;
        }
        float push = (d - l) * 0.25f / l;
        pos[i].X -= dx * push; pos[i].Z -= dz * push;
        pos[j].X += dx * push; pos[j].Z += dz * push;
        return true;
    }

    protected override void OnDestroy() => StopFightTween();
}
