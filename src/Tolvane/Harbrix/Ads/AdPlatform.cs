using System.Collections;
using System.Reflection;
using Cellsurge.Engine;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// An ad platform adapter: connects the manager to one ad network. Created by class name at the
/// manager's pre-initialisation; initialised after consent. Fields marked
/// <see cref="AdSettingsAttribute"/> are overwritten at initialisation from the ad settings map,
/// with the reader defaults (0, no string, false, transparent black) for absent keys.
/// </summary>
public abstract class AdPlatform
{
    public const string MISSING_PREINITIALIZATION_WARNING =
        "[AdPlatform] Your platform requires a preinitialization but the Preinitialize method hasn't been defined. This will lead to a hanging application.";

    public virtual void SetConsent(bool consent) { }
    protected virtual void _Initialize() { }
    protected virtual IEnumerator? _InitializeRoutine() => null;
    protected virtual bool _HasPreinitialization => false;
    protected virtual bool _AsynchronousInitialization => false;
    public virtual void PostInitialization() { }
    public abstract BaseBannerAd CreateBanner(AdManager manager);
    public abstract BaseInterstitialAd CreateInterstitial(AdManager manager);
    public abstract BaseRewardedAd CreateRewardedVideo(AdManager manager);

    /// <summary>A routine the manager waits for; the base only warns when a pre-initialisation is claimed but not given.</summary>
    public virtual IEnumerator Preinitialize()
    {
        if (!_HasPreinitialization) yield break;
        Log.Warning(MISSING_PREINITIALIZATION_WARNING);
        yield return null;
    }

    public bool HasPreinitialization => _HasPreinitialization;

    /// <summary>Fills the settings fields, then initialises the adapter (waiting for its routine when it is asynchronous).</summary>
    public IEnumerator Initialize()
    {
        ApplySettings(AdSettings.GetSettings());
        if (!_AsynchronousInitialization)
        {
            _Initialize();
            yield break;
        }
        var routine = _InitializeRoutine();
        if (routine != null) yield return routine;
    }

    /// <summary>Sets every settings field of this adapter (its own and inherited, public or not) from <paramref name="settings"/>.</summary>
    public void ApplySettings(AdSettings settings)
    {
        for (var t = GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<AdSettingsAttribute>() == null) continue;
                var ft = f.FieldType;
                if (ft == typeof(int)) f.SetValue(this, settings.GetSettingsAsInt(f.Name, 0));
                else if (ft == typeof(string)) f.SetValue(this, settings.GetSettingsAsString(f.Name, null));
                else if (ft == typeof(bool)) f.SetValue(this, settings.GetSettingsAsBool(f.Name, false));
                else if (ft.IsEnum) f.SetValue(this, Enum.ToObject(ft, settings.GetSettingsAsInt(f.Name, 0)));
                else if (ft == typeof(Color)) f.SetValue(this, settings.GetSettingsAsColor(f.Name, new Color(0f, 0f, 0f, 0f)));
                else Log.Error($"[AdPlatform] The settings field {t.Name}.{f.Name} has a type the settings cannot hold: {ft.Name}");
            }
    }
}
