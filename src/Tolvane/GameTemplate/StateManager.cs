using Tolvane.Programming.Patterns;

namespace Tolvane.GameTemplate;

/// <summary>Holds the current and previous game state and announces every change.</summary>
public class StateManager : SingletonComponent<StateManager>
{
    public State currentState = State.MENU;
    public State previousState = State.MENU;

    /// <summary>Plain multicast field: subscribers combine and remove their own handlers.</summary>
    public Action<State>? UpdateStateChange;

    public void ChangeState(State state)
    {
        var old = currentState;
        currentState = state;
        previousState = old;
        UpdateStateChange?.Invoke(state);
    }

    public State GetState() => currentState;
}
