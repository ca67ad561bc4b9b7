using Cellsurge.Engine;

namespace Tolvane.Tutorial;

/// <summary>
/// The tutorial hand's animator: it takes triggers by hash and plays the clip each trigger names,
/// through a table of clips that an override can swap (the custom animation of a step).
/// </summary>
public class TutorialHandAnimator : Component
{
    /// <summary>Clip played for each trigger name; the base table the overrides start from.</summary>
    public Dictionary<string, string> m_Controller = new(StringComparer.Ordinal)
    {
        ["Click"] = "A_TutorialHandClick",
        ["DoubleClick"] = "A_TutorialHandDoubleClick",
        ["Drag"] = "A_TutorialHandDrag",
        ["Swipe"] = "A_TutorialHandSwipe",
        ["Move"] = "A_TutorialHandMove",
        ["Custom"] = TutorialManager.ANIMATOR_ANIMATION_CUSTOM_NAME,
        ["Reset"] = "A_TutorialHandIdle",
    };

    Dictionary<string, string>? m_Override;

    public int LastTrigger { get; private set; }
    /// <summary>The clip the last trigger started, or null when it named no clip.</summary>
    public string? CurrentClip { get; private set; }
    public IReadOnlyDictionary<string, string>? Override => m_Override;

    /// <summary>A stable 32-bit hash of a parameter name (FNV-1a), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>A fresh override of the base table, assigned to this animator.</summary>
    public Dictionary<string, string> CreateOverride()
    {
        m_Override = new Dictionary<string, string>(m_Controller, StringComparer.Ordinal);
        return m_Override;
    }

    /// <summary>Replaces a clip of the override; clips are matched by their names.</summary>
    public void OverrideClip(string clipName, string replacement)
    {
        m_Override ??= CreateOverride();
        foreach (var key in m_Override.Keys.ToArray())
            if (m_Override[key] == clipName || m_Controller.GetValueOrDefault(key) == clipName) m_Override[key] = replacement;
    }

    public void SetTrigger(int id)
    {
        LastTrigger = id;
        CurrentClip = null;
        var table = m_Override ?? m_Controller;
        foreach (var (name, clip) in table)
            if (StringToHash(name) == id) { CurrentClip = clip; return; }
    }
}
