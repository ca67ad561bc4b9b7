using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>
/// Approximate metrics of a proportional sans-serif font, used for layout when the backend has set
/// no measurer (the headless game and tests): per-character widths in fractions of the font size,
/// line height equal to the font size.
/// </summary>
public sealed class DefaultTextMeasurer : ITextMeasurer
{
    public static readonly DefaultTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0f;
        foreach (char ch in text) w += Advance(ch);
        return new Vector2(w * fontSize, fontSize);
    }

    /// <summary>Advance of one character in fractions of the font size.</summary>
    public static float Advance(char c)
    {
        if (c == ' ') return 0.28f;
        if ("il.,:;'!|".IndexOf(c) >= 0) return 0.25f;
        if ("mwMW".IndexOf(c) >= 0) return 0.85f;
        if (char.IsDigit(c)) return 0.55f;
        if (char.IsUpper(c)) return 0.65f;
        return 0.52f;
    }
}
