using System.Globalization;
using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace Tolvane.Localization;

/// <summary>
/// Picks the language at start from the device's language and the languages the project offers,
/// loads that language's texts, fills every registered <see cref="LocalizedText"/> and answers
/// lookups with variable substitution (%name%) and case conversion.
/// <para>A text the current language lacks logs an error and falls back to the English text, then
/// to its own id; a language file that is missing or unreadable falls back to the English file.</para>
/// </summary>
public class LocalizationManager : SingletonComponent<LocalizationManager>
{
    public const LocalizationLanguage DEFAULT_LANGUAGE = LocalizationLanguage.ENG;
    public const string EDITOR_FOLDER = "Assets/TolvaneConfig/Resources/Localization/";

    /// <summary>Raised after a language was loaded, before the registered texts are refilled.</summary>
    public static event Action<LocalizationLanguage>? OnLanguageChanged;

    /// <summary>Replaces the device's UI culture when choosing the language (tests, a debug menu).</summary>
    public static Func<CultureInfo>? SystemCultureOverride { get; set; }

    static LocalizationManager() => StaticState.Register(() => { OnLanguageChanged = null; SystemCultureOverride = null; });

    /// <summary>The device's language as the system reports it.</summary>
    public static CultureInfo SystemCulture => SystemCultureOverride?.Invoke() ?? CultureInfo.CurrentUICulture;

    public LocalizationLanguage m_DebugLanguage = LocalizationLanguage.ENG;
    public bool m_FRA;
    public bool m_ITA;
    public bool m_GER;
    public bool m_SPA;
    public bool m_AutoInitialize = true;

    public List<LocalizedText> m_Texts { get; } = new();
    public LocalizationLanguage m_CurrentLanguage { get; private set; }
    public LocalizationFile? m_CurrentLocalization { get; private set; }
    public bool m_InitialLoadingDone { get; private set; }
    // English texts for ids the current language lacks; loaded on first need.
    LocalizationFile? m_FallbackLocalization;
    bool m_FallbackLoaded;

    protected override void Start()
    {
        if (m_AutoInitialize) Initialize();
    }

    /// <summary>Loads the language of the device when the project offers it, English otherwise.</summary>
    public void Initialize() => SetLocalizationLanguage(ChooseLanguage(SystemCulture));

    /// <summary>The language <see cref="Initialize"/> picks for a device set to <paramref name="culture"/>.</summary>
    public LocalizationLanguage ChooseLanguage(CultureInfo? culture)
    {
        switch (culture?.TwoLetterISOLanguageName)
        {
            case "fr" when m_FRA: return LocalizationLanguage.FRA;
            case "de" when m_GER: return LocalizationLanguage.GER;
            case "it" when m_ITA: return LocalizationLanguage.ITA;
            case "es" when m_SPA: return LocalizationLanguage.SPA;
            default: return DEFAULT_LANGUAGE;
        }
    }

    public void SetLocalizationLanguage(int language)
    {
        if (!Enum.IsDefined(typeof(LocalizationLanguage), language))
        {
            Log.Error($"[Localization] {language} is not a language: the language stays {m_CurrentLanguage}");
            return;
        }
        SetLocalizationLanguage((LocalizationLanguage)language);
    }

    /// <summary>Loads <paramref name="language"/>'s texts and refills every registered text; the current language again does nothing.</summary>
    public void SetLocalizationLanguage(LocalizationLanguage language)
    {
        if (m_InitialLoadingDone && language == m_CurrentLanguage) return;
        if (!Enum.IsDefined(language))
        {
            Log.Error($"[Localization] {(int)language} is not a language: the language stays {m_CurrentLanguage}");
            return;
        }

        m_CurrentLocalization = null;
        m_FallbackLoaded = false;
        m_FallbackLocalization = null;
        var file = GetLocalizationFile(language);
        if (file == null && language != DEFAULT_LANGUAGE)
        {
            Log.Error($"[Localization] No texts for {language}: showing the {DEFAULT_LANGUAGE} texts");
            file = GetLocalizationFile(DEFAULT_LANGUAGE);
        }
        if (file == null) Log.Error("[Localization] No texts could be loaded: texts show their ids");

        m_CurrentLocalization = file;
        m_CurrentLanguage = language;
        m_InitialLoadingDone = true;
        OnLanguageChanged?.Invoke(language);
        LocalizeAllTexts();
    }

