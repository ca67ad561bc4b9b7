using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>One renderer to draw, with its world matrix and (for transparent ones) its view depth.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public float Depth;
}

/// <summary>Opaque renderers that share a mesh and a material: one instanced draw.</summary>
public sealed class DrawBatch
{
    internal readonly List<DrawItem> m_Items = new();
    public Mesh Mesh { get; internal set; } = null!;
    public Material Material { get; internal set; } = null!;
    /// <summary>World size of the batch's first object (its bounds' diagonal): small things draw first.</summary>
    public float Size { get; internal set; }
    public IReadOnlyList<DrawItem> Items => m_Items;
    public int Count => m_Items.Count;
    public DrawItem this[int i] => m_Items[i];
}

/// <summary>
/// What one camera sees this frame: visible renderers (culled by their world bounds against the
/// frustum and by the camera's layer mask), opaque ones grouped by mesh and material for instanced
/// drawing (ordered by render queue), transparent ones sorted back to front. Reused frame after
/// frame without allocating once its lists have grown.
/// </summary>
public sealed class RenderList
{
    readonly Dictionary<(Mesh, Material), DrawBatch> m_ByKey = new();
    readonly List<DrawBatch> m_Opaque = new();
    readonly Stack<DrawBatch> m_Free = new();
    readonly List<DrawItem> m_Transparent = new();
    // Within a queue, small objects (members, gates, props) before large ones (track, walls): what
    // they cover of the large ones then fails the depth test before it is shaded.
    static readonly Comparison<DrawBatch> s_QueueOrder = (a, b) =>
    {
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : a.Size.CompareTo(b.Size);
    };
    static readonly Comparison<DrawItem> s_BackToFront = (a, b) =>
    {
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (q != 0) return q;
        int d = b.Depth.CompareTo(a.Depth);
        return d != 0 ? d : a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
    };

    public IReadOnlyList<DrawBatch> OpaqueBatches => m_Opaque;
    public IReadOnlyList<DrawItem> Transparent => m_Transparent;
    public int VisibleCount { get; private set; }
    public int CulledCount { get; private set; }

    public void Clear()
    {
        foreach (var b in m_Opaque) { b.m_Items.Clear(); m_Free.Push(b); }
        m_Opaque.Clear();
        m_ByKey.Clear();
        m_Transparent.Clear();
        VisibleCount = 0; CulledCount = 0;
    }

    /// <summary>Gathers what <paramref name="camera"/> sees among the renderers of <paramref name="world"/>.</summary>
    public void Collect(Camera camera, RenderWorld world)
    {
        Clear();
        var frustum = camera.GetFrustum();
        var view = camera.WorldToCameraMatrix;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            if ((camera.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var mesh = r.RenderMesh;
            var mat = r.SharedMaterial;
            if (mesh == null || mat == null || mesh.TriangleCount == 0) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var wb = mesh.Bounds.Transformed(m);
            if (!frustum.Intersects(wb)) { CulledCount++; continue; }
            r.IsVisible = true;
            VisibleCount++;
            var item = new DrawItem { Renderer = r, Mesh = mesh, Material = mat, World = m, Depth = Vector3.Transform(wb.Center, view).Z };
            if (mat.IsTransparent) { m_Transparent.Add(item); continue; }
            if (!m_ByKey.TryGetValue((mesh, mat), out var batch))
            {
                batch = m_Free.Count > 0 ? m_Free.Pop() : new DrawBatch();
                batch.Mesh = mesh; batch.Material = mat;
                batch.Size = (wb.Max - wb.Min).Length();
                m_ByKey[(mesh, mat)] = batch;
                m_Opaque.Add(batch);
            }
            batch.m_Items.Add(item);
        }
        if (m_Opaque.Count > 1) StableSort(m_Opaque, s_QueueOrder);
        if (m_Transparent.Count > 1) m_Transparent.Sort(s_BackToFront);
    }

    /// <summary>Clears every renderer's visible flag (call once per frame before collecting for the cameras).</summary>
    public static void ResetVisibility(RenderWorld world)
    {
        var rs = world.Renderers;
        for (int i = 0; i < rs.Count; i++) rs[i].IsVisible = false;
    }

    static void StableSort<T>(List<T> list, Comparison<T> cmp)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i]; int j = i - 1;
            while (j >= 0 && cmp(list[j], x) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
}
