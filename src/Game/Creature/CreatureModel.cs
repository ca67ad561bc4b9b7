using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>Dresses a skinned model with the mesh of the level's creature, read once on wake.</summary>
public class CreatureModel : Component
{
    public SkinnedMeshRenderer? m_Mesh;
    /// <summary>Optional second part of the creature, drawn in the second colours.</summary>
    public SkinnedMeshRenderer? m_SecondMesh;

    protected override void Awake()
    {
        var creature = LevelManager.Instance?.CurrentCreature;
        if (creature == null)
        {
            Log.Warning($"[CreatureModel] '{Name}': no current creature to show");
            return;
        }
        if (m_Mesh != null) m_Mesh.SharedMesh = creature.m_CreatureMesh;
        if (m_SecondMesh != null) m_SecondMesh.SharedMesh = creature.m_CreatureSecondMesh;
    }
}
