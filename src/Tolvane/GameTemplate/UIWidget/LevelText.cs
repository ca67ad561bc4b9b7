using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Localization;
using Tolvane.SaveSystem;

namespace Tolvane.GameTemplate.UIWidget;

/// <summary>
/// The level label: "LEVEL " (in the player's language when a language is loaded) and the level the
/// player plays next, refreshed when the menu opens and when the language changes.
/// </summary>
public class LevelText : Component
{
    /// <summary>The English prefix, also shown where no language is loaded.</summary>
    public const string LEVEL_PREFIX = "LEVEL ";
    /// <summary>The prefix's text id in the language files.</summary>
    public const string LEVEL_PREFIX_ID = "level_prefix";
    public const float FIRST_UPDATE_DELAY = 0.2f;

    /// <summary>The rich label, preferred when set; this engine has one text kind, so it is set only by hand.</summary>
    public Text? text;
    /// <summary>The plain label, found on this object when not set.</summary>
    public Text? _text;

    Text? m_Label;
    StateManager? m_StateManager;

    protected override void Start()
    {
        if (!EngineObject.Alive(_text)) _text = GetComponent<Text>();
        m_Label = EngineObject.Alive(text) ? text : EngineObject.Alive(_text) ? _text : null;
        if (m_Label == null)
        {
            Log.Error($"[LevelText] No text on {Name}: the level is not shown");
            return;
        }
        m_Label.Value = "";
        m_StateManager = StateManager.Instance;
        if (m_StateManager != null) m_StateManager.UpdateStateChange += UpdateLevelNumber;
        else Log.Warning($"[LevelText] No StateManager in the scene: {Name} shows the level only once");
        LocalizationManager.OnLanguageChanged += LocalizationManager_OnLanguageChanged;
        Invoke(ShowLevel, FIRST_UPDATE_DELAY);
    }

    protected override void OnDestroy()
    {
        if (m_StateManager != null) m_StateManager.UpdateStateChange -= UpdateLevelNumber;
        m_StateManager = null;
        LocalizationManager.OnLanguageChanged -= LocalizationManager_OnLanguageChanged;
    }

    // A label not yet filled stays empty until its first update.
    void LocalizationManager_OnLanguageChanged(LocalizationLanguage language)
    {
        if (m_Label != null && m_Label.IsAlive && m_Label.Value.Length > 0) ShowLevel();
    }

    /// <summary>The prefix in the loaded language (a missing entry is logged and falls back to English), else the English one.</summary>
    static string Prefix()
    {
        var manager = LocalizationManager.Instance;
        return manager != null && manager.m_InitialLoadingDone && manager.m_CurrentLocalization != null
            ? manager.Localize(LEVEL_PREFIX_ID)
            : LEVEL_PREFIX;
    }

    public void UpdateLevelNumber(State state)
    {
        if (state == State.MENU) ShowLevel();
    }

    void ShowLevel()
    {
        if (m_Label == null || !m_Label.IsAlive) return;
        if (!BaseData.HasInstance || BaseData.Instance is not LevelBasedData data)
        {
            Log.Error($"[LevelText] No level-based save record: {Name} cannot show the level");
            return;
        }
        m_Label.Value = Prefix() + (data.level + 1).ToString(CultureInfo.InvariantCulture);
    }
}
