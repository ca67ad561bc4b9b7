namespace quorvane.KSW;

/// <summary>A creature a level grows: its mesh, its ovum shape, its biome and its colours.</summary>
public class CreatureAsset
{
    public string m_Name = "";
    public OvumType m_OvumType = OvumType.Medium;
    public BiomeType m_BiomeType;
    public ColorAsset m_Colors = new();

    public override string ToString() => m_Name;
}
