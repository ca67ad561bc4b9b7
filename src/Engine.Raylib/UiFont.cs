using System.Numerics;
using System.Text;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// The bundled TTF (DejaVu Sans) loaded at a large base size with bilinear filtering, with glyphs for
/// ASCII, Latin-1 (accented letters of French, Italian, German and Spanish) and a few typographic signs.
/// Text is handed to raylib as cached UTF-8 so drawing the same labels each frame allocates nothing.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 96;
    public Rl.Font Font;
    public bool IsLoaded { get; }
    readonly Dictionary<string, byte[]> m_Utf8 = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[] { 0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public UiFont(string? path = null)
    {
        path ??= DefaultPath;
        if (File.Exists(path))
        {
            var cps = Codepoints();
            Font = Rl.Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            IsLoaded = Font.Texture.Id != 0 && Font.GlyphCount > 0;
        }
        if (!IsLoaded)
        {
            Log.Error($"[Render] Could not load the font '{path}'; text uses raylib's built-in font");
            Font = Rl.Raylib.GetFontDefault();
            return;
        }
        Rl.Raylib.GenTextureMipmaps(ref Font.Texture);
        Rl.Raylib.SetTextureFilter(Font.Texture, Rl.TextureFilter.Trilinear);
    }

    byte[] Utf8(string text)
    {
        if (m_Utf8.TryGetValue(text, out var b)) return b;
        if (m_Utf8.Count > 2048) m_Utf8.Clear();
        int n = Encoding.UTF8.GetByteCount(text);
        b = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        m_Utf8[text] = b;
        return b;
    }

    public static float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        fixed (byte* p = Utf8(text)) return Rl.Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws with the top-left corner at <paramref name="topLeft"/> in raylib's y-down pixels.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Rl.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        fixed (byte* p = Utf8(text)) Rl.Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    public void Dispose()
    {
        if (IsLoaded) Rl.Raylib.UnloadFont(Font);
    }
}
