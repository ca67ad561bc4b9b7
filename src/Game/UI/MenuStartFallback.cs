using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// The menu overlay's own start button, shown only while the menu level brings no start button of
/// its own (the biome menu puts one on the current level's slot). Checked each frame while the menu
/// shows: one component lookup in the menu level.
/// </summary>
public class MenuStartFallback : Component
{
    public SceneObject? m_Button;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (!EngineObject.Alive(m_Button)) return;
        bool levelHasStart = FindLevelStartButton() != null;
        if (m_Button!.ActiveSelf == levelHasStart) m_Button.SetActive(!levelHasStart);
    }

    /// <summary>The start button of the menu level (a button under the current level), or null.</summary>
    public static Button? FindLevelStartButton()
    {
        var level = LevelManager.Instance?.CurrentLevel;
        if (level == null) return null;
        var button = level.GetComponentInChildren<Button>();
        return button != null && button.IsActiveAndEnabled ? button : null;
    }
}
