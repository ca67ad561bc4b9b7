using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Raylib;

/// <summary>Text metrics of the bundled font for UI layout.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    readonly UiFont m_Font;
    public FontTextMeasurer(UiFont font) { m_Font = font; }
    public Vector2 Measure(string text, float fontSize) => m_Font.Measure(text, fontSize);
}
