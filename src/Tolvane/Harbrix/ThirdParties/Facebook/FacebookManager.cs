using Cellsurge.Engine;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;

namespace Tolvane.Harbrix.ThirdParties.Facebook;

/// <summary>
/// Starts the Facebook client for the Facebook analytics service, applies the stored consent to it
/// and raises <see cref="OnInit"/> once it runs, so the service sends the events it kept meanwhile.
/// </summary>
public class FacebookManager : Component, IInstantiablePlatform
{
    public const string OBJECT_NAME = "Facebook";

    /// <summary>Raised when the client has started.</summary>
    public static event Action? OnInit;

    static FacebookManager() => StaticState.Register(() => OnInit = null);

    public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Analytics;

    /// <summary>A "Facebook" object carrying the manager, under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject parent)
    {
        var so = new SceneObject(OBJECT_NAME, parent.Transform);
        so.AddComponent<FacebookManager>();
        return so;
    }

    public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
    public IInstantiablePlatform.PlatformType _Type => Type;

    protected override void Start()
    {
        if (FacebookSdk.IsInitialized) FacebookSdk.ActivateApp();
        else FacebookSdk.Init(InitCallback);
    }

    /// <summary>After the client started: consent applied by state, the app activated, <see cref="OnInit"/> raised.</summary>
    public void InitCallback()
    {
        if (!FacebookSdk.IsInitialized)
        {
            Log.Warning("[Facebook] The client did not start: its events stay in memory");
            return;
        }
        var profile = GDPRCommons.Profile;
        switch (profile.AskConsent)
        {
            case HarbrixProfile.AskConsentBehaviour.ShouldAsk:
                FacebookSdk.SetAdvertiserIDCollectionEnabled(false);
                FacebookSdk.SetAutoLogAppEventsEnabled(false);
                break;
            case HarbrixProfile.AskConsentBehaviour.HasAsked:
                FacebookSdk.SetAdvertiserIDCollectionEnabled(profile.AnalyticsConsent);
                FacebookSdk.SetAutoLogAppEventsEnabled(profile.AnalyticsConsent);
                break;
        }
        // The client's codeless UI-event tracking has no desktop counterpart: nothing to switch off.
        FacebookSdk.ActivateApp();
        OnInit?.Invoke();
    }
}
