namespace Cellsurge.Engine.Physics;

/// <summary>
/// Uniform-grid broad phase, rebuilt every step. Each collider is entered in every cell its bounds
/// cover (an open-addressing table keyed by packed cell coordinates, chained entries per cell); a
/// pair is reported only from the first cell both cover, so it is tested once however many cells
/// they share. A collider that covers more than <see cref="MaxCellsPerCollider"/> cells stays out of
/// the grid and is tested against everything. All buffers grow to fit and are then reused.
/// </summary>
internal sealed class SpatialHash
{
    const int CoordLimit = (1 << 20) - 1;
    const int CoordOffset = 1 << 20;

    public int MaxCellsPerCollider { get; set; } = 64;
    public int LargeCount => m_LargeCount;

    int[] m_MinX = new int[64], m_MinY = new int[64], m_MinZ = new int[64];
    int[] m_MaxX = new int[64], m_MaxY = new int[64], m_MaxZ = new int[64];
    bool[] m_IsLarge = new bool[64];
    int[] m_Large = new int[16];
    int m_LargeCount;

    int[] m_EntryProxy = new int[256], m_EntryNext = new int[256];
    int m_EntryCount;

    long[] m_SlotKey = new long[512];
    int[] m_SlotHead = new int[512], m_SlotStamp = new int[512];
    int[] m_SlotX = new int[512], m_SlotY = new int[512], m_SlotZ = new int[512];
    int m_Mask = 511, m_Stamp;
    int[] m_Used = new int[256];
    int m_UsedCount;

    public void FindPairs(PhysicsWorld world, Proxy[] proxies, int count, float cellSize)
    {
        float inv = 1f / cellSize;
        EnsureProxyCapacity(count);
        m_LargeCount = 0;
        long entries = 0;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref proxies[i].Shape;
            int x0 = Cell(s.Min.X, inv), y0 = Cell(s.Min.Y, inv), z0 = Cell(s.Min.Z, inv);
            int x1 = Cell(s.Max.X, inv), y1 = Cell(s.Max.Y, inv), z1 = Cell(s.Max.Z, inv);
            m_MinX[i] = x0; m_MinY[i] = y0; m_MinZ[i] = z0;
            m_MaxX[i] = x1; m_MaxY[i] = y1; m_MaxZ[i] = z1;
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            bool large = cells > MaxCellsPerCollider;
            m_IsLarge[i] = large;
            if (large)
            {
                if (m_LargeCount == m_Large.Length) Array.Resize(ref m_Large, m_Large.Length * 2);
                m_Large[m_LargeCount++] = i;
            }
            else entries += cells;
        }

        PrepareTable((int)entries);
        for (int i = 0; i < count; i++)
        {
            if (m_IsLarge[i]) continue;
            for (int x = m_MinX[i]; x <= m_MaxX[i]; x++)
                for (int y = m_MinY[i]; y <= m_MaxY[i]; y++)
                    for (int z = m_MinZ[i]; z <= m_MaxZ[i]; z++)
                        Insert(x, y, z, i);
        }

        for (int u = 0; u < m_UsedCount; u++)
        {
            int slot = m_Used[u];
            int cx = m_SlotX[slot], cy = m_SlotY[slot], cz = m_SlotZ[slot];
            for (int e = m_SlotHead[slot]; e >= 0; e = m_EntryNext[e])
            {
                int p = m_EntryProxy[e];
                for (int f = m_EntryNext[e]; f >= 0; f = m_EntryNext[f])
                {
                    int q = m_EntryProxy[f];
                    // Only the first cell both cover reports the pair.
                    if (Math.Max(m_MinX[p], m_MinX[q]) != cx || Math.Max(m_MinY[p], m_MinY[q]) != cy || Math.Max(m_MinZ[p], m_MinZ[q]) != cz) continue;
                    world.TestCandidate(p, q);
                }
            }
        }

        for (int l = 0; l < m_LargeCount; l++)
        {
            int p = m_Large[l];
            for (int q = 0; q < count; q++)
            {
                if (q == p || (m_IsLarge[q] && q < p)) continue;
                world.TestCandidate(p, q);
            }
        }
    }

    static int Cell(float v, float inv)
    {
        float c = MathF.Floor(v * inv);
        if (!(c > -CoordLimit)) return -CoordLimit; // also catches NaN
        if (c > CoordLimit) return CoordLimit;
        return (int)c;
    }

    void EnsureProxyCapacity(int count)
    {
        if (m_MinX.Length >= count) return;
        int n = Math.Max(count, m_MinX.Length * 2);
        m_MinX = new int[n]; m_MinY = new int[n]; m_MinZ = new int[n];
        m_MaxX = new int[n]; m_MaxY = new int[n]; m_MaxZ = new int[n];
        m_IsLarge = new bool[n];
    }

    void PrepareTable(int entries)
    {
        if (m_EntryProxy.Length < entries)
        {
            int n = Math.Max(entries, m_EntryProxy.Length * 2);
            m_EntryProxy = new int[n]; m_EntryNext = new int[n];
        }
        if (m_Used.Length < entries) m_Used = new int[Math.Max(entries, m_Used.Length * 2)];
        int want = 16;
        while (want < entries * 2) want <<= 1;
        if (m_SlotKey.Length < want)
        {
            m_SlotKey = new long[want]; m_SlotHead = new int[want]; m_SlotStamp = new int[want];
            m_SlotX = new int[want]; m_SlotY = new int[want]; m_SlotZ = new int[want];
            m_Mask = want - 1;
            m_Stamp = 0;
        }
        if (++m_Stamp == int.MaxValue) { Array.Clear(m_SlotStamp); m_Stamp = 1; }
        m_EntryCount = 0;
        m_UsedCount = 0;
    }

    void Insert(int x, int y, int z, int proxy)
    {
        long key = ((long)(x + CoordOffset) << 42) | ((long)(y + CoordOffset) << 21) | (long)(z + CoordOffset);
        uint h = (uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u;
        h ^= h >> 15; h *= 0x2c1b3c6du; h ^= h >> 12;
        int slot = (int)(h & (uint)m_Mask);
        while (true)
        {
            if (m_SlotStamp[slot] != m_Stamp)
            {
                m_SlotStamp[slot] = m_Stamp;
                m_SlotKey[slot] = key;
                m_SlotHead[slot] = -1;
                m_SlotX[slot] = x; m_SlotY[slot] = y; m_SlotZ[slot] = z;
                m_Used[m_UsedCount++] = slot;
                break;
            }
            if (m_SlotKey[slot] == key) break;
            slot = (slot + 1) & m_Mask;
        }
        int e = m_EntryCount++;
        m_EntryProxy[e] = proxy;
        m_EntryNext[e] = m_SlotHead[slot];
        m_SlotHead[slot] = e;
    }
}
