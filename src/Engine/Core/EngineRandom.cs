namespace Cellsurge.Engine;

/// <summary>
/// The engine's unseeded random source (balancing amounts, gate values, placement, effects).
/// It is seeded from the clock unless the command line gives a seed for repeatable runs.
/// Ranges follow game-engine conventions: the float range is inclusive, the int range excludes max.
/// </summary>
public static class RandomSource
{
    [ThreadStatic] static System.Random? t_Random;
    static System.Random Rng => t_Random ??= new System.Random();

    public static void Seed(int seed) => t_Random = new System.Random(seed);
    public static void Reseed() => t_Random = new System.Random();

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => (float)(Rng.Next(0, 16777217) / 16777216.0);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max);

    public static System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
