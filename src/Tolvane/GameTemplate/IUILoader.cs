namespace Tolvane.GameTemplate;

/// <summary>Brings the user interface into the layout of a state.</summary>
public interface IUILoader
{
    void Load(State state);
}
