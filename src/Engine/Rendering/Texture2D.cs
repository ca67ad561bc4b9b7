namespace Cellsurge.Engine.Rendering;

/// <summary>
/// An RGBA8 texture kept on the CPU. Backends upload it on first use and again whenever
/// <see cref="Version"/> changes (call <see cref="Apply"/> after editing <see cref="Pixels"/>).
/// </summary>
public class Texture2D
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, row 0 at the bottom.</summary>
    public byte[] Pixels { get; }
    public bool Bilinear { get; set; } = true;
    public int Version { get; private set; }
    /// <summary>Backend-owned handle (for example a GPU texture id); null until uploaded.</summary>
    public object? NativeHandle { get; set; }

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width; Height = height; Name = name;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Texture2D? s_White;
    /// <summary>A shared 1 x 1 opaque white texture.</summary>
    public static Texture2D White
    {
        get
        {
            if (s_White is null) { s_White = new Texture2D(1, 1, "white"); s_White.Fill(Color.White); }
            return s_White;
        }
    }
}
