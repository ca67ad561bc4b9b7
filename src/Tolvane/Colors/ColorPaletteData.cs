namespace Tolvane.Colors;

/// <summary>A palette asset: one colour per colour identifier of the scene's palette manager.</summary>
[Serializable]
public class ColorPaletteData
{
    public StringColorDataDictionary m_SavedColors = new();
    public bool m_DataSaved = true;

    /// <summary>Name of the asset, for the designer and the logs.</summary>
    public string Name { get; set; } = nameof(ColorPaletteData);

    /// <summary>Palettes live in memory with their scene; there is nothing to write out.</summary>
    public void SaveData() { }

    public override string ToString() => $"{Name} ({m_SavedColors.Count} colours)";
}
