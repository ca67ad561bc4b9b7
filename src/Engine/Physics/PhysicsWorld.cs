using System.Numerics;
using System.Runtime.InteropServices;

namespace Cellsurge.Engine.Physics;

/// <summary>
/// Colliders, contacts and queries of one engine. Once per frame <see cref="Step"/> reads every
/// registered collider's shape from its transform, finds the overlapping pairs (spatial hash, or all
/// pairs as a reference), compares them with the pairs of the previous step and notifies the objects:
/// first the contacts that ended (exit), then those that began (enter), each list in the order of the
/// colliders' registration ids. A pair with a trigger on either side gets trigger calls, otherwise
/// collision calls; every enabled component of both objects is called with the other side.
/// <para>Handlers may destroy, deactivate or create objects: the step works on a snapshot, skips a
/// pair whose collider died before its turn, and picks up new colliders on the next step. A collider
/// that leaves the world (disabled, deactivated, destroyed) ends its contacts on the next step, where
/// the side still present is told by an exit call.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    const float DefaultBoundsExtent = 100000f;
    /// <summary>Automatic cell size as a multiple of the median collider extent.</summary>
    const float AutoCellFactor = 1.5f;

    enum Kind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    readonly GameEngine m_Engine;
    readonly List<Collider> m_Colliders = new();
    readonly uint[] m_CollidesWith = new uint[Layers.Count];
    readonly SpatialHash m_Hash = new();
    Dictionary<PairKey, Contact> m_Contacts = new();
    Dictionary<PairKey, Contact> m_Found = new();
    readonly List<Contact> m_Enters = new(), m_Exits = new();
    Proxy[] m_Proxies = new Proxy[64];
    ProxyBounds[] m_Bounds = new ProxyBounds[64];
    float[] m_Sizes = new float[64];
    int m_ProxyCount;
    int m_NextId = 1;
    float m_CellSize;
    bool m_Stepping;

    internal PhysicsWorld(GameEngine engine)
    {
        m_Engine = engine;
        Array.Fill(m_CollidesWith, ~0u);
        WorldBoundsMin = new Vector3(-DefaultBoundsExtent);
        WorldBoundsMax = new Vector3(DefaultBoundsExtent);
    }

    public GameEngine Engine => m_Engine;

    /// <summary>Spatial hash normally; all pairs for reference checks.</summary>
    public BroadPhaseMode BroadPhase { get; set; } = BroadPhaseMode.SpatialHash;

    /// <summary>Grid cell edge in world units; 0 (the default) picks it each step from the median collider size.</summary>
    public float CellSize
    {
        get => m_CellSize;
        set => m_CellSize = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The cell edge the last step used.</summary>
    public float CurrentCellSize { get; private set; } = 1f;

    /// <summary>A collider covering more grid cells than this is tested against every other collider instead.</summary>
    public int MaxCellsPerCollider { get => m_Hash.MaxCellsPerCollider; set => m_Hash.MaxCellsPerCollider = Math.Max(1, value); }

    /// <summary>Colliders whose bounds lie wholly outside this box are not tested.</summary>
    public Vector3 WorldBoundsMin { get; private set; }
    public Vector3 WorldBoundsMax { get; private set; }

    public void SetWorldBounds(Vector3 min, Vector3 max)
    {
        WorldBoundsMin = Vector3.Min(min, max);
        WorldBoundsMax = Vector3.Max(min, max);
    }

    public int ColliderCount => m_Colliders.Count;
    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => m_Contacts.Count;
    /// <summary>Pairs the last step's broad phase handed to the shape tests.</summary>
    public int LastCandidatePairs { get; private set; }
    /// <summary>Colliders inside the world bounds in the last step.</summary>
    public int LastTestedColliders => m_ProxyCount;

    /// <summary>Copies the touching pairs (lower registration id first, in id order) into <paramref name="into"/>.</summary>
    public void GetContacts(List<(Collider A, Collider B)> into)
    {
        into.Clear();
        m_Enters.Clear();
        foreach (var kv in m_Contacts) m_Enters.Add(kv.Value);
        SpanSort.Sort(CollectionsMarshal.AsSpan(m_Enters), new ContactOrder());
        foreach (var c in m_Enters) into.Add((c.A, c.B));
        m_Enters.Clear();
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count)
        {
            Log.Error($"[Physics] IgnoreLayerCollision: layers must be 0..31 (got {layerA}, {layerB})");
            return;
        }
        if (ignore)
        {
            m_CollidesWith[layerA] &= ~(1u << layerB);
            m_CollidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            m_CollidesWith[layerA] |= 1u << layerB;
            m_CollidesWith[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < Layers.Count && (uint)layerB < Layers.Count && (m_CollidesWith[layerA] & (1u << layerB)) == 0;

    static int LayerOf(SceneObject so) => (uint)so.Layer < Layers.Count ? so.Layer : 0;

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.m_World != null) return;
        c.m_World = this;
        c.m_Id = m_NextId++;
        c.m_Index = m_Colliders.Count;
        m_Colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.m_World != this) return;
        int i = c.m_Index, last = m_Colliders.Count - 1;
        if (i != last)
        {
            var moved = m_Colliders[last];
            m_Colliders[i] = moved;
            moved.m_Index = i;
        }
        m_Colliders.RemoveAt(last);
        c.m_World = null;
        c.m_Index = -1;
    }

    bool Live(Collider c, int id)
    {
        if (c.m_World != this || c.m_Id != id || c.m_Destroyed || !c.m_Enabled) return false;
        var so = c.SceneObject;
        return so.m_ActiveInHierarchy && !so.m_Destroyed;
    }

    bool InBounds(in WorldShape s) =>
        s.Min.X <= WorldBoundsMax.X && s.Max.X >= WorldBoundsMin.X &&
        s.Min.Y <= WorldBoundsMax.Y && s.Max.Y >= WorldBoundsMin.Y &&
        s.Min.Z <= WorldBoundsMax.Z && s.Max.Z >= WorldBoundsMin.Z;

    // ---- the step ----

    /// <summary>
    /// Finds this frame's contacts and notifies both objects of each that began or ended. The engine
    /// calls it once per frame; tools and benchmarks may call it directly.
    /// </summary>
    public void Step()
    {
        if (m_Stepping) return;
        m_Stepping = true;
        try
        {
            Detect();
            Diff();
            Dispatch();
        }
        finally { m_Stepping = false; }
    }

    void Detect()
    {
        int n = m_Colliders.Count;
        if (m_Proxies.Length < n)
        {
            m_Proxies = new Proxy[Math.Max(n, m_Proxies.Length * 2)];
            m_Bounds = new ProxyBounds[m_Proxies.Length];
            m_Sizes = new float[m_Proxies.Length];
        }
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var c = m_Colliders[i];
            var so = c.SceneObject;
            if (c.m_Destroyed || so.m_Destroyed || !so.m_ActiveInHierarchy) continue;
            ref var p = ref m_Proxies[count];
            p.Shape = c.BuildShape(c.Transform.LocalToWorldMatrix);
            if (!InBounds(p.Shape)) continue;
            int layer = LayerOf(so);
            p.Collider = c;
            p.Owner = so;
            p.Id = c.m_Id;
            p.Trigger = c.IsTrigger;
            ref var bounds = ref m_Bounds[count];
            bounds.Min = p.Shape.Min;
            bounds.Max = p.Shape.Max;
            bounds.LayerBit = 1 << layer;
            bounds.CollidesWith = m_CollidesWith[layer];
            var ext = p.Shape.Max - p.Shape.Min;
            m_Sizes[count] = MathF.Max(ext.X, MathF.Max(ext.Y, ext.Z));
            count++;
        }
        // Drop references the previous step left past the end.
        for (int i = count; i < m_ProxyCount; i++) { m_Proxies[i].Collider = null!; m_Proxies[i].Owner = null!; }
        m_ProxyCount = count;

        m_Found.Clear();
        LastCandidatePairs = 0;
        if (BroadPhase == BroadPhaseMode.AllPairs)
        {
            for (int i = 0; i < count; i++)
                for (int j = i + 1; j < count; j++)
                    TestCandidate(i, j);
        }
        else if (count > 1)
        {
            CurrentCellSize = m_CellSize > 0f ? m_CellSize : AutoCellSize(count);
            m_Hash.FindPairs(this, m_Bounds, count, CurrentCellSize);
        }
    }

    float AutoCellSize(int count)
    {
        float median = Mathf.SelectSmallest(m_Sizes, count, count / 2);
        if (!(median > 1e-4f) || !float.IsFinite(median)) return 1f;
        return median * AutoCellFactor;
    }


    /// <summary>Filters, bounds test and exact shape test of one candidate pair; records a touching pair.</summary>
    internal void TestCandidate(int i, int j)
    {
        LastCandidatePairs++;
        ref var ba = ref m_Bounds[i];
        ref var bb = ref m_Bounds[j];
        if ((ba.CollidesWith & (uint)bb.LayerBit) == 0) return;
        if (ba.Min.X > bb.Max.X || bb.Min.X > ba.Max.X ||
            ba.Min.Y > bb.Max.Y || bb.Min.Y > ba.Max.Y ||
            ba.Min.Z > bb.Max.Z || bb.Min.Z > ba.Max.Z) return;
        ref var a = ref m_Proxies[i];
        ref var b = ref m_Proxies[j];
        if (a.Owner == b.Owner) return;
        if (!Narrowphase.Overlap(a.Shape, b.Shape)) return;
        var key = new PairKey(a.Id, b.Id);
        // A continuing contact keeps the kind (trigger or solid) it began with.
        if (!m_Contacts.TryGetValue(key, out var contact))
            contact = new Contact(a.Collider, a.Id, b.Collider, b.Id, a.Trigger || b.Trigger);
        m_Found.TryAdd(key, contact);
    }

    void Diff()
    {
        m_Enters.Clear();
        m_Exits.Clear();
        foreach (var kv in m_Contacts)
            if (!m_Found.ContainsKey(kv.Key)) m_Exits.Add(kv.Value);
        foreach (var kv in m_Found)
            if (!m_Contacts.ContainsKey(kv.Key)) m_Enters.Add(kv.Value);
        (m_Contacts, m_Found) = (m_Found, m_Contacts);
        m_Found.Clear();
        SpanSort.Sort(CollectionsMarshal.AsSpan(m_Exits), new ContactOrder());
        SpanSort.Sort(CollectionsMarshal.AsSpan(m_Enters), new ContactOrder());
    }

    void Dispatch()
    {
        for (int i = 0; i < m_Exits.Count; i++)
        {
            var c = m_Exits[i];
            var kind = c.Trigger ? Kind.TriggerExit : Kind.CollisionExit;
            Notify(c.A, c.B, kind);
            Notify(c.B, c.A, kind);
        }
        for (int i = 0; i < m_Enters.Count; i++)
        {
            var c = m_Enters[i];
            if (!Live(c.A, c.IdA) || !Live(c.B, c.IdB))
            {
                // Died before its turn: nobody was told it began, so nobody hears it end.
                m_Contacts.Remove(c.Key);
                continue;
            }
            var kind = c.Trigger ? Kind.TriggerEnter : Kind.CollisionEnter;
            Notify(c.A, c.B, kind);
            Notify(c.B, c.A, kind);
        }
        m_Exits.Clear();
        m_Enters.Clear();
    }

    /// <summary>Calls every enabled component of <paramref name="self"/>'s object that listens for this kind.</summary>
    static void Notify(Collider self, Collider other, Kind kind)
    {
        var so = self.SceneObject;
        if (so.m_Destroyed || !so.m_ActiveInHierarchy) return;
        var mask = kind is Kind.TriggerEnter or Kind.TriggerExit ? CallbackMask.Trigger : CallbackMask.Collision;
        var comps = so.m_Components;
        int n = comps.Count;
        for (int j = 0; j < n && j < comps.Count; j++)
        {
            var comp = comps[j];
            if ((comp.Callbacks & mask) == 0 || !comp.m_Enabled || comp.m_Destroyed || !comp.m_Awoken || !so.m_ActiveInHierarchy) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: comp.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: comp.OnCollisionEnter(other.AsOther); break;
                    default: comp.OnCollisionExit(other.AsOther); break;
                }
            }
            catch (Exception ex)
            {
                var label = $"{comp.GetType().Name}.{CallbackName(kind)} on '{so.Name}'";
                RepeatedErrors.Report(comp, CallbackName(kind), label, ex, "Exception in " + label);
            }
        }
    }

    static string CallbackName(Kind kind) => kind switch
    {
        Kind.TriggerEnter => "OnTriggerEnter",
        Kind.TriggerExit => "OnTriggerExit",
        Kind.CollisionEnter => "OnCollisionEnter",
        _ => "OnCollisionExit",
    };
}
