using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>The colour-matching screen of the meta game.</summary>
public class FluidInterface : Component
{
    /// <summary>The player picks a colour; the material goes along with it.</summary>
    public static event Action<Color, Material?>? OnFluidColorChanged;

    protected static void RaiseFluidColorChanged(Color color, Material? material) => OnFluidColorChanged?.Invoke(color, material);
}
