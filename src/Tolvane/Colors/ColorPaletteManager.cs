using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace Tolvane.Colors;

/// <summary>
/// Holds the scene's current colours, each under a generated identifier, and the palettes that
/// store one colour per identifier. Loading a palette copies its colours into the current set,
/// recolours the manager's own material bindings and tells every linker through
/// <see cref="OnColorsChanged"/>.
/// </summary>
public class ColorPaletteManager : SingletonComponent<ColorPaletteManager>
{
    public const string LOG_NULL_PALETTE_DATA_LOAD = "You can't load data in a ColorPaletteData equal to null!";
    public const string LOG_NULL_PALETTE_DATA_SAVE = "You can't save data in a ColorPaletteData equal to null!";
    public const string LOG_PALETTE_NOT_REFERENCED = "[Color Palette] Trying to load a ColorPaletteData that is not referenced in the ColorPaletteDataManager";
    public const string LOG_NO_MANAGER = "[Color Palette] Trying to use Color Palette but no Color Palette Manager is present in the scene";

    /// <summary>Raised after the colours changed, with the loaded palette.</summary>
    public static event Action<ColorPaletteData?>? OnColorsChanged;

    static ColorPaletteManager() => StaticState.Register(() => OnColorsChanged = null);

    public StringColorDataDictionary m_ColorsDictionary = new();
    public ColorPaletteBase.ColorPaletteBaseVariables m_ColorPaletteBaseVariables = new();
    public List<ColorPaletteData?> m_ColorPaletteData = new();
    public int m_CurrentLoadedPalette;

    public StringColorDataDictionary ColorsDictionary => m_ColorsDictionary;
    public List<ColorPaletteData?> ColorPaletteData => m_ColorPaletteData;
    public ColorPaletteBase.ColorPaletteBaseVariables ColorPaletteBaseVariables => m_ColorPaletteBaseVariables;

    /// <summary>The loaded palette, or null when the index names none.</summary>
    public ColorPaletteData? CurrentLoadedPalette =>
        m_CurrentLoadedPalette >= 0 && m_CurrentLoadedPalette < m_ColorPaletteData.Count ? m_ColorPaletteData[m_CurrentLoadedPalette] : null;

    bool HasColors => m_ColorsDictionary.Count > 0;

    // ---- palettes ----

    /// <summary>
    /// Brings <paramref name="data"/> in line with the current colours (drops identifiers the manager
    /// does not hold, takes the current names, adds missing colours as white) and lists it.
    /// </summary>
    public void InitializeNewData(ColorPaletteData? data)
    {
        if (data == null)
        {
            Log.Error("[Color Palette] InitializeNewData was given no ColorPaletteData; nothing was added");
            return;
        }
        if (HasColors)
        {
            foreach (var id in data.m_SavedColors.Keys.ToList())
                if (!m_ColorsDictionary.ContainsKey(id)) data.m_SavedColors.Remove(id);

            foreach (var (id, current) in m_ColorsDictionary)
            {
                if (data.m_SavedColors.TryGetValue(id, out var saved) && saved != null)
                {
                    if (saved.m_Name != current.m_Name) data.m_SavedColors[id] = new ColorData(current.m_Name, saved.m_Color);
                }
                else
                {
                    data.m_SavedColors[id] = new ColorData(current.m_Name, Color.White);
                }
            }
        }
        m_ColorPaletteData.Add(data);
    }

    /// <summary>Loads <paramref name="cpd"/> when it is one of the listed palettes.</summary>
    public void LoadColorPalette(ColorPaletteData? cpd)
    {
        if (m_ColorPaletteData.Count == 0) return;
        int index = m_ColorPaletteData.IndexOf(cpd);
        if (index >= 0) LoadColorPalette(index);
        else Log.Warning(LOG_PALETTE_NOT_REFERENCED);
    }

    /// <summary>
    /// Makes the palette at <paramref name="index"/> the loaded one: every current colour keeps its
    /// name and takes the palette's colour for its identifier (identifiers the palette lacks keep
    /// theirs), then the colours are applied.
    /// </summary>
    public void LoadColorPalette(int index)
    {
        if (m_ColorPaletteData.Count == 0) return;
        m_CurrentLoadedPalette = index;
        if (IsPaletteDataEqualToNull(index, LOG_NULL_PALETTE_DATA_LOAD)) return;

        var palette = m_ColorPaletteData[index]!;
        if (HasColors && palette.m_SavedColors.Count > 0)
        {
            foreach (var id in m_ColorsDictionary.Keys.ToList())
            {
                if (palette.m_SavedColors.TryGetValue(id, out var saved) && saved != null)
                    m_ColorsDictionary[id] = new ColorData(m_ColorsDictionary[id].m_Name, saved.m_Color);
            }
        }
        UpdateColors();
    }

