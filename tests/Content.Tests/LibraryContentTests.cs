/*
 * Checks the data behind the library: biomes with their creatures, ovum entries with their
 * sprites, and the tuning values loaded from text. Most tests read a new GameContent directly,
 * while the tuning test also needs an engine whose resources are registered before the library is
 * added. The last class tests the text lookup on its own, with a temporary folder in place of the
 * executable's.
 */
using Cellsurge.Content;
using Cellsurge.Engine;
using quorvane.KSW;
using GameLibrary = quorvane.KSW.Library;

namespace Cellsurge.Content.Tests;

public class LibraryContentTests
{
    [Fact]
    public void ThreeBiomesInPlayOrderWithTenDistinctCreatures()
    {
        var content = new GameContent();
        // The order is part of the check, because creatures are looked up by level index across
        // the biomes.
        Assert.Equal(new[] { BiomeType.Safari, BiomeType.Arctic, BiomeType.Sea }, content.Biomes.Select(b => b.m_BiomeType));
        Assert.Equal(3, content.Biomes.Select(b => b.m_EnvironmentColor).Distinct().Count());
        var all = content.Biomes.SelectMany(b => b.m_Creatures).ToList();
        Assert.All(content.Biomes, b => Assert.Equal(10, b.m_Creatures.Count));
        Assert.Equal(30, all.Select(c => c.m_Name).Distinct().Count());
        foreach (var biome in content.Biomes)
            Assert.All(biome.m_Creatures, c => Assert.Equal(biome.m_BiomeType, c.m_BiomeType));
        // The two colour sets of a creature must be told apart in the meta game.
        Assert.All(all, c => Assert.NotEqual(c.m_Colors.m_MainColors.m_Color, c.m_Colors.m_SecondColors.m_Color));
    }

    [Fact]
    public void EveryOvumTypeHasDataAndASprite()
    {
        var content = new GameContent();
        foreach (var type in Enum.GetValues<OvumType>())
        {
            var d = Assert.Single(content.OvumDatas, o => o.m_OvumType == type);
            var tex = d.m_TopSprite!.Texture;
            int opaque = 0;
            // Reads the alpha byte of each four-byte pixel: index 3 for the first pixel, 7 for the
            // second.
            for (int i = 3; i < tex.Pixels.Length; i += 4) if (tex.Pixels[i] > 0) opaque++;
            // Between a tenth and nine tenths of the sprite must be covered, which rules out a
            // blank image and a completely filled one.
            Assert.InRange(opaque, tex.Width * tex.Height / 10, tex.Width * tex.Height * 9 / 10);
        }
        // Joins only the alpha bytes, so sprites must differ in outline; a change of colour alone
        // does not count.
        Assert.Equal(9, content.OvumDatas.Select(d => string.Join(",", d.m_TopSprite!.Texture.Pixels.Where((_, i) => i % 4 == 3))).Distinct().Count());
    }

    [Fact]
    public void ConfiguredLibraryLoadsTheShippedTuning()
    {
        using var engine = new GameEngine();
        // Capture starts before the content is built, so warnings from registering and loading are
        // caught as well.
        using var log = Log.Capture();
        var content = new GameContent();
        content.RegisterResources(engine.Resources);
        var lib = content.AddLibrary();
        Assert.Same(lib, GameLibrary.Instance);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        Assert.Equal(60, lib.m_LimitEnemiesAmount);
        // A plain instance holds the built-in defaults, and the shipped text must agree with them
        // on these three values.
        var defaults = new GameLibrary();
        Assert.Equal(defaults.m_PlayerDefaultForwardSpeed, lib.m_PlayerDefaultForwardSpeed);
        Assert.Equal(defaults.m_MaxBossLifePoints, lib.m_MaxBossLifePoints);
        Assert.Equal(defaults.m_MinMultiplierDelta, lib.m_MinMultiplierDelta);
        // With ten creatures per biome, indexes 0 to 9 use up the first biome and 10 moves on to
        // the next.
        Assert.Equal("Polar Bear", lib.GetCreatureFromLevelIndex(10).m_Name);
        Assert.Equal(3, lib.m_Levels.Length);
        Assert.True(engine.Resources.Contains("Level/Level_Default"));
        Assert.True(engine.Resources.Contains("Brick/End_Ovum"));
        Assert.All(lib.m_Biomes.SelectMany(b => b.m_Creatures), c => Assert.NotNull(lib.GetOvumDatas(c.m_OvumType)));
    }
}

public class TextResourcesTests
{
    [Fact]
    public void FileBesideTheExecutableWinsOverTheBuiltInCopy()
    {
        // A new GUID in the name keeps test runs from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "cellsurge-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var builtIn = new Cellsurge.Engine.Resources.ResourceRegistry();
            // The folder is still empty, so the built-in copy has to be used.
            Cellsurge.Content.Resources.TextResources.RegisterAll(builtIn, dir);
            Assert.Contains("\"m_LimitEnemiesAmount\": 60", builtIn.Load<Cellsurge.Engine.Resources.TextAsset>("LibrarySettings")!.Text);

            File.WriteAllText(Path.Combine(dir, "LibrarySettings.json"), "{ \"m_LimitEnemiesAmount\": 33 }");
            var edited = new Cellsurge.Engine.Resources.ResourceRegistry();
            Cellsurge.Content.Resources.TextResources.RegisterAll(edited, dir);
            // The whole text must match, which shows that the file replaces the built-in copy and
            // is not merged with it.
            Assert.Equal("{ \"m_LimitEnemiesAmount\": 33 }", edited.Load<Cellsurge.Engine.Resources.TextAsset>("LibrarySettings")!.Text);
        }
        finally { Directory.Delete(dir, true); }
    }
}
