namespace StableFluids;

/// <summary>
/// The CPU stand-in for one of the simulation's render textures: <see cref="Width"/> x <see cref="Height"/>
/// texels of <see cref="Components"/> floats each, interleaved, row-major, row 0 at the bottom (v = 0).
/// A kernel binding that reads or writes one component (pressure, divergence) uses the first
/// Width x Height floats, the way a GPU kernel writing a single channel leaves the others alone.
/// Allocated once at <see cref="Fluid.Init"/>; nothing is allocated per step.
/// </summary>
public sealed class FluidBuffer
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int Components { get; }
    public float[] Data { get; private set; }
    public bool IsReleased { get; private set; }

    public FluidBuffer(int components, int width, int height, string name = "fluid buffer")
    {
        if (components < 1 || width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a fluid buffer needs a positive size");
        Components = components; Width = width; Height = height; Name = name;
        Data = new float[components * width * height];
    }

    /// <summary>Back to transparent black.</summary>
    public void Clear() => Array.Clear(Data);

    /// <summary>Frees the storage; a released buffer must not be bound again.</summary>
    public void Release()
    {
        IsReleased = true;
        Data = Array.Empty<float>();
    }

    public override string ToString() => $"{Name} {Width}x{Height}x{Components}";
}