    /// <summary>Writes every current colour, name and colour, into the palette at <paramref name="index"/>.</summary>
    public void SaveColors(int index)
    {
        if (IsPaletteDataEqualToNull(index, LOG_NULL_PALETTE_DATA_SAVE)) return;
        var palette = m_ColorPaletteData[index]!;
        foreach (var (id, current) in m_ColorsDictionary)
            palette.m_SavedColors[id] = current.Copy();
    }

    /// <summary>True, logging <paramref name="message"/> as an error, when no palette is listed at <paramref name="index"/>.</summary>
    public bool IsPaletteDataEqualToNull(int index, string message)
    {
        if (!IsPaletteDataAtIndexEqualToNull(index)) return false;
        Log.Error(message);
        return true;
    }

    /// <summary>True when <paramref name="index"/> is outside the list or its entry is missing.</summary>
    public bool IsPaletteDataAtIndexEqualToNull(int index) =>
        index < 0 || index >= m_ColorPaletteData.Count || m_ColorPaletteData[index] == null;

    /// <summary>Loads <paramref name="data"/> on the scene's manager.</summary>
    public static void ChangeColorPalette(ColorPaletteData? data)
    {
        var manager = Instance;
        if (manager != null) manager.LoadColorPalette(data);
        else Log.Warning(LOG_NO_MANAGER);
    }

    // ---- colours ----

    /// <summary>Adds a colour under a new identifier to the current colours and to every palette; returns the identifier.</summary>
    public string AddNewColor(string name, Color color)
    {
        string id = Guid.NewGuid().ToString();
        m_ColorsDictionary[id] = new ColorData(name, color);
        foreach (var palette in m_ColorPaletteData)
            if (palette != null) palette.m_SavedColors[id] = new ColorData(name, color);
        return id;
    }

    /// <summary>Removes the colour from the current colours and from every palette.</summary>
    public void RemoveColor(string ID)
    {
        m_ColorsDictionary.Remove(ID);
        foreach (var palette in m_ColorPaletteData)
            palette?.m_SavedColors.Remove(ID);
    }

    /// <summary>
    /// Renames the colour everywhere, keeping each palette's colour. The current colour is renamed
    /// too: saving and loading keep the current names, so a rename of the palettes alone would be undone.
    /// </summary>
    public void UpdateColorName(string ID, string name)
    {
        if (m_ColorsDictionary.TryGetValue(ID, out var current) && current != null)
            m_ColorsDictionary[ID] = new ColorData(name, current.m_Color);
        foreach (var palette in m_ColorPaletteData)
        {
            if (palette != null && palette.m_SavedColors.TryGetValue(ID, out var saved) && saved != null)
                palette.m_SavedColors[ID] = new ColorData(name, saved.m_Color);
        }
    }

    /// <summary>Recolours the manager's own materials, then tells the linkers.</summary>
    public void UpdateColors()
    {
        ChangeColors();
        OnColorsChanged?.Invoke(CurrentLoadedPalette);
    }

    /// <summary>Writes the current colours into the manager's own material bindings.</summary>
    public void ChangeColors()
    {
        var v = m_ColorPaletteBaseVariables;
        ColorPaletteBase.SetMaterialColors(v.Materials, v.ChangeMaterialsColor, v.ColorIDs, v.ColorsIndexes);
    }

    /// <summary>Any name goes while there are no colours; after that a name needs at least one letter.</summary>
    public bool ColorNameIsValid(string? colorName)
    {
        if (!HasColors) return true;
        return colorName != null && colorName.Any(char.IsLetter);
    }

    /// <summary>Whether a current colour other than one named <paramref name="exceptName"/> is named <paramref name="colorName"/>.</summary>
    public bool ColorNameAlreadyContains(string? colorName, string? exceptName = null)
    {
        if (!HasColors) return false;
        foreach (var c in m_ColorsDictionary.Values)
        {
            if (c == null) continue;
            if (exceptName != null && c.m_Name == exceptName) continue;
            if (c.m_Name == colorName) return true;
        }
        return false;
    }

    /// <summary>The names of the palette's colours whose identifiers the manager does not hold.</summary>
    public bool PaletteDataContainsGUIDNotFoundInColorsDictionary(ColorPaletteData? data, out List<string> colorsNotFound)
    {
        colorsNotFound = new List<string>();
        if (data == null || !HasColors) return false;
        foreach (var (id, saved) in data.m_SavedColors)
            if (!m_ColorsDictionary.ContainsKey(id)) colorsNotFound.Add(saved?.m_Name ?? id);
        return colorsNotFound.Count > 0;
    }
}
