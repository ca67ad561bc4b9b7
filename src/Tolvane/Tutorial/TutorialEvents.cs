namespace Tolvane.Tutorial;

/// <summary>The list of event names that tutorial steps are bound to; a step refers to its name by index.</summary>
public class TutorialEvents
{
    public List<string> m_Events = new();

    public IReadOnlyList<string> Events => m_Events;

    /// <summary>The name at <paramref name="index"/>, or "None" past the end of the list.</summary>
    public string GetEvent(int index) =>
        index >= 0 && index < m_Events.Count ? m_Events[index] : TutorialManager.ENUM_NONE_VALUE;
}
