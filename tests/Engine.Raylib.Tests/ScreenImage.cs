using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>Pixel statistics of a PNG (read on the CPU; no window needed).</summary>
public sealed unsafe class ScreenImage
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] m_Rgba;

    public ScreenImage(string path)
    {
        var img = Rl.Raylib.LoadImage(path);
        try
        {
            if (img.Data == null) throw new InvalidOperationException($"could not read {path}");
            Rl.Raylib.ImageFormat(ref img, Rl.PixelFormat.UncompressedR8G8B8A8);
            Width = img.Width; Height = img.Height;
            m_Rgba = new byte[Width * Height * 4];
            new ReadOnlySpan<byte>(img.Data, m_Rgba.Length).CopyTo(m_Rgba);
        }
        finally { Rl.Raylib.UnloadImage(img); }
    }

    /// <summary>RGB at a pixel, y from the top.</summary>
    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (m_Rgba[i], m_Rgba[i + 1], m_Rgba[i + 2]);
    }

    /// <summary>Variance of the luminance over all pixels (0 for a flat image).</summary>
    public double LuminanceVariance()
    {
        double sum = 0, sq = 0; int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double l = 0.299 * m_Rgba[i * 4] + 0.587 * m_Rgba[i * 4 + 1] + 0.114 * m_Rgba[i * 4 + 2];
            sum += l; sq += l * l;
        }
        double mean = sum / n;
        return sq / n - mean * mean;
    }
}
