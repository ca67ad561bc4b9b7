namespace Cellsurge.Engine.Rendering;

public enum RenderTextureFormat { ARGB32, ARGBHalf, ARGBFloat }

/// <summary>An off-screen colour target (with depth) that a camera can draw into and a material can sample.</summary>
public sealed class RenderTexture
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public RenderTextureFormat Format { get; }
    public bool IsFloat => Format != RenderTextureFormat.ARGB32;
    public bool Bilinear { get; set; } = true;
    /// <summary>Backend-owned handle; null until created on the GPU.</summary>
    public object? NativeHandle { get; set; }
    public bool IsReleased { get; private set; }

    public RenderTexture(int width, int height, RenderTextureFormat format = RenderTextureFormat.ARGB32, string name = "render texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render texture size must be positive");
        Width = width; Height = height; Format = format; Name = name;
    }

    public RenderTexture(int width, int height, bool floatFormat, string name = "render texture")
        : this(width, height, floatFormat ? RenderTextureFormat.ARGBFloat : RenderTextureFormat.ARGB32, name) { }

    /// <summary>Marks the texture unused; the backend frees its GPU side.</summary>
    public void Release() => IsReleased = true;
}
