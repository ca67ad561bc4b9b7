using Cellsurge.Engine;
using Tolvane.Harbrix.Ads.AppLovinMAX;
using Tolvane.Harbrix.Ads.EditorFakeAds;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// The adapter classes the manager can create by their full class name. The toolkit's two are
/// always there; a project or a test may add its own.
/// </summary>
public static class AdPlatformRegistry
{
    public const string FAKE_PLATFORM_CLASS_NAME = "Tolvane.Harbrix.Ads.EditorFakeAds.EditorFakeAdsPlatform";

    static readonly Dictionary<string, Func<AdPlatform>> s_Factories = new(StringComparer.Ordinal);

    static AdPlatformRegistry()
    {
        RegisterBuiltIns();
        StaticState.Register(() => { s_Factories.Clear(); RegisterBuiltIns(); });
    }

    static void RegisterBuiltIns()
    {
        Register<EditorFakeAdsPlatform>();
        Register<AppLovinMaxPlatform>();
    }

    public static void Register<T>() where T : AdPlatform, new() => s_Factories[typeof(T).FullName!] = () => new T();

    public static void Register(string className, Func<AdPlatform> factory) => s_Factories[className] = factory;

    public static bool Contains(string className) => s_Factories.ContainsKey(className);

    /// <summary>A new adapter of that class; the fake one, with an error logged, for a name no adapter has.</summary>
    public static AdPlatform Create(string? className)
    {
        if (string.IsNullOrWhiteSpace(className)) className = FAKE_PLATFORM_CLASS_NAME;
        if (s_Factories.TryGetValue(className, out var make)) return make();
        Log.Error($"[AdManager] No ad platform named {className} in this build: using {FAKE_PLATFORM_CLASS_NAME}");
        return s_Factories[FAKE_PLATFORM_CLASS_NAME]();
    }
}
