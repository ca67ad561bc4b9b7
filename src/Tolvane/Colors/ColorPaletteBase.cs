using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Tolvane.Colors;

/// <summary>Reading palette colours and writing them into material colour properties.</summary>
public static class ColorPaletteBase
{
    /// <summary>
    /// Material bindings: for each index i, whether material i is recoloured, the colour identifier
    /// it takes and which of its colour properties receives it.
    /// </summary>
    [Serializable]
    public class ColorPaletteBaseVariables
    {
        public List<Material?> m_Materials = new();
        public List<bool> m_ChangeMaterialsColor = new();
        public List<string> m_ColorIDs = new();
        public List<int> m_ColorsIndexes = new();

        public List<Material?> Materials { get => m_Materials; set => m_Materials = value; }
        public List<bool> ChangeMaterialsColor => m_ChangeMaterialsColor;
        public List<string> ColorIDs => m_ColorIDs;
        public List<int> ColorsIndexes => m_ColorsIndexes;
    }

    /// <summary>The current colour of <paramref name="ID"/>; opaque white when it cannot be found.</summary>
    public static Color GetTargetPaletteColorWithID(string? ID)
    {
        if (string.IsNullOrEmpty(ID)) return Color.White;
        var manager = ColorPaletteManager.Instance;
        if (manager == null) return Color.White;
        var colors = manager.ColorsDictionary;
        if (colors.Count == 0) return Color.White;
        return colors.TryGetValue(ID, out var data) && data != null ? data.m_Color : Color.White;
    }

    /// <summary>
    /// The names of the colour properties of <paramref name="material"/>. Materials here carry no
    /// shader declaration, so the order is the order in which the properties were first set (the
    /// main colour first for every material made by its shader name).
    /// </summary>
    public static List<string> GetColorPropertyNames(Material material)
    {
        var names = new List<string>();
        foreach (var p in material.Properties)
            if (p.Kind == MaterialPropertyKind.Color) names.Add(p.Name);
        return names;
    }

    /// <summary>
    /// Writes, for each flagged material, the colour of its identifier into its colour property at
    /// its index. Nothing happens when a list is missing, the lists differ in length or there are
    /// no materials.
    /// </summary>
    public static void SetMaterialColors(List<Material?>? materials, List<bool>? changeMaterialsColor,
                                         List<string>? colorIDs, List<int>? colorsIndexes)
    {
        if (materials == null || changeMaterialsColor == null || colorIDs == null || colorsIndexes == null) return;
        int count = materials.Count;
        // the identifiers are read by the same index, so a shorter list would run past its end
        if (changeMaterialsColor.Count != count || colorsIndexes.Count != count || colorIDs.Count != count) return;
        if (count == 0) return;

        for (int i = 0; i < count; i++)
        {
            var material = materials[i];
            if (material == null || !changeMaterialsColor[i]) continue;
            var properties = GetColorPropertyNames(material);
            if (properties.Count == 0) continue;
            int index = colorsIndexes[i];
            if (index < 0 || index >= properties.Count)
            {
                Log.Error($"[Color Palette] {material} has no colour property at position {index} " +
                          $"(it has {properties.Count}); its colour is left as it is");
                continue;
            }
            material.SetColor(properties[index], GetTargetPaletteColorWithID(colorIDs[i]));
        }
    }
}
