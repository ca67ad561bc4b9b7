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
        var asset = engine.Resources.Load<TextAsset>("Localization/" + language);
        Assert.NotNull(asset);
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(asset!.Text)!;
        foreach (var (id, english) in MetaTexts.English)
        {
            Assert.True(texts.TryGetValue(id, out var text), $"{language} lacks {id}");
            Assert.False(string.IsNullOrWhiteSpace(text));
            if (language == "ENG") Assert.Equal(english, text);
        }
    }
}
