/*
 * Biome tag carried by biome and creature assets, None by default.
 */
namespace quorvane.KSW;

public enum BiomeType
{
    None = 0,
    Safari = 1,
    Arctic = 2,
    Sea = 3,
}
