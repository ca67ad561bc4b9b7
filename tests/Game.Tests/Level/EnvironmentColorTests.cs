/*
 * Enters a runner level directly and checks that the fog and the main camera's background both
 * take the environment colour of the level's biome, looked up by name in the library.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Level;

public class EnvironmentColorTests
{
    [Theory]
    [InlineData(3, "Safari")]
    [InlineData(15, "Arctic")]
    [InlineData(29, "Sea")]
    public void ARunnerLevelShowsItsOwnBiomesColoursWithoutAMetaLevelFirst(int level, string biome)
    {
        using var f = new GameSceneFixture();
        var library = quorvane.KSW.Library.Instance!;
        f.Manager.data.level = level;
        f.Manager.InRunnerGame();
        f.Step();

        var expected = library.m_Biomes.Single(b => b.m_Name == biome).m_EnvironmentColor;
        Assert.Equal(level, LevelManager.Instance!.CurrentLevelIndex);
        Assert.Equal(expected, RenderSettings.Current.FogColor);
        Assert.Equal(expected, LevelManager.Instance.CurrentLevel!.MainCamera!.BackgroundColor);
        // Catches a fog left at the first biome's colour; below BiomeLevelCount that colour may be
        // the right one, so those levels are exempt.
        if (level >= quorvane.KSW.Library.BiomeLevelCount) Assert.NotEqual(library.m_Biomes[0].m_EnvironmentColor, RenderSettings.Current.FogColor);
    }
}
