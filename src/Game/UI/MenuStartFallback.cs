using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// The menu overlay's own start button, shown only while the menu level brings no start button of
/// its own (the biome menu puts one on the current level's slot). Checked when the menu shows and
/// four times a second while it does: each check is one component lookup in the menu level.
/// </summary>
public class MenuStartFallback : Component
{
    public const float CHECK_INTERVAL = 0.25f;

    public SceneObject? m_Button;

    float m_NextCheck;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Time.UnscaledTime < m_NextCheck) return;
        Refresh();
    }

    void Refresh()
    {
        m_NextCheck = Time.UnscaledTime + CHECK_INTERVAL;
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
