using Cellsurge.Engine;

namespace Tolvane.Colors;

/// <summary>One named colour of a palette.</summary>
[Serializable]
public class ColorData
{
    /// <summary>The designer's name of the colour.</summary>
    public string m_Name = "";
    public Color m_Color = Color.White;

    public ColorData() { }

    public ColorData(string name, Color color)
    {
        m_Name = name;
        m_Color = color;
    }

    /// <summary>A separate record with the same name and colour (palettes never share records).</summary>
    public ColorData Copy() => new(m_Name, m_Color);

    public override string ToString() => $"{m_Name} {m_Color.ToHex()}";
}

/// <summary>Colour identifier → named colour, in the order the colours were added.</summary>
[Serializable]
public class StringColorDataDictionary : Dictionary<string, ColorData>
{
    public StringColorDataDictionary() : base(StringComparer.Ordinal) { }
}
