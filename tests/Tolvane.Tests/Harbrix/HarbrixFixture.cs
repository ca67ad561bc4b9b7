using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Ads.EditorFakeAds;
using Tolvane.Harbrix.Common;

namespace Tolvane.Tests.Harbrix;

/// <summary>
/// A headless engine for the mobile services: a capturing log, a services clock the test sets,
/// no network reachability (nothing is pinged), the given settings under their resource names and
/// small stand-in ad templates with the buttons the fake platform expects.
/// </summary>
public sealed class HarbrixFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameEngine Engine = new();
    public readonly CaptureSink Log = Cellsurge.Engine.Log.Capture();
    /// <summary>The services' clock (seconds since 1970); <see cref="Step"/> advances it with the frames.</summary>
    public double Now = 1_700_000_000;

    public HarbrixFixture(AdSettings? ads = null)
    {
        HarbrixClock.Now = () => Now;
        InternetChecker.s_Reachability = () => false;
        Engine.Resources.Register(AdSettings.RESOURCES_PATH, ads ?? Settings());
        RegisterTemplates(Engine.Resources);
    }

    /// <summary>Fake ads with interstitials and rewarded videos on and no cadence.</summary>
    public static AdSettings Settings(Action<AdSettings>? configure = null)
    {
        var s = new AdSettings { MainAdPlatformClassName = "", EnableInterstitials = true, EnableRewardedVideos = true };
        configure?.Invoke(s);
        return s;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Dt);
            Now += Dt;
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    /// <summary>An ad manager, pre-initialised and initialised as the bootstrap would.</summary>
    public AdManager StartAds()
    {
        var manager = new SceneObject("Ads").AddComponent<AdManager>();
        manager.StartRoutine(Start());
        Step();
        return manager;

        IEnumerator Start()
        {
            yield return AdManager.Preinitialize();
            AdManager.Initialize();
        }
    }

    /// <summary>The fake ads with their loads done (2 seconds and a frame).</summary>
    public AdManager StartLoadedAds()
    {
        var m = StartAds();
        Seconds(EditorFakeInterstitialAd.LOAD_SECONDS + 0.1f);
        return m;
    }

    public static void RegisterTemplates(ResourceRegistry registry)
    {
        registry.RegisterFactory(EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH, () => Template(EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH, "InstallButton"));
        registry.RegisterFactory(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH, () => Template(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH, "CloseButton"));
        registry.RegisterFactory(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH, () => Template(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH, "CloseButton", "RewardButton"));
    }

    static SceneObject Template(string name, params string[] buttons)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Canvas>();
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        var panel = new SceneObject("Panel", root.Transform);
        foreach (var b in buttons)
        {
            var so = new SceneObject(b, panel.Transform);
            so.AddComponent<Image>();
            so.AddComponent<Button>();
        }
        return root;
    }

    /// <summary>The live stand-in ad of that template name, or null.</summary>
    public SceneObject? Shown(string templateName) => Engine.Scenes.FindObject(templateName);

    public void Press(string templateName, string button)
    {
        var ad = Shown(templateName) ?? throw new InvalidOperationException(templateName + " is not on screen");
        var b = FakeAdObjects.ChildButton(ad, button) ?? throw new InvalidOperationException(button + " not found");
        b.Press();
    }

    public List<string> AdEvents(AdType type) => AdEventLog.Records.Where(r => r.Type == type).Select(r => r.Status).ToList();

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
