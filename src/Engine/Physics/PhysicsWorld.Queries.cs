/*
 * Answers ray casts and sphere overlaps by walking the whole collider list, without the step's
 * grid. Each collider goes through Queryable, which filters it and builds its current shape, then
 * a cheap bounds test, then the exact test. Raycast keeps the best hit as it goes; the other
 * queries fill a list shared between calls, sort it, copy the results out and clear it. Ordering
 * relies on registration ids because Remove moves the last collider into the freed slot, so list
 * order can change.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Cellsurge.Engine.Physics;

/// <summary>Ray casts and overlap queries: they read each collider's shape from its transform at the time of the call.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Both lists are scratch space reused by successive calls, so queries that fill them must not
    /// run at the same time on one world.
    /// </summary>
    readonly List<RaycastHit> m_QueryHits = new();
    readonly List<Collider> m_QueryColliders = new();

    /// <summary>Closest hit along <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of <paramref name="mask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        hit = default;
        // Written as a negated >= so that NaN is refused too; maxDistance < 0 would let it
        // through.
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        // A zero component gives an infinite reciprocal, not an exception, as float division does.
        var inv = new Vector3(1f / ray.Direction.X, 1f / ray.Direction.Y, 1f / ray.Direction.Z);
        float best = float.PositiveInfinity; int bestId = int.MaxValue;
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            if (!Queryable(c, mask, includeTriggers, out var s)) continue;
            // The limit shrinks with the best hit: after one at 5 with a maximum of 100, bounds
            // beyond 5 need no exact test.
            if (!RayTests.HitsBounds(s, ray.Origin, inv, MathF.Min(maxDistance, best))) continue;
            if (!RayTests.Intersect(s, ray.Origin, ray.Direction, out float t, out var n) || t > maxDistance) continue;
            // On equal distances the lower id wins, so the answer does not depend on list order.
            if (t < best || (t == best && c.m_Id < bestId))
            {
                best = t; bestId = c.m_Id;
                hit = new RaycastHit(ray.GetPoint(t), n, t, c);
            }
        }
        return hit.Collider != null;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        CollectHits(ray, maxDistance, mask, includeTriggers);
        var result = m_QueryHits.ToArray();
        // Clearing after the copy stops the list from keeping destroyed colliders reachable until
        // the next query.
        m_QueryHits.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's buffer (the nearest ones when it is too small); returns the count.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        CollectHits(ray, maxDistance, mask, includeTriggers);
        // A result equal to the buffer length may mean that hits were dropped: six hits into four
        // slots return 4.
        int n = Math.Min(results.Length, m_QueryHits.Count);
        m_QueryHits.CopyTo(0, results, 0, n);
        m_QueryHits.Clear();
        return n;
    }

    void CollectHits(Ray ray, float maxDistance, LayerMask mask, bool includeTriggers)
    {
        m_QueryHits.Clear();
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return;
        var inv = new Vector3(1f / ray.Direction.X, 1f / ray.Direction.Y, 1f / ray.Direction.Z);
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            if (!Queryable(c, mask, includeTriggers, out var s)) continue;
            // Uses the full distance, unlike Raycast, because hits behind the nearest one are
            // wanted as well.
            if (!RayTests.HitsBounds(s, ray.Origin, inv, maxDistance)) continue;
            if (!RayTests.Intersect(s, ray.Origin, ray.Direction, out float t, out var n) || t > maxDistance) continue;
            m_QueryHits.Add(new RaycastHit(ray.GetPoint(t), n, t, c));
        }
        // The span is a view of the list's own storage, so this sorts in place; the list must not
        // grow while the span is in use.
        SpanSort.Sort(CollectionsMarshal.AsSpan(m_QueryHits), new HitOrder());
    }

    /// <summary>Colliders touching the sphere, in registration order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask, bool includeTriggers = true)
    {
        CollectOverlaps(center, radius, mask, includeTriggers);
        var result = m_QueryColliders.ToArray();
        m_QueryColliders.Clear();
        return result;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask mask, bool includeTriggers = true)
    {
        CollectOverlaps(center, radius, mask, includeTriggers);
        int n = Math.Min(results.Length, m_QueryColliders.Count);
        m_QueryColliders.CopyTo(0, results, 0, n);
        m_QueryColliders.Clear();
        return n;
    }

    void CollectOverlaps(Vector3 center, float radius, LayerMask mask, bool includeTriggers)
    {
        m_QueryColliders.Clear();
        // A radius of 0 is valid and probes a single point; negative and NaN radii find nothing.
        if (!(radius >= 0f)) return;
        var probe = WorldShape.Sphere(center, radius);
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            if (!Queryable(c, mask, includeTriggers, out var s)) continue;
            // Strict comparisons let bounds that just touch through to the exact test, which also
            // counts touching as overlap.
            if (s.Min.X > probe.Max.X || probe.Min.X > s.Max.X || s.Min.Y > probe.Max.Y || probe.Min.Y > s.Max.Y ||
                s.Min.Z > probe.Max.Z || probe.Min.Z > s.Max.Z) continue;
            if (Narrowphase.Overlap(probe, s)) m_QueryColliders.Add(c);
        }
        SpanSort.Sort(CollectionsMarshal.AsSpan(m_QueryColliders), new IdOrder());
    }

    bool Queryable(Collider c, LayerMask mask, bool includeTriggers, out WorldShape shape)
    {
        shape = default;
        // The cheap state and layer checks run first, so a shape is built only for colliders that
        // can qualify.
        if (c.m_Destroyed || (!includeTriggers && c.IsTrigger)) return false;
        var so = c.SceneObject;
        if (so.m_Destroyed || !so.m_ActiveInHierarchy || !mask.Contains(LayerOf(so))) return false;
        shape = c.ComputeWorldShape();
        // Colliders wholly outside the world bounds are hidden from queries just as they are from
        // the step.
        return InBounds(shape);
    }

    readonly struct HitOrder : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y)
        {
            int d = x.Distance.CompareTo(y.Distance);
            // The id settles equal distances, so the result does not rest on the sort being
            // stable.
            return d != 0 ? d : x.Collider!.m_Id.CompareTo(y.Collider!.m_Id);
        }
    }

    readonly struct IdOrder : IComparer<Collider>
    {
        /// <summary>
        /// Ids grow with each Add, so a collider that is disabled and enabled again sorts after
        /// those already registered.
        /// </summary>
        public int Compare(Collider? x, Collider? y) => x!.m_Id.CompareTo(y!.m_Id);
    }
}
