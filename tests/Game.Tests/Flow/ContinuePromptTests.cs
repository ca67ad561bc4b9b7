/*
 * Drives the game scene through a loss, a win and a visit to the menu, and checks when a tap moves
 * the game on. After a result, the prompt accepts a tap once SHOW_DELAY has passed; in the menu it
 * stays hidden and a tap in the centre changes nothing. Taps go in through the engine's input and
 * need frames to be seen.
 */
using System.Numerics;
using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Flow;

/// <summary>Until the result screens exist, a tap anywhere moves the game on.</summary>
public class ContinuePromptTests
{
    /// <summary>
    /// Holds the press for two frames and runs two more after the release, so the game sees both
    /// edges. A tap therefore takes four frames of game time.
    /// </summary>
    static void Tap(GameSceneFixture f)
    {
        var input = f.Engine.Input;
        var centre = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f);
        input.InjectPress(centre);
        f.Step(2);
        input.InjectRelease();
        f.Step(2);
    }

    [Fact]
    public void ALossTakesATapOnlyOnceThePromptShowsThenRetriesTheLevel()
    {
        using var f = new GameSceneFixture();
        var prompt = f.Engine.Scenes.FindFirst<ContinuePrompt>()!;
        Assert.False(prompt.IsShown); // never over the running game
        f.Manager.Lose();
        f.Step();
        Tap(f); // too early: the sting plays first
        Assert.Equal(State.LOSE, f.States.GetState());

        // The step and the early tap already used five frames, so a run of exactly SHOW_DELAY is
        // certain to pass the delay.
        f.Engine.RunFor(ContinuePrompt.SHOW_DELAY, GameSceneFixture.Dt);
        Assert.True(prompt.IsShown);
        Assert.Equal("Tap to try again", prompt.m_Text!.Value);
        Tap(f);
        Assert.Equal(State.INGAME_RUNNER, f.States.GetState());
        Assert.Equal(0, f.Manager.data.level);
        Assert.False(prompt.IsShown);
    }

    [Fact]
    public void AfterAWinATapStartsTheNextLevel()
    {
        using var f = new GameSceneFixture();
        f.Manager.Win();
        // The extra 0.1 s is about six frames, a margin against rounding in the summed frame
        // times.
        f.Engine.RunFor(ContinuePrompt.SHOW_DELAY + 0.1f, GameSceneFixture.Dt);
        Tap(f);
        Assert.Equal(State.INGAME_RUNNER, f.States.GetState());
        Assert.Equal(1, f.Manager.data.level);
        // Level names count from 1 while the record counts from 0, so index 1 is Level_2.
        Assert.Equal("Level_2(Clone)", quorvane.KSW.LevelManager.Instance!.CurrentLevel!.Name);
    }

    [Fact]
    public void TheMenuLiftsTheOpeningCoverAndLeavesTheStartToItsPlayButton()
    {
        var store = new Cellsurge.Engine.Storage.KeyValueStore();
        // The first game must be disposed before the second starts, since the managers are reached
        // through static instances.
        using (var first = new GameSceneFixture(store))
        {
            // A level above 0 makes the next launch open the menu instead of the runner.
            first.Manager.data.level = 3;
            first.Engine.RaisePause(true); // stores the record
        }
        using var f = new GameSceneFixture(store);
        Assert.Equal(State.MENU, f.States.GetState());
        var flash = quorvane.KSW.FlashEffectController.Instance!;
        f.Engine.RunFor(ContinuePrompt.SHOW_DELAY + 0.1f, GameSceneFixture.Dt);
        Assert.Equal(0f, flash.m_Image!.Color.A, 3);
        var prompt = f.Engine.Scenes.FindFirst<ContinuePrompt>()!;
        Assert.False(prompt.IsShown); // a full-screen catcher would take the biome drags
        Tap(f);
        Assert.Equal(State.MENU, f.States.GetState());
    }
}
