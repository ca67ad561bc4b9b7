using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Cellsurge.Game.Tests.Flow;
using Tolvane.GameTemplate;
using Tolvane.GameTemplate.UIWidget;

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
        game.States.ChangeState(State.MENU);
        Assert.Equal("LEVEL 4", label.Value);
    }
}
