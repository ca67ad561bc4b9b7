/*
 * Plays the game scene for a few frames and counts the sounds in progress after the swarm grows
 * and after the game is lost.
 */
using Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.Audio;

namespace Game.Tests.Runner;

/// <summary>The runner's sounds follow the gameplay: joining members pop, a loss stings.</summary>
public class RunnerSoundsTests
{
    [Fact]
    public void MembersJoiningPopAndALossStings()
    {
        using var f = new GameSceneFixture();
        var audio = AudioManager.Instance!;
        var player = PlayerManager.Instance!.PlayerEntitiesController!;
        f.Step(2);
        Assert.Equal(0, audio.PlayingCount(nameof(GameSound.Pop)));

        // Ten members join in one call, yet a single pop is expected, so the sound must not stack
        // per member.
        player.SetEntitiesAmount(player.CurrentEntitiesCount + 10);
        f.Step(2);
        Assert.Equal(1, audio.PlayingCount(nameof(GameSound.Pop)));

        f.Manager.Lose();
        f.Step();
        Assert.Equal(1, audio.PlayingCount(nameof(GameSound.LoseSting)));
        Assert.Equal(0, audio.PlayingCount(nameof(GameSound.WinJingle)));
    }
}
