using System.Globalization;
using Cellsurge.Engine;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// The ad settings asset: which adapter, which kinds, the placements, the cadence and the adapter's
/// own settings (<see cref="m_Settings"/>, keyed by adapter field name, as strings: integers and
/// enumerations in decimal, booleans "True"/"False", colours as twelve digits, three per channel
/// in the order red, green, blue, alpha, each 0-255).
/// </summary>
public class AdSettings : HXSettingsFile
{
    public const string RESOURCES_PATH = "HXAdSettings";
    public const string ASSETS_PATH = "Assets/TolvaneConfig/Resources/HXAdSettings.asset";
    public const string DEFAULT_PLACEMENT = "default";
    public const string LQ_PLACEMENT_SUFFIX = "_lq";
    /// <summary>The adapter a fresh asset names: one for a network this build does not contain (projects always set theirs).</summary>
    public const string UNSET_PLATFORM_CLASS_NAME = "Tolvane.Harbrix.Ads.OtherNetwork.OtherNetworkPlatform";

    public static string DEFAULT_PLACEMENT_LQ => DEFAULT_PLACEMENT + LQ_PLACEMENT_SUFFIX;

    /// <summary>Which map of placements a platform reads.</summary>
    public enum TargetPlatform { Android = 0, Other = 1 }

    public string MainAdPlatformClassName = UNSET_PLATFORM_CLASS_NAME;
    public bool EnableBanners;
    public bool EnableInterstitials;
    public bool EnableRewardedVideos;
    public Dictionary<string, string> m_BannerPlacements_iOS = new();
    public Dictionary<string, string> m_InterstitialPlacements_iOS = new();
    public Dictionary<string, string> m_RewardedPlacements_iOS = new();
    public Dictionary<string, string> m_BannerPlacements_Android = new();
    public Dictionary<string, string> m_InterstitialPlacements_Android = new();
    public Dictionary<string, string> m_RewardedPlacements_Android = new();
    public bool ShowBannerOnLoad;
    public int MaxTriesBetweenInterstitials;
    public int MaxTimeBetweenFullScreenAd;
    public bool FakeInterstitialsAvailable = true;
    public bool FakeRewardedVideosAvailable = true;
    public bool EnableConnectionPlacements;
    public SettingsDictionary m_Settings = new();

    public AdSettings() => InitializePlacements();

    protected override void OnLoaded()
    {
        // A file may leave maps out or give them as null: every map exists and resolves both names.
        m_BannerPlacements_iOS ??= new(); m_InterstitialPlacements_iOS ??= new(); m_RewardedPlacements_iOS ??= new();
        m_BannerPlacements_Android ??= new(); m_InterstitialPlacements_Android ??= new(); m_RewardedPlacements_Android ??= new();
        m_Settings ??= new();
        MainAdPlatformClassName ??= "";
        InitializePlacements();
    }

    /// <summary>
    /// The loaded asset. Without one (an error logged once) the defaults serve, kept under the same
    /// name so that every reader of this run shares them.
    /// </summary>
    public static AdSettings GetSettings()
    {
        var loaded = GetSettings<AdSettings>(RESOURCES_PATH, ASSETS_PATH);
        if (loaded != null) return loaded;
        Log.Error($"[AdSettings] No readable {RESOURCES_PATH} resource: ads use the default settings");
        var defaults = new AdSettings();
        GameEngine.Current?.Resources.Register(RESOURCES_PATH, defaults);
        return defaults;
    }

    /// <summary>Adds "default" and "default_lq", each mapped to itself, to every map that lacks them.</summary>
    public void InitializePlacements()
    {
        foreach (var map in new[] { m_BannerPlacements_iOS, m_InterstitialPlacements_iOS, m_RewardedPlacements_iOS,
                     m_BannerPlacements_Android, m_InterstitialPlacements_Android, m_RewardedPlacements_Android })
        {
            map.TryAdd(DEFAULT_PLACEMENT, DEFAULT_PLACEMENT);
            map.TryAdd(DEFAULT_PLACEMENT_LQ, DEFAULT_PLACEMENT_LQ);
        }
    }

