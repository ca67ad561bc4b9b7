using Cellsurge.Engine;

namespace Tolvane.Widgets;

/// <summary>A text waiting to float, with the colour to show it in (none keeps the text's colour).</summary>
public readonly record struct FloatingTextData(string Text, Color? Color);
