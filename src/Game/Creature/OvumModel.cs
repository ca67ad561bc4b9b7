using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>Dresses the two halves of an ovum with the meshes of the current creature's ovum shape, on wake.</summary>
public class OvumModel : Component
{
    /// <summary>Renderers standing in for the two mesh filters: only their meshes are set.</summary>
    public MeshRenderer? m_MeshFilterTop;
    public MeshRenderer? m_MeshFilterBot;

    protected override void Awake()
    {
        var creature = LevelManager.Instance?.CurrentCreature;
        var library = Library.Instance;
        if (creature == null || library == null)
        {
            Log.Warning($"[OvumModel] '{Name}': no current creature or library; the ovum keeps its meshes");
            return;
        }
        var d = library.GetOvumDatas(creature.m_OvumType);
        if (d == null)
        {
            Log.Warning($"[OvumModel] No ovum data for the shape {creature.m_OvumType}");
            return;
        }
        if (m_MeshFilterTop != null) m_MeshFilterTop.SharedMesh = d.m_TopMesh;
        if (m_MeshFilterBot != null) m_MeshFilterBot.SharedMesh = d.m_BotMesh;
    }
}
