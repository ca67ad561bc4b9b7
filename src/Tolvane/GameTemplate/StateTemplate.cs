using Cellsurge.Engine;

namespace Tolvane.GameTemplate;

/// <summary>Descriptive pairing of a state with a template object. No code reads it.</summary>
[Serializable]
public class StateTemplate
{
    public State state;
    public SceneObject? template;
}
