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
/// A swarm: the members it owns, taken from and returned to its pool. Every change of size is
/// announced (once per member), and a fight makes the swarm rush to its opponent's position and lose,
/// at the latest when the rush ends, as many members as the smaller side had.
/// <para>A death costs O(1) whatever the size: the member leaves its slot by swapping with the last one
/// (so the list keeps no joining order), and instead of restarting every member's pull towards the
/// centre the swarm moves one shared steering deadline that the members read in their own frame call.</para>
/// </summary>
public class EntitiesController : Component
{
    public const string SUM_ENTITIES_PREFIX = "+";
    /// <summary>Swarms above this size spawn their new members on a wider disc.</summary>
    public const int LARGE_SWARM = 256;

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
    float m_SteerUntil = float.NegativeInfinity;
    int m_DeathPulls;

    public IReadOnlyList<Entity> CurrentEntities => m_CurrentEntities;
    public int CurrentEntitiesCount => m_CurrentEntities.Count;
    public bool InFight => m_InFight;
    /// <summary>Game time until which every member is pulled towards the centre (moved by each death).</summary>
    public float SteerUntil => m_SteerUntil;
    /// <summary>Deaths so far: each owes every member one extra step towards the centre, taken in its next frame call.</summary>
    public int DeathPulls => m_DeathPulls;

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
        // Past the usual sizes, members arrive on a disc that grows with the swarm: thousands
        // dropped into one unit circle would take seconds of pushing to find their spacing.
        int total = before + Math.Max(0, entitiesCount);
        float spread = total > LARGE_SWARM ? MathF.Max(1f, 0.25f * m_MemberSpacing * MathF.Sqrt(total)) : 1f;
        for (int i = 0; i < entitiesCount; i++)
        {
            var p = RandomSource.InsideUnitCircle() * spread;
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
            entity.m_SwarmIndex = m_CurrentEntities.Count;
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

    /// <summary>Takes <paramref name="entity"/> out of the swarm (O(1)); the others gather again for a second.</summary>
    public void RemoveEntity(Entity entity)
    {
        int i = entity.m_SwarmIndex;
        if ((uint)i >= (uint)m_CurrentEntities.Count || !ReferenceEquals(m_CurrentEntities[i], entity)) return;
        int last = m_CurrentEntities.Count - 1;
        if (i != last)
        {
            var moved = m_CurrentEntities[last];
            m_CurrentEntities[i] = moved;
            moved.m_SwarmIndex = i;
        }
        m_CurrentEntities.RemoveAt(last);
        entity.m_SwarmIndex = -1;
        entity.SetIsMoving(false);
        m_EntityRoot?.PoolReturn(entity.SceneObject);
        m_RemoveCount -= 1;
        EntityCountChanged();
        if (m_CurrentEntities.Count == 0) EntitiesIsEmpy();
        else
        {
            m_SteerUntil = Time.TimeSinceStart + Entity.STEER_DURATION;
            m_DeathPulls++;
        }
    }

    /// <summary>Removes the first <paramref name="amount"/> members, one by one, keeping the order of the rest (O(N) per member: a resize, not a death).</summary>
    public void RemoveEntities(int amount)
    {
        for (int i = 0; i < amount && m_CurrentEntities.Count > 0; i++)
        {
            var first = m_CurrentEntities[0];
            int last = m_CurrentEntities.Count - 1;
            // Move it to the end keeping the others in order, then the O(1) removal takes it.
            for (int j = 0; j < last; j++)
            {
                var next = m_CurrentEntities[j + 1];
                m_CurrentEntities[j] = next;
                next.m_SwarmIndex = j;
            }
            m_CurrentEntities[last] = first;
            first.m_SwarmIndex = last;
            RemoveEntity(first);
        }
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
    /// <summary>Neighbours a member of a large swarm is checked against per frame, at most.</summary>
    public const int MAX_SPACING_CHECKS = 40;
    /// <summary>
    /// Members up to which each gets the full <see cref="MAX_SPACING_CHECKS"/>; a larger swarm shares
    /// that many checks per frame between all its members (never under <see cref="MIN_SPACING_CHECKS"/>
    /// each). Thousands of members squeezed between the track's walls cannot all keep their spacing
    /// anyway, and the checks of a pile that cannot come apart are wasted.
    /// </summary>
    public const int FULL_SPACING_MEMBERS = 2000;
    public const int MIN_SPACING_CHECKS = 8;

    /// <summary>Neighbours each of <paramref name="members"/> members is checked against per frame.</summary>
    public static int SpacingChecks(int members) =>
        members <= FULL_SPACING_MEMBERS ? MAX_SPACING_CHECKS : Math.Max(MIN_SPACING_CHECKS, (int)((long)MAX_SPACING_CHECKS * FULL_SPACING_MEMBERS / members));

    int[] m_CellFill = Array.Empty<int>();
    int[] m_CellStart = Array.Empty<int>(), m_CellOf = Array.Empty<int>(), m_Sorted = Array.Empty<int>(), m_SlotCell = Array.Empty<int>();
    // Ground-plane positions (x, z) in the order being worked on: cell order for a large swarm, so a
    // member's neighbours sit next to it in memory instead of all over the heap.
    Vector2[] m_Flat = new Vector2[16];
    int m_GridWidth, m_GridHeight, m_Checks;
    float m_Spacing;
    bool[] m_StripMoved = Array.Empty<bool>();
    Action<int>? m_EvenStrip, m_OddStrip;

    /// <summary>Members from which the spacing pass runs on several threads (it then allocates a little per frame).</summary>
    public const int PARALLEL_SPACING_MIN = 4096;
    /// <summary>Rows of cells in one strip of the parallel spacing pass (at least two: a member touches its row and the next).</summary>
    const int STRIP_ROWS = 4;

    /// <summary>Pushes overlapping members apart in the ground plane so a swarm reads as a crowd, not a pile.</summary>
    void KeepSpacing()
    {
        float d = m_MemberSpacing;
        int n = m_CurrentEntities.Count;
        if (d <= 0f || n < 2) return;
        if (m_Positions.Length < n) m_Positions = new Vector3[Math.Max(n, m_Positions.Length * 2)];
        if (m_Flat.Length < n) m_Flat = new Vector2[Math.Max(n, m_Flat.Length * 2)];
        var pos = m_Positions;
        for (int i = 0; i < n; i++) pos[i] = m_CurrentEntities[i].Transform.Position;
        bool moved = false;
        if (n <= SPACING_PAIRS_LIMIT)
        {
            var flat = m_Flat;
            for (int i = 0; i < n; i++) flat[i] = new Vector2(pos[i].X, pos[i].Z);
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++) moved |= Separate(flat, i, j, d);
            if (!moved) return;
            for (int i = 0; i < n; i++) { pos[i].X = flat[i].X; pos[i].Z = flat[i].Y; }
        }
        else if (!SeparateByCells(pos, n, d)) return;
        for (int i = 0; i < n; i++)
        {
            var t = m_CurrentEntities[i].Transform;
            // only the members that moved: a write invalidates the member's cached matrices
            if (t.Position != pos[i]) t.Position = pos[i];
        }
    }

    /// <summary>
    /// Only members in the same or a neighbouring cell can overlap: the work grows with the swarm, not
    /// its square. The cells are a flat grid over the swarm's extent, filled by a counting sort (no
    /// hashing, nothing allocated once the buffers have grown); a swarm spread far wider than it is
    /// dense gets coarser cells, which costs more pairs but stays correct. Positions are worked on
    /// in cell order and written back to <paramref name="pos"/> when anything moved.
    /// </summary>
    bool SeparateByCells(Vector3[] pos, int n, float d)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = pos[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) continue;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Z < minZ) minZ = p.Z;
            if (p.Z > maxZ) maxZ = p.Z;
        }
        if (minX > maxX) return false;
        float cell = d;
        // At most about four cells per member.
        while ((double)((maxX - minX) / cell + 1) * ((maxZ - minZ) / cell + 1) > 4.0 * n + 16) cell *= 2f;
        float inv = 1f / cell;
        int w = (int)((maxX - minX) * inv) + 1, h = (int)((maxZ - minZ) * inv) + 1;
        int cells = w * h;
        // The loop above bounds the grid at 4n + 16 cells: sized for that once, a spreading crowd never regrows it.
        if (m_CellStart.Length < cells + 1) m_CellStart = new int[Math.Max(cells + 1, 4 * n + 17)];
        if (m_CellOf.Length < n)
        {
            int size = Math.Max(n, m_CellOf.Length * 2);
            m_CellOf = new int[size]; m_Sorted = new int[size]; m_SlotCell = new int[size];
        }
        var start = m_CellStart;
        Array.Clear(start, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            int cx = Math.Clamp((int)((pos[i].X - minX) * inv), 0, w - 1);
            int cz = Math.Clamp((int)((pos[i].Z - minZ) * inv), 0, h - 1);
            int c = cz * w + cx;
            m_CellOf[i] = c;
            start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        // start[c] .. start[c + 1] is cell c's slice of the slots; filled in member order.
        var fill = m_CellFill.Length >= cells ? m_CellFill : (m_CellFill = new int[Math.Max(cells, 4 * n + 16)]);
        Array.Copy(start, fill, cells);
        var flat = m_Flat;
        for (int i = 0; i < n; i++)
        {
            int c = m_CellOf[i], slot = fill[c]++;
            m_Sorted[slot] = i;
            m_SlotCell[slot] = c;
            flat[slot] = new Vector2(pos[i].X, pos[i].Z);
        }
        m_GridWidth = w; m_GridHeight = h; m_Spacing = d; m_Checks = SpacingChecks(n);
        bool moved;
        if (n < PARALLEL_SPACING_MIN || h < 2 * STRIP_ROWS) moved = SeparateSlots(0, n);
        else
        {
            // Strips of rows, even ones at once and then odd ones: a member only touches its own row
            // and the next, so strips two apart never share a member. The same strips whatever the
            // thread count, each worked in order: the result does not depend on the scheduling.
            int strips = (h + STRIP_ROWS - 1) / STRIP_ROWS;
            if (m_StripMoved.Length < strips) m_StripMoved = new bool[strips];
            Array.Clear(m_StripMoved, 0, strips);
            int half = (strips + 1) / 2;
            Parallel.For(0, half, m_EvenStrip ??= i => SeparateStrip(2 * i));
            Parallel.For(0, strips / 2, m_OddStrip ??= i => SeparateStrip(2 * i + 1));
            moved = false;
            for (int i = 0; i < strips; i++) moved |= m_StripMoved[i];
        }
        if (!moved) return false;
        for (int k = 0; k < n; k++)
        {
            int i = m_Sorted[k];
            pos[i].X = flat[k].X; pos[i].Z = flat[k].Y;
        }
        return true;
    }

    void SeparateStrip(int strip)
    {
        int w = m_GridWidth;
        int r0 = strip * STRIP_ROWS, r1 = Math.Min(m_GridHeight, r0 + STRIP_ROWS);
        m_StripMoved[strip] = SeparateSlots(m_CellStart[r0 * w], m_CellStart[r1 * w]);
    }

    /// <summary>The spacing of the members in slots <paramref name="from"/> .. <paramref name="to"/> (exclusive) against their later neighbours.</summary>
    bool SeparateSlots(int from, int to)
    {
        var flat = m_Flat;
        int w = m_GridWidth, h = m_GridHeight;
        float d = m_Spacing;
        var start = m_CellStart;
        bool moved = false;
        for (int k = from; k < to; k++)
        {
            int c = m_SlotCell[k];
            int cx = c % w, cz = c / w;
            // Own cell (later slots only) and the four neighbours ahead: every pair of cells once.
            // A member looks at no more than m_Checks others per frame: a crowd squeezed
            // into a pile (a long frame's pull to the centre) then costs the same as a spread one
            // and comes apart over a few frames instead of stalling one.
            int budget = m_Checks;
            for (int s = k + 1, e = start[c + 1]; s < e && budget > 0; s++, budget--) moved |= Separate(flat, k, s, d);
            if (cx + 1 < w) moved |= SeparateFromCell(flat, k, c + 1, d, ref budget);
            if (cz + 1 < h)
            {
                int up = c + w;
                if (cx > 0) moved |= SeparateFromCell(flat, k, up - 1, d, ref budget);
                moved |= SeparateFromCell(flat, k, up, d, ref budget);
                if (cx + 1 < w) moved |= SeparateFromCell(flat, k, up + 1, d, ref budget);
            }
        }
        return moved;
    }

    bool SeparateFromCell(Vector2[] flat, int k, int cell, float d, ref int budget)
    {
        bool moved = false;
        for (int s = m_CellStart[cell], e = m_CellStart[cell + 1]; s < e && budget > 0; s++, budget--) moved |= Separate(flat, k, s, d);
        return moved;
    }

    static bool Separate(Vector2[] pos, int i, int j, float d)
    {
        var delta = pos[j] - pos[i];
        float l2 = delta.LengthSquared();
        if (l2 >= d * d) return false;
        float l = MathF.Sqrt(l2);
        if (l < 1e-4f)
        {
            // Exactly on top of each other: part them along a fixed direction per pair.
            float a = (i * 7 + j * 13) * 0.7f;
            delta = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1e-3f; l = 1e-3f;
        }
        var push = delta * ((d - l) * 0.25f / l);
        pos[i] -= push;
        pos[j] += push;
        return true;
    }

    protected override void OnDestroy() => StopFightTween();
}
