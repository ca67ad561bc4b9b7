namespace Tolvane.GameTemplate;

/// <summary>Data asset referenced by the game manager; wires the state manager and the interface loader.</summary>
[Serializable]
public class GameType
{
    public string m_name = "";
    public StateTemplate[] availableState = Array.Empty<StateTemplate>();
    public StateManager? m_StateManager;
    public IUILoader? m_InterfaceManager;

    public void Init(StateManager stateManager, IUILoader? interfaceManager)
    {
        m_StateManager = stateManager;
        m_InterfaceManager = interfaceManager;
    }
}
