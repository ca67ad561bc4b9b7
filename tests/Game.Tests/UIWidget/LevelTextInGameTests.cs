/*
 * Checks the level label inside a running game scene: the number it shows and the language of its
 * prefix. Each test adds a Text and a LevelText to one object, lets the scene run, then changes
 * the level, state or language and reads the text back. The label shows the stored index plus one,
 * so data.level 3 reads as level 4.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Cellsurge.Game.Tests.Flow;
using Tolvane.GameTemplate;
using Tolvane.GameTemplate.UIWidget;
using Tolvane.Localization;

namespace Cellsurge.Game.Tests.UIWidget;

public sealed class LevelTextInGameTests
{
    [Fact]
    public void AFreshInstallShowsLevelOneAndTheMenuShowsTheStoredLevel()
    {
        using var game = new GameSceneFixture();
        var label = new SceneObject("Level").AddComponent<Text>();
        label.SceneObject.AddComponent<LevelText>();
        game.Step(30);
        Assert.Equal("LEVEL 1", label.Value);

        game.Manager.data.level = 3;
        // Entering the menu refreshes the label within the call, since no step runs before the
        // next assertion.
        game.States.ChangeState(State.MENU);
        Assert.Equal("LEVEL 4", label.Value);
    }

    /// <summary>The prefix comes from the game's language files, and a language change refreshes a shown label.</summary>
    [Theory]
    [InlineData(LocalizationLanguage.FRA, "NIVEAU 4")]
    [InlineData(LocalizationLanguage.GER, "LEVEL 4")]
    [InlineData(LocalizationLanguage.ITA, "LIVELLO 4")]
    [InlineData(LocalizationLanguage.SPA, "NIVEL 4")]
    [InlineData(LocalizationLanguage.ENG, "LEVEL 4")]
    public void ThePrefixIsInThePlayersLanguage(LocalizationLanguage language, string shown)
    {
        // Capturing starts before the game is built, so errors logged while it loads also count in
        // the final check.
        using var log = Log.Capture();
        using var game = new GameSceneFixture();
        var label = new SceneObject("Level").AddComponent<Text>();
        label.SceneObject.AddComponent<LevelText>();
        game.Manager.data.level = 3;
        game.Step(30);
        // Moves to another language first, so the second call is a real change whatever language
        // the game started in: English goes by way of French, the others by way of English.
        LocalizationManager.Instance!.SetLocalizationLanguage(language == LocalizationLanguage.ENG ? LocalizationLanguage.FRA : LocalizationLanguage.ENG);
        LocalizationManager.Instance.SetLocalizationLanguage(language);
        Assert.Equal(shown, label.Value);
        game.States.ChangeState(State.MENU);
        Assert.Equal(shown, label.Value);
        Assert.Empty(log.Errors);
    }
}
