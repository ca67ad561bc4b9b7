using Cellsurge.Engine;
using Tolvane.Colors;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.Colors;

/// <summary>A headless engine with a palette manager holding "Sky" (blue) and "Leaf" (green).</summary>
public abstract class ColorFixture : WidgetFixture
{
    protected static readonly Color Orange = new(1f, 0.5f, 0f);
    protected static readonly Color Purple = new(0.5f, 0f, 0.5f);

    protected readonly ColorPaletteManager Manager;
    protected readonly string Sky, Leaf;
    protected readonly List<ColorPaletteData?> Raised = new();

    protected ColorFixture()
    {
        Manager = new SceneObject("Palettes").AddComponent<ColorPaletteManager>();
        Sky = Manager.AddNewColor("Sky", Color.Blue);
        Leaf = Manager.AddNewColor("Leaf", Color.Green);
        ColorPaletteManager.OnColorsChanged += p => Raised.Add(p);
    }

    /// <summary>A palette listed on the manager, with the given colours under the given identifiers.</summary>
    protected ColorPaletteData Palette(string name, params (string id, Color color)[] colors)
    {
        var data = new ColorPaletteData { Name = name };
        foreach (var (id, color) in colors) data.m_SavedColors[id] = new ColorData("saved " + id, color);
        Manager.m_ColorPaletteData.Add(data);
        return data;
    }

    protected Color Current(string id) => Manager.ColorsDictionary[id].m_Color;
}
