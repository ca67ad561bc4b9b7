using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Localization;

/// <summary>
/// Shows one localised text on the UI text of its own object: registered with the localisation
/// manager on wake, filled when a language loads and whenever <see cref="Localize"/> is called.
/// Setting a variable does not refresh the text; the next fill does.
/// </summary>
public class LocalizedText : Component
{
    public string m_TextID = "";
    public LocalizationCase m_Case = LocalizationCase.Keep;
    public LocalizationManager? m_Manager { get; private set; }
    public Text? m_TextComponent;
    /// <summary>A second text to fill in place of the plain one; this engine has one text kind, so it is set only by hand.</summary>
    public Text? m_RichTextComponent;
    public Dictionary<string, string> m_Variables = new(StringComparer.Ordinal);

    public RectTransform rectTransform => RectTransform.Require(SceneObject);

    protected override void Awake()
    {
        m_Manager = LocalizationManager.Instance;
        if (!EngineObject.Alive(m_TextComponent)) m_TextComponent = GetComponent<Text>();
        if (!EngineObject.Alive(m_RichTextComponent)) m_RichTextComponent = null;
        if (m_Manager != null) m_Manager.RegisterText(this);
        else Log.Warning($"[Localization] No LocalizationManager in the scene: {Name} keeps its text");
    }

    protected override void OnDestroy()
    {
        m_Manager?.UnregisterText(this);
    }

    /// <summary>Shows the text of <see cref="m_TextID"/> in the current language, with the variables and the case.</summary>
    public void Localize()
    {
        // No id yet (a text being set up in code): leave the authored text.
        if (!EngineObject.Alive(m_Manager) || string.IsNullOrEmpty(m_TextID)) return;
        ForceText(m_Manager!.Localize(m_TextID, m_Variables, m_Case));
    }

    /// <summary>Shows <paramref name="text"/> as it is.</summary>
    public void ForceText(string text)
    {
        var target = EngineObject.Alive(m_RichTextComponent) ? m_RichTextComponent : m_TextComponent;
        if (!EngineObject.Alive(target))
        {
            Log.Error($"[Localization] No text component on {Name} to show '{m_TextID}'");
            return;
        }
        target!.Value = text ?? "";
    }

    public void SetVariable(string variableID, int value) => SetVariable(variableID, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Adds or replaces a variable; it shows at the next fill.</summary>
    public void SetVariable(string variableID, string value)
    {
        if (string.IsNullOrEmpty(variableID))
        {
            Log.Error($"[Localization] A variable without a name was not set on {Name}");
            return;
        }
        m_Variables[variableID] = value ?? "";
    }
}
