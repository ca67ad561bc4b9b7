using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>The two colour sets of a creature: the main one and the second one.</summary>
public class ColorAsset
{
    /// <summary>One colour set: the meta game's dye, the albedo and the emission.</summary>
    [Serializable]
    public class Colors
    {
        public Color m_FluidColor = Color.White;
        public Color m_Color = Color.White;
        public Color m_EmissionColor = Color.White;

        public Colors() { }

        public Colors(Color fluid, Color albedo, Color emission)
        {
            m_FluidColor = fluid;
            m_Color = albedo;
            m_EmissionColor = emission;
        }
    }

    public string m_Name = "";
    public Colors m_MainColors = new();
    public Colors m_SecondColors = new();

    public override string ToString() => m_Name;
}