    // ---- placements ----

    public string GetDefaultPlacementName(AdType type) => ShouldUseLQPlacement(type) ? DEFAULT_PLACEMENT_LQ : DEFAULT_PLACEMENT;

    public static bool IsSupportedLQPlacementType(AdType type) => type == AdType.Interstitial;

    public bool ShouldUseLQPlacement(AdType type) => IsSupportedLQPlacementType(type) && EnableConnectionPlacements && CheckInternetConnection();

    /// <summary>True when the connection is not of high quality (before the first test it is).</summary>
    public static bool CheckInternetConnection() => !InternetChecker.HasHQConnection;

    /// <summary>The ad unit of a placement in the kind's (Android) map; a name the map lacks resolves to the default placement's unit.</summary>
    public string GetPlacementID(AdType type, string placement)
    {
        var map = GetPlacementDictionary(type);
        if (map.TryGetValue(placement, out var id)) return id;
        return map.TryGetValue(GetDefaultPlacementName(type), out var fallback) ? fallback : placement;
    }

    public Dictionary<string, string> GetPlacementDictionary(AdType type) => GetPlacementDictionary(TargetPlatform.Android, type);

    public Dictionary<string, string> GetPlacementDictionary(TargetPlatform platform, AdType type)
    {
        bool android = platform == TargetPlatform.Android;
        return type switch
        {
            AdType.Banner => android ? m_BannerPlacements_Android : m_BannerPlacements_iOS,
            AdType.Interstitial => android ? m_InterstitialPlacements_Android : m_InterstitialPlacements_iOS,
            AdType.RewardedVideo => android ? m_RewardedPlacements_Android : m_RewardedPlacements_iOS,
            _ => throw new ArgumentException("[AdSettings] Unexpected AdType", nameof(type)),
        };
    }

    // ---- adapter settings ----

    public void SetSettings(string key, object value) => m_Settings[key] = ToSettingsText(value);

    public static string ToSettingsText(object value) => value switch
    {
        bool b => b ? "True" : "False",
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        Color c => EncodeColor(c),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public int GetSettingsAsInt(string key, int defaultValue)
    {
        if (!m_Settings.TryGetValue(key, out var text)) return defaultValue;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Error($"[AdSettings] The setting {key} is not a whole number: '{text}'");
        return defaultValue;
    }

    public string? GetSettingsAsString(string key, string? defaultValue) =>
        m_Settings.TryGetValue(key, out var text) ? text : defaultValue;

    /// <summary>True only for the exact text "True".</summary>
    public bool GetSettingsAsBool(string key, bool defaultValue) =>
        m_Settings.TryGetValue(key, out var text) ? text == "True" : defaultValue;

    public Color GetSettingsAsColor(string key, Color defaultValue)
    {
        if (!m_Settings.TryGetValue(key, out var text)) return defaultValue;
        if (TryDecodeColor(text, out var c)) return c;
        Log.Error($"[AdSettings] The setting {key} is not a colour of twelve digits: '{text}'");
        return defaultValue;
    }

    /// <summary>Each channel × 255, rounded to the nearest integer (ties to even), as three digits.</summary>
    public static string EncodeColor(Color c) =>
        Channel(c.R) + Channel(c.G) + Channel(c.B) + Channel(c.A);

    static string Channel(float v) =>
        ((int)Math.Clamp(Math.Round(v * 255.0, MidpointRounding.ToEven), 0, 255)).ToString("D3", CultureInfo.InvariantCulture);

    public static bool TryDecodeColor(string? text, out Color color)
    {
        color = default;
        if (text == null || text.Length != 12) return false;
        Span<float> ch = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(text.AsSpan(i * 3, 3), NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > 255) return false;
            ch[i] = v / 255f;
        }
        color = new Color(ch[0], ch[1], ch[2], ch[3]);
        return true;
    }
}

/// <summary>The adapter settings: adapter field name → value text.</summary>
public class SettingsDictionary : Dictionary<string, string>
{
    public SettingsDictionary() : base(StringComparer.Ordinal) { }
}
