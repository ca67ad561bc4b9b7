/*
 * Gathers the text ids the game can show and checks them against the language files and the font's
 * glyph range. Collect builds the screens and merges ids from their labels, from the biome
 * catalogue and from a hand-kept list for texts drawn by the services. The first test looks each
 * id up in each language; the second walks the same screens and checks that labels hold no text
 * before a language file fills them.
 */
using Cellsurge.Content.LibraryAssets;
using Cellsurge.Content.Resources;
using Cellsurge.Content.UI;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.GameTemplate.UIWidget;
using Tolvane.Localization;

namespace Cellsurge.Content.Tests.UI;

public class ScreenTextTests
{
    /// <summary>Every text id the screens show: their labels, and the creature and biome names the creature screen picks.</summary>
    static (List<string> ids, GameScreens screens) Collect(GameEngine engine)
    {
        var screens = GameScreens.Build();
        var roots = new[] { screens.Menu, screens.Runner, screens.MetaOverlay, screens.Creature, screens.Win, screens.Lose, screens.Settings, screens.Level, screens.Coins };
        // The true argument includes inactive objects, so labels on panels that start hidden are
        // collected too.
        var ids = roots.SelectMany(r => r.GetComponentsInChildren<LocalizedText>(true)).Select(t => t.m_TextID).ToList();
        // A level label carries no id in the scene, so its shared prefix id is added once if such
        // a label exists on these screens.
        if (roots.Any(r => r.GetComponentsInChildren<LevelText>(true).Any())) ids.Add(LevelText.LEVEL_PREFIX_ID);
        foreach (var biome in BiomeCatalogue.CreateBiomes())
        {
            // Ids are built from catalogue data in the same way as on the creature screen, so a
            // new biome or creature needs a matching text in each language, or the test below
            // fails.
            ids.Add(CreatureScreen.BIOME_PREFIX + CreatureScreen.TextId(biome.m_BiomeType.ToString()));
            ids.AddRange(biome.m_Creatures.Select(c => CreatureScreen.CREATURE_PREFIX + CreatureScreen.TextId(c.m_Name)));
        }
        _ = engine;
        // What the services draw themselves: the consent switches and privacy button, the splash, the native dialogs, the stand-in ads.
        ids.AddRange(["gdpr_switch_on", "gdpr_switch_off", "gdpr_privacy_button", "hx_splash_tagline", "hx_splash_loading",
            "hx_rewarded_unavailable_title", "hx_rewarded_unavailable_message", "hx_ok", "hx_rate_title", "hx_rate_message", "hx_rate_now", "hx_rate_later",
            "hx_ad_badge", "hx_ad_install", "hx_ad_banner_tagline", "hx_ad_interstitial_tagline", "hx_ad_play_free",
            "hx_ad_rewarded_offer", "hx_ad_reward_in", "hx_ad_reward_ready", "hx_ad_claim_reward"]);
        return (ids.Distinct().ToList(), screens);
    }

    /// <summary>The glyphs of the bundled font: printable ASCII, Latin-1 and a few typographic marks.</summary>
    static bool HasGlyph(char c) => (c >= 32 && c <= 126) || (c >= 0xA0 && c <= 0xFF) || c == '\n'
        || "\u0152\u0153\u0178\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u20AC\u2190\u2192\u2605\u2713".Contains(c);

    [Fact]
    public void EveryScreenTextIsInAllFiveLanguagesFromTheGamesOwnFilesAndDrawable()
    {
        using var engine = new GameEngine();
        TextResources.RegisterAll(engine.Resources);
        var (ids, _) = Collect(engine);
        // These two prove that collecting worked: the first id can only come from a screen label,
        // the second from the catalogue. Without them, an empty walk would leave only the fixed
        // list and still pass.
        Assert.Contains("hint_drag", ids);
        Assert.Contains("creature_polar_bear", ids);

        foreach (var language in Enum.GetValues<LocalizationLanguage>())
        {
            Assert.True(engine.Resources.Contains(LocalizationResources.ResourceName(language)), $"the game ships no {language} file");
            var file = LocalizationResources.Load(engine.Resources, language)!;
            Assert.NotNull(file);
            // A blank text counts as missing, and the full list is gathered before asserting, so
            // one run names all the gaps in a language.
            var missing = ids.Where(id => !file.TryGetStringByID(id, out var t) || string.IsNullOrWhiteSpace(t)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
            foreach (var id in ids)
            {
                // The check above has already shown that the id exists in this file, so text is
                // not null here.
                file.TryGetStringByID(id, out var text);
                Assert.True(text.All(HasGlyph), $"{language} '{id}' = '{text}' has a letter the font cannot draw");
            }
        }
    }

    [Fact]
    public void NoScreenLabelCarriesTextOfItsOwn()
    {
        using var engine = new GameEngine();
        var (_, screens) = Collect(engine);
        // The meta overlay is left out because it has an exception of its own, handled at the end
        // of this test.
        var roots = new[] { screens.Menu, screens.Runner, screens.Creature, screens.Win, screens.Lose, screens.Settings, screens.Level, screens.Coins };
        foreach (var text in roots.SelectMany(r => r.GetComponentsInChildren<Text>(true)))
        {
            // One of these three components must sit on the same object as the text, since it is
            // what supplies the words or number.
            bool filled = text.GetComponent<LocalizedText>() != null || text.GetComponent<LevelText>() != null || text.GetComponent<CoinText>() != null;
            Assert.True(filled, $"{text.Name} shows text that no language file gives");
            Assert.Equal("", text.Value);
        }
        Assert.Equal(GameScreens.META_OVERLAY_NAME, screens.MetaOverlay.Name);
        // The overlay follows a looser rule: a label without a text id is accepted if it is empty
        // or named Percent.
        foreach (var text in screens.MetaOverlay.GetComponentsInChildren<Text>(true))
            Assert.True(text.GetComponent<LocalizedText>() != null || text.Value == "" || text.Name == "Percent", $"the meta screen's {text.Name} shows text that no language file gives");
    }
}
