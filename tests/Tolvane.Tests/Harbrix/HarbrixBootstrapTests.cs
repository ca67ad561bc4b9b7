/*
 * Runs the bootstrap through its start-up paths and checks which services exist, when the ads
 * start and what consent they receive. Boot creates a configured bootstrap directly, while Splash
 * places it in a registered scene so that a second scene can be loaded. The path depends on the
 * scene index: a positive one loads that scene, zero loads none, and a negative one stops before
 * initialisation. Consent is simulated through the bootstrap's static hooks and HarbrixProfile.
 * The nested service classes feed the platform registry and report their creation through Make
 * into the shared Created list.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.LocalNotification;
using Tolvane.Harbrix.Native;
using HarbrixBootstrap = Tolvane.Harbrix.Harbrix;

namespace Tolvane.Tests.Harbrix;

/// <summary>The bootstrap: its two routines, the held-back scene load and the services it creates.</summary>
public class HarbrixBootstrapTests
{
    /// <summary>
    /// The object stays inactive while the fields are set, because start-up runs inside
    /// SetActive(true) and reads them there. With index 0 the bootstrap is already initialised when
    /// this method returns, so a field set afterwards would come too late.
    /// </summary>
    static HarbrixBootstrap Boot(HarbrixFixture f, int sceneToLoad, float minTime = 3f, bool askGdpr = false)
    {
        var so = new SceneObject("Harbrix");
        so.SetActive(false);
        var h = so.AddComponent<HarbrixBootstrap>();
        h.m_SceneToLoad = sceneToLoad;
        h.m_MinSceneLoadingTime = minTime;
        h.m_ShouldAskGDPR = askGdpr;
        so.SetActive(true);
        return h;
    }

    /// <summary>Build index 0 is the splash (holding the bootstrap), 1 the next scene, marked by an object.</summary>
    static HarbrixBootstrap Splash(HarbrixFixture f, float minTime)
    {
        // Filled by the scene's build callback, which LoadSceneImmediate runs before it returns;
        // that is why the result can be taken as non-null. Splash must be registered before Next,
        // as the order of registration gives the build indices.
        HarbrixBootstrap? h = null;
        f.Engine.Scenes.Register("Splash", _ => h = Boot(f, 1, minTime));
        f.Engine.Scenes.Register("Next", _ => new SceneObject("NextMarker"));
        f.Engine.Scenes.LoadSceneImmediate("Splash");
        return h!;
    }

    [Fact]
    public void WithASceneToLoadItIsReleasedHalfASecondAfterTheMinimumTimeAndTheBootstrapLivesOn()
    {
        using var f = new HarbrixFixture();
        var h = Splash(f, 3f);
        float maxProgress = 0f;
        float? loadedAt = null;
        f.Engine.Scenes.SceneLoaded += s => { if (s.Name == "Next") loadedAt = f.Engine.Time.UnscaledTime; };
        // The 400 frames are a limit of about 6.7 s, well beyond the 3.5 s expected, so a load
        // that never finishes ends in a failed assertion and not in an endless loop.
        for (int i = 0; i < 400 && loadedAt == null; i++)
        {
            f.Step();
            maxProgress = Math.Max(maxProgress, h.LoadingProgress);
            // The load must not even begin before initialisation has ended.
            if (!h.Initialized) Assert.Null(h.SceneLoadingOperation);
        }
        Assert.True(h.ReadyToInitialize);
        Assert.True(h.Initialized);
        Assert.NotNull(loadedAt);
        // activation first allowed 0.5 s after the first frame more than 3 s past the end of initialisation
        float earliest = h.InitializedTime + 3f + 0.5f;
        // The window is three frames wide, 0.05 s, to allow for the frames in which the threshold
        // is noticed and the scene is activated.
        Assert.InRange(loadedAt!.Value, earliest, earliest + 3 * HarbrixFixture.Dt);
        Assert.Equal(0.9f, maxProgress, 3); // a held-back load stops at 0.9
        Assert.Equal("Next", f.Engine.Scenes.ActiveScene!.Name);
        // The bootstrap was created in Splash, so being alive here shows that it survives the
        // change of scene.
        Assert.True(h.IsAlive);
        // the analytics and attribution platforms of this build come after the ads, in class order
        Assert.Equal(new[] { "Native", "InternetChecker", "Ads", "Facebook", "Adjust" }, Children(h));
        Assert.NotNull(HBXNative.Dialogs);
        Assert.True(AdManager.IsInitialized);
    }

    /// <summary>
    /// Names of the direct children in sibling order, so comparing the array checks the order of
    /// creation as well as the set of services.
    /// </summary>
    static string[] Children(HarbrixBootstrap h) =>
        Enumerable.Range(0, h.Transform.ChildCount).Select(i => h.Transform.GetChild(i).SceneObject.Name).ToArray();

    [Fact]
    public void WithNoSceneToLoadInitialisationRunsToItsEndInTheFirstFrame()
    {
        using var f = new HarbrixFixture();
        // Must be registered before Boot, which looks for it during start-up; with notifications
        // enabled a Notifications child follows the other services.
        f.Engine.Resources.Register(LocalNotificationSettings.RESOURCES_PATH, new LocalNotificationSettings { useNotification = true });
        var h = Boot(f, 0);
        Assert.True(h.Initialized); // before any frame: side by side with pre-initialisation
        Assert.False(h.ReadyToInitialize);
        Assert.Null(h.SceneLoadingOperation);
        f.Step(5);
        Assert.True(h.ReadyToInitialize);
        Assert.Equal(new[] { "Native", "InternetChecker", "Ads", "Facebook", "Adjust", "Notifications" }, Children(h));
        Assert.Equal(0f, h.LoadingProgress);
    }

    [Fact]
    public void ANegativeSceneIndexNeverInitialisesAndASecondBootstrapRemovesItself()
    {
        using var f = new HarbrixFixture();
        var h = Boot(f, -1);
        f.Step(10);
        // Pre-initialisation still completes with index -1; only the second routine holds back.
        Assert.True(h.ReadyToInitialize);
        Assert.False(h.Initialized);
        var second = Boot(f, 0);
        // The second bootstrap is gone as soon as Boot returns, without a frame in between, and
        // the first one stays the Instance.
        Assert.False(second.IsAlive);
        Assert.Same(h, HarbrixBootstrap.Instance);
    }

    [Fact]
    public void AskingConsentOnAFreshInstallWaitsForTheAnswerAndTheAdsStartWithIt()
    {
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s => s.MainAdPlatformClassName = "Tolvane.Harbrix.Ads.AppLovinMAX.AppLovinMaxPlatform"));
        int asked = 0;
        // Takes the place of the consent panel: it counts the request but gives no answer, so
        // start-up has to keep waiting.
        HarbrixBootstrap.s_OnAskConsent.Add(() => asked++);
        f.Engine.Scenes.Register("Splash", _ => Boot(f, 1, 0f, askGdpr: true));
        f.Engine.Scenes.Register("Next", _ => { });
        f.Engine.Scenes.LoadSceneImmediate("Splash");
        var h = HarbrixBootstrap.Instance!;
        // A full second passes with a minimum loading time of zero, so only the missing answer can
        // be holding the start-up back.
        f.Step(60);
        Assert.Equal(1, asked);
        Assert.Equal(HarbrixProfile.AskConsentBehaviour.ShouldAsk, HarbrixProfile.Instance.AskConsent);
        Assert.True(HarbrixProfile.Instance.AdsConsent); // enforced in memory until answered
        Assert.False(h.ReadyToInitialize);
        Assert.False(AdManager.IsInitialized);

        // Ads are refused and analytics allowed, so the false read from the mediation below can't
        // be confused with the enforced true or with null, which means that nothing was passed on.
        HarbrixProfile.Instance.SetConsent(adConsent: false, analyticsConsent: true);
        f.Step(5);
        Assert.True(h.Initialized);
        Assert.True(AdManager.IsInitialized);
        Assert.False(Tolvane.Harbrix.Ads.Mediation.LocalMediation.HasUserConsent); // the answer reached the ad network
    }

    [Fact]
    public void WithNoSceneToLoadAndAnAdPlatformWithoutStartUpTheAdsWaitForTheConsentCallback()
    {
        using var f = new HarbrixFixture();
        Action? afterConsent = null;
        HarbrixBootstrap.s_OnAskConsent.Add(() => { });
        // Keeps the callback that the bootstrap hands out, so the test can decide when the consent
        // panel reports back.
        HarbrixBootstrap.s_OnRegisterConsentCallback.Add(callback => afterConsent = callback);
        var h = Boot(f, 0, askGdpr: true);
        f.Step(10);
        // With no scene to load, initialisation does not wait for consent; only the ads are held
        // back.
        Assert.True(h.Initialized);
        Assert.False(AdManager.IsInitialized);
        Assert.NotNull(afterConsent);
        // The answer is stored before the callback runs, since the callback is what lets the ads
        // start.
        HarbrixProfile.Instance.SetConsent(true, true);
        afterConsent!();
        f.Step();
        Assert.True(AdManager.IsInitialized);
    }

    [Fact]
    public void WithNoSceneToLoadAFreshInstallStartsTheMediatedAdsBeforeConsentAndPassesNone()
    {
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s => s.MainAdPlatformClassName = "Tolvane.Harbrix.Ads.AppLovinMAX.AppLovinMaxPlatform"));
        HarbrixBootstrap.s_OnAskConsent.Add(() => { });
        var h = Boot(f, 0, askGdpr: true);
        Assert.True(h.Initialized); // while pre-initialisation still waits for the ad network
        f.Step(10);
        Assert.True(AdManager.IsInitialized);
        HarbrixProfile.Instance.SetConsent(true, true); // the panel answered afterwards
        f.Step(5);
        // Null shows that the network was started without a consent value and that the later
        // answer was not passed on to it.
        Assert.Null(Tolvane.Harbrix.Ads.Mediation.LocalMediation.HasUserConsent);
    }

    /// <summary>
    /// The handler is registered only to prove that it is not called: without askGdpr the ads start
    /// and the consent state is left untouched.
    /// </summary>
    [Fact]
    public void WithoutAskingConsentAFreshInstallStaysAtDefaultAndNoPanelOpens()
    {
        using var f = new HarbrixFixture();
        int asked = 0;
        HarbrixBootstrap.s_OnAskConsent.Add(() => asked++);
        Boot(f, 0);
        f.Step(5);
        Assert.Equal(0, asked);
        Assert.Equal(HarbrixProfile.AskConsentBehaviour.Default, HarbrixProfile.Instance.AskConsent);
        Assert.True(AdManager.IsInitialized);
    }

    [Fact]
    public void ServiceObjectsAreCreatedByKindInClassOrderAndClassesWithoutTheirStaticsAreSkipped()
    {
        using var f = new HarbrixFixture();
        // The list is static and would otherwise keep names from an earlier use.
        Created.Clear();
        InstantiablePlatformRegistry.Source = () => new[]
        {
            typeof(AttributionService), typeof(OtherService), typeof(FirstAnalytics), typeof(NoType), typeof(NoInstantiate), typeof(SecondAnalytics),
        };
        var h = Boot(f, 0);
        // Kinds come in the order analytics, attribution, other, and the source order holds within
        // a kind: AttributionService is listed first but created third, and SecondAnalytics is
        // listed last but created second.
        Assert.Equal(new[] { "FirstAnalytics", "SecondAnalytics", "AttributionService", "OtherService" }, Created);
        Assert.Contains("[Harbrix] Could not get property getter Type for " + typeof(NoType).FullName, f.Log.Errors);
        Assert.Contains("[Harbrix] Could not get method instantiate for " + typeof(NoInstantiate).FullName, f.Log.Errors);
        Assert.Equal(h.Transform, f.Engine.Scenes.FindObject("FirstAnalytics")!.Transform.Parent);
        f.Log.Clear();
    }

    /// <summary>
    /// FirstAnalytics implements the interface and has both statics, so its absence shows that
    /// discovery does not go by those alone.
    /// </summary>
    [Fact]
    public void TheProgramsOwnServiceClassesAreFoundAndTestClassesAreNot()
    {
        var found = InstantiablePlatformRegistry.Discover();
        Assert.DoesNotContain(typeof(FirstAnalytics), found);
        Assert.All(found, t => Assert.True(typeof(IInstantiablePlatform).IsAssignableFrom(t)));
    }

    [Fact]
    public void AdImpressionsAndClicksGoToTheAnalyticsCallOfTheirKind()
    {
        using var f = new HarbrixFixture();
        var calls = new List<string>();
        HarbrixBootstrap.s_OnAdAnalytics.Add((method, placement, network) => calls.Add($"{method}({placement},{network})"));
        HarbrixBootstrap.OnAdSeen(AdType.Banner, "default", "Net");
        HarbrixBootstrap.OnAdSeen(AdType.RewardedVideo, "shop", "");
        HarbrixBootstrap.OnAdClicked(AdType.Interstitial, "default_lq", "Net");
        // This ad type has no analytics call, so four reports give three entries. For the others
        // the method name joins the ad type with Shown or Clicked, and placement and network pass
        // through unchanged, even when empty.
        HarbrixBootstrap.OnAdSeen(AdType.FloatingSpace, "x", "y");
        Assert.Equal(new[] { "LogAdBannerShown(default,Net)", "LogAdRewardedShown(shop,)", "LogAdInterstitialClicked(default_lq,Net)" }, calls);
    }

    /// <summary>
    /// Records creations in call order; the service classes write to it through Make.
    /// </summary>
    internal static readonly List<string> Created = new();

    /// <summary>
    /// Parents the new object to the one passed in, which lets the test confirm that services end
    /// up below the bootstrap.
    /// </summary>
    static SceneObject Make(string name, SceneObject parent)
    {
        Created.Add(name);
        return new SceneObject(name, parent.Transform);
    }

    /// <summary>
    /// The registry works from the class, so it needs the static Type and Instantiate; the
    /// underscored instance members satisfy the interface by forwarding to them. The class name
    /// doubles as the object's name.
    /// </summary>
    public sealed class FirstAnalytics : IInstantiablePlatform
    {
        public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Analytics;
        public static SceneObject Instantiate(SceneObject parent) => Make(nameof(FirstAnalytics), parent);
        public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
        public IInstantiablePlatform.PlatformType _Type => Type;
    }

    /// <summary>
    /// A second class of the same kind, needed to check the order within a kind.
    /// </summary>
    public sealed class SecondAnalytics : IInstantiablePlatform
    {
        public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Analytics;
        public static SceneObject Instantiate(SceneObject parent) => Make(nameof(SecondAnalytics), parent);
        public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
        public IInstantiablePlatform.PlatformType _Type => Type;
    }

    public sealed class AttributionService : IInstantiablePlatform
    {
        public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Attribution;
        public static SceneObject Instantiate(SceneObject parent) => Make(nameof(AttributionService), parent);
        public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
        public IInstantiablePlatform.PlatformType _Type => Type;
    }

    /// <summary>
    /// Listed second in the source yet created last, because its kind comes last.
    /// </summary>
    public sealed class OtherService : IInstantiablePlatform
    {
        public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Other;
        public static SceneObject Instantiate(SceneObject parent) => Make(nameof(OtherService), parent);
        public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
        public IInstantiablePlatform.PlatformType _Type => Type;
    }

    /// <summary>
    /// Lacks the static Type. The instance property _Type does return a kind, but it does not
    /// replace the static one, so the class is logged and skipped.
    /// </summary>
    public sealed class NoType : IInstantiablePlatform
    {
        public static SceneObject Instantiate(SceneObject parent) => Make(nameof(NoType), parent);
        public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
        public IInstantiablePlatform.PlatformType _Type => IInstantiablePlatform.PlatformType.Other;
    }

    /// <summary>
    /// Lacks the static Instantiate. Its instance method would add the name to Created, so the
    /// name's absence there shows that the method is not used as a fallback.
    /// </summary>
    public sealed class NoInstantiate : IInstantiablePlatform
    {
        public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Analytics;
        public SceneObject _Instantiate(SceneObject parent) => Make(nameof(NoInstantiate), parent);
        public IInstantiablePlatform.PlatformType _Type => Type;
    }
}
