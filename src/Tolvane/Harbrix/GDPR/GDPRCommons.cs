using System.Globalization;
using System.Text.Json;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.Tweening;
using Tolvane.Harbrix.Common;
using Tolvane.Localization;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// What the consent screens share: the text resources by project type and language, the profile
/// the services read, the application name put into the texts, the two-button dialog and the elastic
/// scale-up the panels open with.
/// </summary>
public static class GDPRCommons
{
    public static readonly IReadOnlyDictionary<ProjectType, string> LOCALIZATION_PREFIXES = new Dictionary<ProjectType, string>
    {
        [ProjectType.Production] = "gdpr_",
        [ProjectType.VZero] = "gdpr_",
    };

    public const string APP_VARIABLE = "%APP%";
    public const string FRENCH_CODE = "fr";
    public const string ENGLISH_CODE = "en";
    public const float SCALE_UP_DURATION = 0.6f;
    public const float SCALE_UP_AMPLITUDE = 0.01f;
    public const float SCALE_UP_PERIOD = 0.25f;

    static IServiceProfile? s_Profile;

    static GDPRCommons() => StaticState.Register(() =>
    {
        s_Profile = null;
        ApplicationName = DEFAULT_APPLICATION_NAME;
        s_Dialog = null;
    });

    public const string DEFAULT_APPLICATION_NAME = "Cellsurge";

    /// <summary>The product name that replaces "%APP%" in the consent texts.</summary>
    public static string ApplicationName { get; set; } = DEFAULT_APPLICATION_NAME;

    /// <summary>
    /// The persisted profile the consent flow and the services read: the toolkit profile the bootstrap
    /// and the ad manager use, unless a test hands in its own.
    /// </summary>
    public static IServiceProfile Profile
    {
        get => s_Profile ?? HarbrixProfile.Instance;
        set => s_Profile = value;
    }

    static IConsentDialog? s_Dialog;

    /// <summary>The two-button dialog of the forget-me question: the native alert unless another is set (null sets it back).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IConsentDialog Dialog
    {
        get => s_Dialog ?? NativeConsentDialog.Instance;
        set => s_Dialog = value;
    }

    /// <summary>The language code of the consent texts: "fr" on a French device, "en" on any other.</summary>
    public static string LanguageCode(CultureInfo? culture) =>
        culture?.TwoLetterISOLanguageName == FRENCH_CODE ? FRENCH_CODE : ENGLISH_CODE;

    /// <summary>The resource name of the consent texts for a project type on the current device, or null for a type without texts.</summary>
    public static string? ResourceName(ProjectType projectType) =>
        LOCALIZATION_PREFIXES.TryGetValue(projectType, out var prefix) ? prefix + LanguageCode(LocalizationManager.SystemCulture) : null;

    /// <summary>
    /// The consent texts of the project type as nested maps ("gdpr" → "header" → text). A missing or
    /// unreadable resource is logged as an error and gives an empty map, so every text shows its key.
    /// </summary>
    public static Dictionary<string, Dictionary<string, string>> GetLocalizationDictionary(ProjectType projectType)
    {
        var empty = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        string? name = ResourceName(projectType);
        if (name == null)
        {
            Log.Error($"[GDPR] The project type {projectType} has no consent texts");
            return empty;
        }
        var text = GameEngine.Current?.Resources.Load<TextAsset>(name);
        if (text == null)
        {
            Log.Error($"[GDPR] The consent text resource {name} is missing");
            return empty;
        }
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(text.Text) ?? empty;
        }
        catch (JsonException ex)
        {
            Log.Error($"[GDPR] The consent text resource {name} could not be read: {ex.Message}");
            return empty;
        }
    }

    /// <summary>The text under <paramref name="group"/>.<paramref name="key"/>; a missing one is logged and shows as its key.</summary>
    public static string Text(IReadOnlyDictionary<string, Dictionary<string, string>> texts, string group, string key)
    {
        if (texts.TryGetValue(group, out var inner) && inner.TryGetValue(key, out var value)) return value;
        Log.Error($"[GDPR] The consent texts have no {group}.{key}");
        return group + "." + key;
    }

    /// <summary>The panels' opening: scale 0 and active when it starts, then to 1 over 0.6 s, elastic out (amplitude 0.01, period 0.25).</summary>
    public static void ScaleUp(Transform body)
    {
        body.LocalScale = System.Numerics.Vector3.Zero;
        Tween.LocalScale(body, System.Numerics.Vector3.One, SCALE_UP_DURATION)
            .SetEase(Ease.OutElastic, SCALE_UP_AMPLITUDE, SCALE_UP_PERIOD)
            .SetUpdate(true)
            .OnStart(() =>
            {
                body.LocalScale = System.Numerics.Vector3.Zero;
                body.SceneObject.SetActive(true);
            });
    }

    /// <summary>The current project type: the bootstrap's, or Production without one.</summary>
    public static ProjectType CurrentProjectType => Tolvane.Harbrix.Harbrix.Instance?.ProjectType ?? ProjectType.Production;
}
