namespace Cellsurge.Engine.Physics;

/// <summary>
/// Uniform-grid broad phase, rebuilt every step. Each collider is entered in every cell its bounds
/// cover (an open-addressing table keyed by packed cell coordinates, chained entries per cell); a
/// pair is reported only from the first cell both cover, so it is tested once however many cells
/// they share. A collider that covers more than <see cref="MaxCellsPerCollider"/> cells stays out of
/// the grid and is tested against everything. All buffers grow to fit and are then reused.
/// <para>The layer matrix is applied here, before a pair is made: a crowd on one layer that ignores
/// itself costs one mask test per neighbour instead of a bounds test and a call each.</para>
/// </summary>
internal sealed class SpatialHash
{
    const int CoordLimit = (1 << 20) - 1;
    const int CoordOffset = 1 << 20;

    public int MaxCellsPerCollider { get; set; } = 64;
    public int LargeCount => m_LargeCount;

    struct Range { public int X0, Y0, Z0, X1, Y1, Z1; public uint LayerBit, CollidesWith; public bool Large; }
    struct Slot { public long Key; public int Head, Stamp; }
    struct Entry { public int Proxy, Next; }

    Range[] m_Ranges = new Range[64];
    int[] m_Large = new int[16];
    int m_LargeCount;

    Entry[] m_Entries = new Entry[256];
    int m_EntryCount;

    Slot[] m_Slots = new Slot[512];
    int m_Mask = 511, m_Stamp;
    int[] m_Used = new int[256];
    int m_UsedCount;

