/*
 * Checks how the library picks creatures and colours for a level, finds ovum data, reads its
 * tuning from a settings resource and recolours materials. MakeLibrary fills a template and
 * instantiates it, so the copy wakes with its fields already set. Levels 0 to 29 map straight onto
 * three biomes of ten creatures, while later levels take their biome from a seeded generator. The
 * tests on random picks run a second LehmerRandom with the same seed beside the library and must
 * make the same draws in the same order.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Resources;
using quorvane.KSW;
using Tolvane.Programming.Math;
using GameLibrary = quorvane.KSW.Library;

namespace Cellsurge.Game.Tests.Library;

public class LibraryTests
{
    /// <summary>
    /// Indexed by biome number; the colours differ, so a returned colour tells which biome was
    /// used.
    /// </summary>
    static readonly Color[] EnvColors = { Color.Red, Color.Green, Color.Blue };

    /// <summary>A woken library with three biomes of ten creatures named "B{biome}C{creature}".</summary>
    static GameLibrary MakeLibrary(string settings = "")
    {
        var template = SceneObject.CreateTemplate("Library");
        var lib = template.AddComponent<GameLibrary>();
        // Set before Instantiate, because the copy reads its settings as it wakes; a later change
        // would come too late.
        lib.m_SettingsResource = settings;
        lib.m_Biomes = Enumerable.Range(0, 3).Select(b =>
        {
            var biome = new BiomeAsset { m_Name = "B" + b, m_EnvironmentColor = EnvColors[b] };
            for (int c = 0; c < 10; c++)
                biome.m_Creatures.Add(new CreatureAsset { m_Name = $"B{b}C{c}", m_Colors = new ColorAsset { m_Name = $"B{b}C{c}" } });
            return biome;
        }).ToArray();
        return EngineObject.Instantiate(lib);
    }

    [Theory]
    [InlineData(0, "B0C0")]
    [InlineData(7, "B0C7")]
    [InlineData(19, "B1C9")]
    [InlineData(29, "B2C9")]
    public void AuthoredBiomeLevelsMapDirectlyAndDrawNothing(int level, string creature)
    {
        using var engine = new GameEngine();
        var lib = MakeLibrary();
        // Any draw would move the generator on, so an unchanged value proves that none was made.
        uint before = lib.LehmerRandom.Current;
        Assert.Equal(creature, lib.GetCreatureFromLevelIndex(level).m_Name);
        // The tens give the biome and the units the creature: level 19 is biome 1, creature 9.
        Assert.Equal(EnvColors[level / 10], lib.GetEnvironmentColorFromLevelIndex(level));
        Assert.Equal(before, lib.LehmerRandom.Current);
    }

    [Fact]
    public void LevelsPastTheLastBiomeDrawTheBiomeFromTheSeededGenerator()
    {
        using var engine = new GameEngine();
        var lib = MakeLibrary();
        // The seed must equal the library's own, or the predicted biomes would not match.
        var probe = new LehmerRandom(12345);
        int first = probe.Range(0, 3), second = probe.Range(0, 3);

        // Asking for the colour only reads the stored biome index; asking for the creature draws a
        // biome and stores it. The colour therefore matches the creature only when the creature is
        // fetched first.
        Assert.Equal(EnvColors[0], lib.GetEnvironmentColorFromLevelIndex(30)); // nothing drawn yet: biome 0
        Assert.Equal($"B{first}C0", lib.GetCreatureFromLevelIndex(30).m_Name);
        Assert.Equal(first, lib.m_RandomBiomeIndex);
        Assert.Equal(EnvColors[first], lib.GetEnvironmentColorFromLevelIndex(30));
        Assert.Equal(EnvColors[first], lib.GetEnvironmentColorFromLevelIndex(47)); // reading draws nothing
        // The units still choose the creature, 35 giving C5, but each creature request past the
        // last biome draws a new biome.
        Assert.Equal($"B{second}C5", lib.GetCreatureFromLevelIndex(35).m_Name); // the second draw

        // The reset restarts the sequence and also puts the stored biome index back to 0.
        lib.SetLehmerRandom();
        Assert.Equal(EnvColors[0], lib.GetEnvironmentColorFromLevelIndex(30));
        Assert.Equal($"B{first}C5", lib.GetCreatureFromLevelIndex(35).m_Name); // right after the reset: the first draw
    }

    [Fact]
    public void RandomCreatureColorDrawsBiomeThenCreature()
    {
        using var engine = new GameEngine();
        var lib = MakeLibrary();
        var probe = new LehmerRandom(12345);
        for (int i = 0; i < 5; i++)
        {
            // Two draws per creature, biome first; swapping them would put the probe out of step
            // with the library.
            int a = probe.Range(0, 3), c = probe.Range(0, 10);
            Assert.Equal($"B{a}C{c}", lib.GetRandomCreatureColor().m_Name);
        }
    }

    [Fact]
    public void OvumDataIsTheFirstMatchingEntry()
    {
        using var engine = new GameEngine();
        var lib = MakeLibrary();
        var star1 = new GameLibrary.OvumData { m_OvumType = OvumType.Star };
        var star2 = new GameLibrary.OvumData { m_OvumType = OvumType.Star };
        // With two Star entries, the order of the array decides which one is returned.
        lib.m_OvumDatas = new[] { new GameLibrary.OvumData(), star1, star2 };
        Assert.Same(star1, lib.GetOvumDatas(OvumType.Star));
        // A type without an entry gives null, so callers have to check the result.
        Assert.Null(lib.GetOvumDatas(OvumType.Claws));
        Assert.Equal(OvumType.Medium, lib.GetOvumDatas(OvumType.Medium)!.m_OvumType);
    }

    [Fact]
    public void SettingsResourceTunesTheLibrary_BadInputKeepsDefaults()
    {
        using var engine = new GameEngine();
        using var log = Log.Capture();
        // Only the last value has the wrong type, so it alone keeps its default of 55 while the
        // other two are applied.
        engine.Resources.Register("Good", new TextAsset("Good", "{ \"_comment\": \"x\", \"m_LimitEnemiesAmount\": 60, \"m_PlayerDefaultForwardSpeed\": 12.5, \"m_MinBossLifePoints\": \"lots\" }"));
        // The closing brace is missing, so the text is refused as a whole and even the readable 6
        // is not applied.
        engine.Resources.Register("Broken", new TextAsset("Broken", "{ \"m_LimitEnemiesAmount\": 6"));
        var good = MakeLibrary("Good");
        Assert.Equal(60, good.m_LimitEnemiesAmount);
        Assert.Equal(12.5f, good.m_PlayerDefaultForwardSpeed);
        Assert.Equal(55, good.m_MinBossLifePoints);
        Assert.Contains(log.Errors, e => e.StartsWith("[Library] Settings 'Good': 'm_MinBossLifePoints' must be a whole number"));

        var broken = MakeLibrary("Broken");
        Assert.Equal(0, broken.m_LimitEnemiesAmount);
        Assert.Equal(10f, broken.m_PlayerDefaultForwardSpeed);
        Assert.Contains(log.Errors, e => e.StartsWith("[Library] Settings 'Broken' are not valid JSON"));

        // A name that is not registered is logged and leaves the defaults in force; it does not
        // throw.
        var missing = MakeLibrary("Nowhere");
        Assert.Equal(4f, missing.m_MoveLateralMultiplier);
        Assert.Contains("[Library] Settings resource 'Nowhere' not found: using the default tuning", log.Errors);
    }

    [Fact]
    public void ChangeColorsRecoloursBothMaterialSets()
    {
        using var engine = new GameEngine();
        var lib = MakeLibrary();
        // Two main materials show that the whole array is recoloured, not just its first element.
        var main = new[] { new Material(ShaderNames.Lit), new Material(ShaderNames.Lit) };
        var second = new Material(ShaderNames.Lit);
        lib.m_MainMaterial = main;
        lib.m_SecondMaterial = new[] { second };
        var a = new ColorAsset.Colors(Color.Red, new Color(0.2f, 0.4f, 0.6f), new Color(0.1f, 0.1f, 0.1f));
        var b = new ColorAsset.Colors(Color.Blue, new Color(0.9f, 0.8f, 0.7f), new Color(0.3f, 0.2f, 0.1f));
        lib.ChangeColors(a, b);
        Assert.All(main, m => Assert.Equal(a.m_Color, m.GetColor(ShaderProperty.Color)));
        Assert.All(main, m => Assert.Equal(a.m_EmissionColor, m.GetColor(ShaderProperty.EmissionColor)));
        Assert.Equal(b.m_Color, second.GetColor(ShaderProperty.Color));
        Assert.Equal(b.m_EmissionColor, second.GetColor(ShaderProperty.EmissionColor));
    }

    [Fact]
    public void LateralMultiplierIsSetOnTheSingleInstance()
    {
        using var engine = new GameEngine();
        var lib = MakeLibrary();
        // The static setter reaches the library through Instance, which the instantiated copy has
        // already filled.
        GameLibrary.SetMoveLateralMultiplier(2.5f);
        Assert.Same(lib, GameLibrary.Instance);
        Assert.Equal(2.5f, lib.m_MoveLateralMultiplier);
    }
}