    public LocalizationLanguage GetCurrentLanguage() => m_CurrentLanguage;

    // ---- registered texts ----

    /// <summary>Adds a text to fill on every language change, and fills it at once when a language is loaded.</summary>
    public void RegisterText(LocalizedText? text)
    {
        if (text == null) return;
        if (!m_Texts.Contains(text)) m_Texts.Add(text);
        if (m_InitialLoadingDone) text.Localize();
    }

    public void UnregisterText(LocalizedText? text)
    {
        if (text != null) m_Texts.Remove(text);
    }

    /// <summary>Fills every registered text, in registration order.</summary>
    public void LocalizeAllTexts()
    {
        // A text may register or unregister others while it is filled: walk a copy.
        foreach (var text in m_Texts.ToArray())
            if (text.IsAlive) text.Localize();
    }

    // ---- lookups ----

    public string Localize(string textId) => Localize(textId, null, LocalizationCase.Keep);
    public string Localize(string textId, LocalizationCase textCase) => Localize(textId, null, textCase);
    public string Localize(string textId, IReadOnlyDictionary<string, string>? variables) => Localize(textId, variables, LocalizationCase.Keep);

    /// <summary>The text of <paramref name="textId"/>, its variables replaced, then cased.</summary>
    public string Localize(string textId, IReadOnlyDictionary<string, string>? variables, LocalizationCase textCase) =>
        ApplyCase(Variablize(Lookup(textId), variables), textCase);

    string Lookup(string? textId)
    {
        if (textId == null)
        {
            Log.Error("[Localization] A text was asked for without an id");
            return "";
        }
        if (m_CurrentLocalization != null && m_CurrentLocalization.TryGetStringByID(textId, out var text)) return text;

        if (m_CurrentLocalization == null && !m_InitialLoadingDone)
            Log.Error($"[Localization] No language is loaded yet: '{textId}' is shown as itself");
        else
            Log.Error(LocalizationFile.LOG_MISSING_ENTRY + textId);

        if (m_CurrentLanguage != DEFAULT_LANGUAGE || m_CurrentLocalization == null)
        {
            var fallback = FallbackLocalization();
            if (fallback != null && !ReferenceEquals(fallback, m_CurrentLocalization) && fallback.TryGetStringByID(textId, out var english)) return english;
        }
        return textId;
    }

    LocalizationFile? FallbackLocalization()
    {
        if (!m_FallbackLoaded)
        {
            m_FallbackLoaded = true;
            m_FallbackLocalization = GetLocalizationFile(DEFAULT_LANGUAGE);
        }
        return m_FallbackLocalization;
    }

    /// <summary>Replaces every "%key%" in <paramref name="text"/> by the key's value.</summary>
    public string Variablize(string? text, IReadOnlyDictionary<string, string>? variables)
    {
        text ??= "";
        if (variables == null) return text;
        foreach (var (key, value) in variables)
        {
            if (string.IsNullOrEmpty(key)) continue;
            text = text.Replace("%" + key + "%", value ?? "", StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Cases <paramref name="text"/> by the invariant culture's rules.</summary>
    public string ApplyCase(string? text, LocalizationCase textCase)
    {
        text ??= "";
        switch (textCase)
        {
            case LocalizationCase.Capitalize:
                if (text.Length == 0) return text;
                return char.ToUpperInvariant(text[0]) + text.Substring(1).ToLowerInvariant();
            case LocalizationCase.LowerCase:
                return text.ToLowerInvariant();
            case LocalizationCase.UpperCase:
                return text.ToUpperInvariant();
            case LocalizationCase.Keep:
                return text;
            default:
                Log.Error($"[Localization] Unknown case {(int)textCase}: the text is kept as it is");
                return text;
        }
    }

    // ---- files ----

    /// <summary>The texts of <paramref name="language"/> from the resources, or null with an error logged.</summary>
    public LocalizationFile? GetLocalizationFile(LocalizationLanguage language) =>
        LocalizationResources.Load(GameEngine.Current?.Resources, language);

    /// <summary>Where the language's file lives in the editor's project.</summary>
    public static string GetLocalizationFileLocation(LocalizationLanguage language) => EDITOR_FOLDER + language + ".asset";
}
