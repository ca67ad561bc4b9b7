using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;

namespace Cellsurge.App;

/// <summary>
/// The window's position and size, kept in the settings store between runs ("x,y,width,height").
/// A stored value that is not four whole numbers, or whose size is below the window's minimum or
/// absurdly large, is ignored with a warning and the window opens at its default.
/// </summary>
public static class WindowPlacement
{
    public const string KEY = "Desktop.WindowBounds";
    public const int MIN_WIDTH = 180, MIN_HEIGHT = 320, MAX_SIDE = 16384;

    public static string Format(int x, int y, int width, int height) =>
        string.Join(',', new[] { x, y, width, height }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static (int X, int Y, int Width, int Height)? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) return null;
        if (v[2] < MIN_WIDTH || v[3] < MIN_HEIGHT || v[2] > MAX_SIDE || v[3] > MAX_SIDE) return null;
        if (Math.Abs(v[0]) > MAX_SIDE || Math.Abs(v[1]) > MAX_SIDE) return null;
        return (v[0], v[1], v[2], v[3]);
    }

    /// <summary>The stored placement, or null (with a warning when something unusable was stored).</summary>
    public static (int X, int Y, int Width, int Height)? Load(KeyValueStore store)
    {
        if (!store.HasKey(KEY)) return null;
        var text = store.GetString(KEY);
        var bounds = Parse(text);
        if (bounds == null) Log.Warning($"[App] The stored window placement '{text}' is not usable; the window opens at its default size");
        return bounds;
    }

    public static void Save(KeyValueStore store, (int X, int Y, int Width, int Height) bounds)
    {
        if (bounds.Width < MIN_WIDTH || bounds.Height < MIN_HEIGHT) return;
        var text = Format(bounds.X, bounds.Y, bounds.Width, bounds.Height);
        if (store.GetString(KEY) != text) store.SetString(KEY, text);
    }
}
