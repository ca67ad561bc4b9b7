using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.LocalNotification;
using Tolvane.Harbrix.Native;
using Tolvane.Harbrix.Native.Android;
using Tolvane.Programming.Patterns;

namespace Tolvane.Harbrix;

/// <summary>
/// The toolkit bootstrap that starts the mobile services. It lives in the first scene and survives
/// every later load. Pre-initialisation creates the native features, the internet checker and the
/// ad manager (waiting for its platform), asks tracking authorisation and consent; initialisation
/// creates the service objects, local notifications, initialises ads and analytics and, with a
/// scene to load, holds that scene's activation back until <see cref="m_MinSceneLoadingTime"/> has
/// passed. Services this toolkit build does not contain are reached through the static hooks below
/// (each a list of calls, run in order; all empty after a reset).
/// </summary>
public partial class Harbrix : SingletonComponent<Harbrix>
{
    public bool m_AutoInitialize = true;
    public bool m_ShouldAskGDPR;
    public bool m_EnableInternetChecks = true;
    /// <summary>Build index of the scene to load: 0 none; negative never initialises.</summary>
    public int m_SceneToLoad;
    public float m_MinSceneLoadingTime = 3f;
    public ProjectType m_ProjectType = ProjectType.Production;

    bool m_PreInitialized;
    bool m_Initialized;
    bool m_InitializeStarted;
    AsyncOperation? m_SceneLoadingOperation;
    float m_LoadingProgress;
    float m_StartTime;

    public int SceneToLoad { get => m_SceneToLoad; set => m_SceneToLoad = value; }
    public bool ReadyToInitialize => m_PreInitialized;
    public bool Initialized => m_Initialized;
    public float LoadingProgress => m_LoadingProgress;
    public ProjectType ProjectType { get => m_ProjectType; set => m_ProjectType = value; }
    public AsyncOperation? SceneLoadingOperation => m_SceneLoadingOperation;
    /// <summary>The time (unscaled seconds) initialisation ended; the minimum splash time counts from here.</summary>
    public float InitializedTime => m_StartTime;

    protected override void Awake()
    {
        if (IsCreated(false) && Instance != this)
        {
            EngineObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        if (m_AutoInitialize) Initialize();
    }

    protected override void OnDestroy()
    {
        AdManager.onAdSeen -= OnAdSeen;
        AdManager.onAdClicked -= OnAdClicked;
    }

    public void Initialize()
    {
        StartRoutine(PreInitializeRoutine());
        if (m_SceneToLoad == 0) StartInitialization();
    }

    void StartInitialization()
    {
        if (m_InitializeStarted) return;
        m_InitializeStarted = true;
        StartRoutine(InitializeRoutine());
    }

    /// <summary>A new object named <paramref name="featureName"/> under the bootstrap, carrying a <paramref name="componentType"/>.</summary>
    public SceneObject AddFeature(string featureName, Type componentType)
    {
        var feature = new SceneObject(featureName, Transform);
        feature.AddComponent(componentType);
        return feature;
    }

    IEnumerator PreInitializeRoutine()
    {
        if (m_PreInitialized)
        {
            if (m_SceneToLoad > 0) StartInitialization();
            yield break;
        }
        AdManager.onAdSeen += OnAdSeen;
        AdManager.onAdClicked += OnAdClicked;

        var native = AddFeature("Native", typeof(HBXNative));
        HBXNative.SetActivePlatform(native.AddComponent<AndroidNative>());
        if (m_EnableInternetChecks) AddFeature("InternetChecker", typeof(InternetChecker));
        if (GetComponentInChildren<AdManager>() == null) AddFeature("Ads", typeof(AdManager));

        yield return AdManager.Preinitialize();

        var build = BuildSettings.GetSettings();
        var tracking = HBXNative.TrackingAuthorization;
        if (build != null && build.EnableiOS14ATTFlow && tracking != null &&
            tracking.GetTrackingAuthorizationStatus() == TrackingAuthorizationStatus.ShouldBeAsked)
        {
            tracking.RequestTrackingAuthorization(null);
            while (tracking.GetTrackingAuthorizationStatus() == TrackingAuthorizationStatus.ShouldBeAsked) yield return null;
        }

        var profile = HarbrixProfile.Instance;
        if (m_ShouldAskGDPR && profile.AskConsent == HarbrixProfile.AskConsentBehaviour.Default) profile.EnforceGDPR();
        bool canAsk = s_OnAskConsent.Count > 0;
        if (profile.AskConsent == HarbrixProfile.AskConsentBehaviour.ShouldAsk)
        {
            if (canAsk) Run(s_OnAskConsent);
            else Log.Warning("[Harbrix] Consent should be asked but this build has no consent module: going on without it");
        }
        while (canAsk && m_ShouldAskGDPR && profile.AskConsent == HarbrixProfile.AskConsentBehaviour.ShouldAsk) yield return null;

        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;

        if (m_EnableInternetChecks)
            while (!InternetChecker.HasTestedConnection) yield return null;

        m_PreInitialized = true;
        if (m_SceneToLoad > 0) StartInitialization();
    }

    IEnumerator InitializeRoutine()
    {
        if (m_Initialized) yield break;
        if (m_SceneToLoad > 0)
        {
            m_SceneLoadingOperation = GameEngine.Require().Scenes.LoadSceneAsync(m_SceneToLoad);
            m_SceneLoadingOperation.AllowSceneActivation = false;
        }

        InstantiatePlatforms();

        var notifications = LocalNotificationSettings.GetSettings();
        if (notifications != null && notifications.useNotification) AddFeature("Notifications", typeof(LocalNotificationManager));

        AdManager.Initialize();
        Run(s_OnInitializeAnalytics);

        if (m_EnableInternetChecks && HarbrixAnalyticsSettings.SendConnectionEvents())
            GetComponentInChildren<InternetChecker>()?.SendAnalytics();

        m_Initialized = true;
        m_StartTime = Time.UnscaledTime;
        Log.Info("[Harbrix] Services initialised");

        var load = m_SceneLoadingOperation;
        if (load == null) yield break;
        while (true)
        {
            float elapsed = Time.UnscaledTime - m_StartTime;
            if (elapsed > m_MinSceneLoadingTime && load.Progress >= 0.9f) break;
            float byTime = m_MinSceneLoadingTime > 0f ? elapsed / m_MinSceneLoadingTime : 1f;
            m_LoadingProgress = Math.Min(byTime, load.Progress);
            yield return null;
        }
        yield return new WaitForSecondsRealtime(0.5f);
        while (true)
        {
            load.AllowSceneActivation = true;
            if (load.IsDone) yield break;
            yield return new WaitForSecondsRealtime(0.1f);
            if (load.IsDone) yield break;
            load.AllowSceneActivation = false;
            yield return new WaitForSecondsRealtime(0.1f);
        }
    }

    static void Run(List<Action> hooks)
    {
        foreach (var hook in hooks.ToArray())
        {
            try { hook(); }
            catch (Exception ex) { Log.Error($"[Harbrix] A service hook failed: {ex}"); }
        }
    }
}
