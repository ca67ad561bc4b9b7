namespace Cellsurge.Engine.Rendering;

/// <summary>
/// A mesh renderer with blend-shape weights (0..100 each). The weighted shapes are applied on the
/// CPU into a deformed copy of the mesh, rebuilt only when a weight or the mesh changes.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    [DesignerField] float[] m_Weights = Array.Empty<float>();
    Mesh? m_Baked;
    Mesh? m_BakedFrom;
    int m_BakedVersion = -1;
    bool m_Dirty = true;

    public void SetBlendShapeWeight(int index, float weight)
    {
        var mesh = Mesh;
        if (mesh == null || (uint)index >= (uint)mesh.BlendShapeCount)
        {
            Log.Warning($"[SkinnedMeshRenderer] Blend shape index {index} is out of range on '{Name}'");
            return;
        }
        if (m_Weights.Length < mesh.BlendShapeCount) Array.Resize(ref m_Weights, mesh.BlendShapeCount);
        if (m_Weights[index] == weight) return;
        m_Weights[index] = weight;
        m_Dirty = true;
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)m_Weights.Length ? m_Weights[index] : 0f;

    public override Mesh? RenderMesh
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return null;
            bool any = false;
            foreach (var w in m_Weights) if (w != 0f) { any = true; break; }
            if (!any) return mesh;
            if (m_Dirty || m_BakedFrom != mesh || m_BakedVersion != mesh.Version || m_Baked == null)
            {
                m_Baked ??= new Mesh(mesh.Name + " (deformed)");
                mesh.ApplyBlendShapes(m_Weights, m_Baked);
                m_BakedFrom = mesh; m_BakedVersion = mesh.Version; m_Dirty = false;
            }
            return m_Baked;
        }
    }
}
