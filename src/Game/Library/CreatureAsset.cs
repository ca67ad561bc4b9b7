using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>
/// A creature a level grows: its meshes, its ovum shape, its biome and its colours. The creature
/// is drawn in two parts: <see cref="m_CreatureMesh"/> takes the main colours and
/// <see cref="m_CreatureSecondMesh"/> the second colours (one renderer each, same transform).
/// </summary>
public class CreatureAsset
{
    public string m_Name = "";
    public Mesh? m_CreatureMesh;
    public Mesh? m_CreatureSecondMesh;
    public OvumType m_OvumType = OvumType.Medium;
    public BiomeType m_BiomeType;
    public ColorAsset m_Colors = new();

    public override string ToString() => m_Name;
}
