using System.Text.Json;
using Cellsurge.Content.Meta;
using Cellsurge.Content.Resources;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>The meta game's language files (named Meta_LANG: a dotted language suffix would make the build treat them as satellite resources): every language has every id the screens use, and English matches the built-in texts.</summary>
public class MetaTextsTests
{
    [Theory]
    [InlineData("ENG")]
    [InlineData("FRA")]
    [InlineData("GER")]
    [InlineData("ITA")]
    [InlineData("SPA")]
    public void EachLanguageFileHoldsEveryMetaText(string language)
    {
        using var engine = new GameEngine();
        TextResources.RegisterAll(engine.Resources);
        var asset = engine.Resources.Load<TextAsset>("Localization/Meta_" + language);
        Assert.NotNull(asset);
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(asset!.Text)!;
        Assert.Equal(MetaTexts.English.Keys.Order(), texts.Keys.Order());
        Assert.All(texts.Values, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        if (language == "ENG") Assert.Equal(MetaTexts.English.OrderBy(p => p.Key), texts.OrderBy(p => p.Key));
    }
}
