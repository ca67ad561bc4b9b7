using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.Audio;

namespace Cellsurge.Game.Tests.Runner;

/// <summary>The runner's feedback follows the gameplay: joining members pop, a heavy loss shakes, a loss stings.</summary>
public class RunnerFeedbackTests
{
    [Fact]
    public void MembersJoiningPop_AHeavyLossShakes_ALossStings()
    {
        using var f = new GameSceneFixture();
        var audio = AudioManager.Instance!;
        var player = PlayerManager.Instance!.PlayerEntitiesController!;
        f.Step(2);
        Assert.Equal(0, audio.PlayingCount(nameof(GameSound.Pop)));

        player.SetEntitiesAmount(player.CurrentEntitiesCount + 10);
        f.Step(2);
        Assert.Equal(1, audio.PlayingCount(nameof(GameSound.Pop)));

        // a hazard taking several members at once shakes the camera
        var shaker = LevelManager.Instance!.CurrentLevel!.MainCamera!.GetComponent<Tolvane.Widgets.Shaker>()!;
        Assert.Equal(0, shaker.ShakesInProgress);
        player.SetEntitiesAmount(player.CurrentEntitiesCount - 6);
        f.Step(2);
        Assert.Equal(1, shaker.ShakesInProgress);

        f.Manager.Lose();
        f.Step();
        Assert.Equal(1, audio.PlayingCount(nameof(GameSound.LoseSting)));
        Assert.Equal(0, audio.PlayingCount(nameof(GameSound.WinJingle)));
    }
}
