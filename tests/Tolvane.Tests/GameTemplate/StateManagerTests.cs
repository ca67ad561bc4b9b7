/*
 * Covers the game's state manager: a change moves the current state to previousState and then
 * notifies the subscribers. Changing to the state that is already current is not skipped but goes
 * through the same path. The numeric values of the states are fixed here too.
 */
using Cellsurge.Engine;
using Tolvane.GameTemplate;

namespace Tolvane.Tests.GameTemplate;

public class StateManagerTests
{
    [Fact]
    public void ChangingToTheCurrentStateNotifiesAgainAndRecordsItAsPrevious()
    {
        using var e = new GameEngine();
        var sm = new SceneObject("sm").AddComponent<StateManager>();
        var seen = new List<string>();
        // Two labelled handlers show that both are called on a change, in the order they
        // subscribed.
        sm.UpdateStateChange += s => seen.Add("a:" + s);
        sm.UpdateStateChange += s => seen.Add("b:" + s);

        Assert.Equal(State.MENU, sm.GetState());
        sm.ChangeState(State.INGAME_RUNNER);
        Assert.Equal(State.MENU, sm.previousState);
        // Repeating the state pushes INGAME_RUNNER into previousState, so MENU is lost from it.
        sm.ChangeState(State.INGAME_RUNNER);

        Assert.Equal(State.INGAME_RUNNER, sm.currentState);
        Assert.Equal(State.INGAME_RUNNER, sm.previousState);
        Assert.Equal(new[] { "a:INGAME_RUNNER", "b:INGAME_RUNNER", "a:INGAME_RUNNER", "b:INGAME_RUNNER" }, seen);
    }

    [Fact]
    public void SettingsRoundTripLeavesMenuCurrentAndSettingsPrevious()
    {
        using var e = new GameEngine();
        var sm = new SceneObject("sm").AddComponent<StateManager>();
        sm.ChangeState(State.MENU);
        sm.ChangeState(State.SETTINGS);
        sm.ChangeState(State.MENU);
        Assert.Equal(State.MENU, sm.GetState());
        Assert.Equal(State.SETTINGS, sm.previousState);
    }

    [Fact]
    public void StateNumbersAreFixed()
    {
        // Inserting or reordering states without keeping their numbers fails here; note the jump
        // from 5 to 8.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 8 },
            new[] { State.MENU, State.INGAME_META, State.INGAME_RUNNER, State.WIN, State.PARTIAL_WIN, State.LOSE, State.SETTINGS }.Select(s => (int)s));
        Assert.Equal(11, (int)State.MYSTERY_BOX);
    }
}