    public void FindPairs(PhysicsWorld world, ProxyBounds[] bounds, int count, float cellSize)
    {
        float inv = 1f / cellSize;
        if (m_Ranges.Length < count) m_Ranges = new Range[Math.Max(count, m_Ranges.Length * 2)];
        var ranges = m_Ranges;
        m_LargeCount = 0;
        long entries = 0;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref bounds[i];
            ref var r = ref ranges[i];
            r.X0 = Cell(s.Min.X, inv); r.Y0 = Cell(s.Min.Y, inv); r.Z0 = Cell(s.Min.Z, inv);
            r.X1 = Cell(s.Max.X, inv); r.Y1 = Cell(s.Max.Y, inv); r.Z1 = Cell(s.Max.Z, inv);
            r.LayerBit = (uint)s.LayerBit;
            r.CollidesWith = s.CollidesWith;
            long cells = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) * (r.Z1 - r.Z0 + 1);
            r.Large = cells > MaxCellsPerCollider;
            if (r.Large)
            {
                if (m_LargeCount == m_Large.Length) Array.Resize(ref m_Large, m_Large.Length * 2);
                m_Large[m_LargeCount++] = i;
            }
            else entries += cells;
        }

        PrepareTable((int)entries);
        for (int i = 0; i < count; i++)
        {
            ref var r = ref ranges[i];
            if (r.Large) continue;
            for (int x = r.X0; x <= r.X1; x++)
                for (int y = r.Y0; y <= r.Y1; y++)
                    for (int z = r.Z0; z <= r.Z1; z++)
                        Insert(x, y, z, i);
        }

        var slots = m_Slots;
        var ent = m_Entries;
        for (int u = 0; u < m_UsedCount; u++)
        {
            ref var slot = ref slots[m_Used[u]];
            int head = slot.Head;
            if (ent[head].Next < 0) continue; // a single collider in this cell
            long key = slot.Key;
            int cx = (int)(key >> 42) - CoordOffset, cy = (int)((key >> 21) & 0x1FFFFF) - CoordOffset, cz = (int)(key & 0x1FFFFF) - CoordOffset;
            if (CrowdedCell(world, head, cx, cy, cz)) continue;
            for (int e = head; e >= 0; e = ent[e].Next)
            {
                int p = ent[e].Proxy;
                ref var rp = ref ranges[p];
                uint wants = rp.CollidesWith;
                for (int f = ent[e].Next; f >= 0; f = ent[f].Next)
                {
                    int q = ent[f].Proxy;
                    ref var rq = ref ranges[q];
                    if ((wants & rq.LayerBit) == 0) continue;
                    // Only the first cell both cover reports the pair.
                    if (Math.Max(rp.X0, rq.X0) != cx || Math.Max(rp.Y0, rq.Y0) != cy || Math.Max(rp.Z0, rq.Z0) != cz) continue;
                    world.TestCandidate(p, q);
                }
            }
        }

        for (int l = 0; l < m_LargeCount; l++)
        {
            int p = m_Large[l];
            ref var rp = ref ranges[p];
            uint wants = rp.CollidesWith;
            long cells = (long)(rp.X1 - rp.X0 + 1) * (rp.Y1 - rp.Y0 + 1) * (rp.Z1 - rp.Z0 + 1);
            if (cells <= m_UsedCount)
            {
                // Fewer cells under it than occupied cells: look its cells up rather than test everyone.
                for (int x = rp.X0; x <= rp.X1; x++)
                    for (int y = rp.Y0; y <= rp.Y1; y++)
                        for (int z = rp.Z0; z <= rp.Z1; z++)
                        {
                            for (int e = Find(x, y, z); e >= 0; e = ent[e].Next)
                            {
                                int q = ent[e].Proxy;
                                ref var rq = ref ranges[q];
                                if ((wants & rq.LayerBit) == 0) continue;
                                // A small collider in several of these cells is tested from the first one only.
                                if (Math.Max(rp.X0, rq.X0) != x || Math.Max(rp.Y0, rq.Y0) != y || Math.Max(rp.Z0, rq.Z0) != z) continue;
                                world.TestCandidate(p, q);
                            }
                        }
                for (int m = l + 1; m < m_LargeCount; m++)
                {
                    int q = m_Large[m];
                    if ((wants & ranges[q].LayerBit) != 0) world.TestCandidate(Math.Min(p, q), Math.Max(p, q));
                }
                continue;
            }
            for (int q = 0; q < count; q++)
            {
                if (q == p || (ranges[q].Large && q < p) || (wants & ranges[q].LayerBit) == 0) continue;
                world.TestCandidate(p, q);
            }
        }
    }

    const int CrowdedCellSize = 12;
    int[] m_Group = new int[64];
    readonly int[] m_LayerStart = new int[Layers.Count + 1];
    readonly int[] m_LayerFill = new int[Layers.Count];

    /// <summary>
    /// A cell holding many colliders (a crowd packed tight) is paired layer group by layer group, so
    /// a group that ignores itself costs nothing however large it is. Returns false for an ordinary
    /// cell, which the plain loop handles.
    /// </summary>
    bool CrowdedCell(PhysicsWorld world, int head, int cx, int cy, int cz)
    {
        var ent = m_Entries;
        var ranges = m_Ranges;
        int k = 0;
        for (int e = head; e >= 0 && k <= CrowdedCellSize; e = ent[e].Next) k++;
        if (k <= CrowdedCellSize) return false;
        k = 0;
        uint present = 0;
        Array.Clear(m_LayerStart);
        for (int e = head; e >= 0; e = ent[e].Next)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(ranges[ent[e].Proxy].LayerBit);
            present |= 1u << layer;
            m_LayerStart[layer + 1]++;
            k++;
        }
        for (int l = 0; l < Layers.Count; l++) m_LayerStart[l + 1] += m_LayerStart[l];
        if (m_Group.Length < k) m_Group = new int[Math.Max(k, m_Group.Length * 2)];
        Array.Copy(m_LayerStart, m_LayerFill, Layers.Count);
        for (int e = head; e >= 0; e = ent[e].Next)
        {
            int p = ent[e].Proxy;
            m_Group[m_LayerFill[System.Numerics.BitOperations.TrailingZeroCount(ranges[p].LayerBit)]++] = p;
        }
        for (uint a = present; a != 0; a &= a - 1)
        {
            int la = System.Numerics.BitOperations.TrailingZeroCount(a);
            int a0 = m_LayerStart[la], a1 = m_LayerStart[la + 1];
            uint wants = ranges[m_Group[a0]].CollidesWith;
            for (uint b = present & wants & ~((1u << la) - 1); b != 0; b &= b - 1)
            {
                int lb = System.Numerics.BitOperations.TrailingZeroCount(b);
                int b0 = m_LayerStart[lb], b1 = m_LayerStart[lb + 1];
                for (int i = a0; i < a1; i++)
                {
                    int p = m_Group[i];
                    ref var rp = ref ranges[p];
                    for (int j = la == lb ? i + 1 : b0; j < b1; j++)
                    {
                        int q = m_Group[j];
                        ref var rq = ref ranges[q];
                        if (Math.Max(rp.X0, rq.X0) != cx || Math.Max(rp.Y0, rq.Y0) != cy || Math.Max(rp.Z0, rq.Z0) != cz) continue;
                        world.TestCandidate(p, q);
                    }
                }
            }
        }
        return true;
    }

    /// <summary>Head entry of cell (x, y, z) in this step's table, or -1 when nothing is in it.</summary>
    int Find(int x, int y, int z)
    {
        long key = Key(x, y, z);
        var slots = m_Slots;
        int i = (int)(Hash(x, y, z) & (uint)m_Mask);
        while (true)
        {
            ref var s = ref slots[i];
            if (s.Stamp != m_Stamp) return -1;
            if (s.Key == key) return s.Head;
            i = (i + 1) & m_Mask;
        }
    }

    static long Key(int x, int y, int z) => ((long)(x + CoordOffset) << 42) | ((long)(y + CoordOffset) << 21) | (long)(z + CoordOffset);

    static uint Hash(int x, int y, int z)
    {
        uint h = (uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u;
        h ^= h >> 15; h *= 0x2c1b3c6du; h ^= h >> 12;
        return h;
    }

    static int Cell(float v, float inv)
    {
        float c = MathF.Floor(v * inv);
        if (!(c > -CoordLimit)) return -CoordLimit; // also catches NaN
        if (c > CoordLimit) return CoordLimit;
        return (int)c;
    }

    void PrepareTable(int entries)
    {
        if (m_Entries.Length < entries) m_Entries = new Entry[Math.Max(entries, m_Entries.Length * 2)];
        if (m_Used.Length < entries) m_Used = new int[Math.Max(entries, m_Used.Length * 2)];
        int want = 16;
        while (want < entries + entries / 4) want <<= 1;
        if (m_Slots.Length < want)
        {
            m_Slots = new Slot[want];
            m_Mask = want - 1;
            m_Stamp = 0;
        }
        if (++m_Stamp == int.MaxValue)
        {
            for (int i = 0; i < m_Slots.Length; i++) m_Slots[i].Stamp = 0;
            m_Stamp = 1;
        }
        m_EntryCount = 0;
        m_UsedCount = 0;
    }

    void Insert(int x, int y, int z, int proxy)
    {
        long key = Key(x, y, z);
        uint h = Hash(x, y, z);
        var slots = m_Slots;
        int i = (int)(h & (uint)m_Mask);
        while (true)
        {
            ref var s = ref slots[i];
            if (s.Stamp != m_Stamp)
            {
                s.Stamp = m_Stamp;
                s.Key = key;
                s.Head = -1;
                m_Used[m_UsedCount++] = i;
                break;
            }
            if (s.Key == key) break;
            i = (i + 1) & m_Mask;
        }
        int e = m_EntryCount++;
        m_Entries[e].Proxy = proxy;
        m_Entries[e].Next = slots[i].Head;
        slots[i].Head = e;
    }
}
