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

    /// <summary>The player's count sits on its own plate, drawn under the number and as wide as the number needs.</summary>
    [Fact]
    public void ThePlayersCountHasAPlateUnderItThatWidensWithTheNumber()
    {
        using var f = new GameSceneFixture();
        var player = PlayerManager.Instance!.PlayerEntitiesController!;
        var counter = player.GetComponentInChildren<EntityCounter>()!;
        var plate = counter.m_Backing!;
        var text = counter.m_CountText!;
        Assert.Same(plate.Transform.Parent, text.Transform.Parent);
        Assert.True(plate.Transform.GetSiblingIndex() < text.Transform.GetSiblingIndex(), "the plate is drawn before the number");

        player.SetEntitiesAmount(1);
        float narrow = plate.SizeDelta.X;
        Assert.Equal(plate.SizeDelta.Y, narrow); // one digit: a round plate
        player.SetEntitiesAmount(1000);
        Assert.Equal("1000", text.Value);
        Assert.True(plate.SizeDelta.X > narrow);
        Assert.Equal(text.PreferredSize.X + counter.m_BackingPadding, plate.SizeDelta.X, 3);
        player.SetEntitiesAmount(7);
        Assert.Equal(narrow, plate.SizeDelta.X);
    }
}
