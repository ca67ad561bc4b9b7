using Cellsurge.Engine;

namespace StableFluids;

/// <summary>The dish's liquid: a two-dimensional incompressible fluid that carries the injected dye.</summary>
public class Fluid : Component
{
    /// <summary>Raised every frame with whether the syringe hangs over a fluid quad while holding fluid.</summary>
    public static event Action<bool>? OnEnableDyeChanged;
    /// <summary>Raised once in every frame in which dye and force are injected.</summary>
    public static event Action? OnDye;
    /// <summary>Dyeing allowed; the syringe sets it.</summary>
    public static bool s_AddFluid;

    public static void AddFluid(bool addFluid) => s_AddFluid = addFluid;

    protected static void RaiseEnableDyeChanged(bool value) => OnEnableDyeChanged?.Invoke(value);
    protected static void RaiseDye() => OnDye?.Invoke();
}
