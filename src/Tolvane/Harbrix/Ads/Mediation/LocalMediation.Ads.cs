/*
 * Simulates banner, interstitial and rewarded ads by logging requests, drawing copies of template
 * objects and raising static events. Full-screen ads go through a shared load path that waits,
 * checks the switches and marks the unit ready; showing uses up that mark, creates the copy and
 * wires its buttons to the click, close and reward events. Banners instead live in a dictionary
 * from creation to destruction and can be shown and hidden repeatedly. The ready sets, the banner
 * table and the event subscriptions are static and are emptied together on reset.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Ads.EditorFakeAds;

namespace Tolvane.Harbrix.Ads.Mediation;

public static partial class LocalMediation
{
    // Global events per kind (not filtered by ad unit).
    public static event Action<string, MediationAdInfo>? OnBannerLoadedEvent;
    public static event Action<string, MediationErrorInfo>? OnBannerLoadFailedEvent;
    public static event Action<string, MediationAdInfo>? OnBannerClickedEvent;
    public static event Action<string, MediationAdInfo>? OnBannerCollapsedEvent;
    public static event Action<string, MediationAdInfo>? OnBannerRevenuePaidEvent;

    public static event Action<string, MediationAdInfo>? OnInterstitialLoadedEvent;
    public static event Action<string, MediationErrorInfo>? OnInterstitialLoadFailedEvent;
    public static event Action<string, MediationErrorInfo, MediationAdInfo>? OnInterstitialDisplayFailedEvent;
    public static event Action<string, MediationAdInfo>? OnInterstitialHiddenEvent;
    public static event Action<string, MediationAdInfo>? OnInterstitialClickedEvent;
    public static event Action<string, MediationAdInfo>? OnInterstitialRevenuePaidEvent;

    public static event Action<string, MediationAdInfo>? OnRewardedLoadedEvent;
    public static event Action<string, MediationErrorInfo>? OnRewardedLoadFailedEvent;
    public static event Action<string, MediationErrorInfo, MediationAdInfo>? OnRewardedDisplayFailedEvent;
    public static event Action<string, MediationAdInfo>? OnRewardedHiddenEvent;
    public static event Action<string, MediationAdInfo>? OnRewardedClickedEvent;
    public static event Action<string, MediationAdInfo>? OnRewardedRevenuePaidEvent;
    public static event Action<string, MediationReward, MediationAdInfo>? OnRewardedReceivedRewardEvent;

    sealed class BannerState
    {
        public BannerPosition Position;
        public Color Background;
        public SceneObject? Object;
    }

    /// <summary>
    /// An entry, not a drawn object, is what makes a banner exist: it lasts from CreateBanner to
    /// DestroyBanner even when Object is null.
    /// </summary>
    static readonly Dictionary<string, BannerState> s_Banners = new(StringComparer.Ordinal);
    /// <summary>
    /// Units loaded but not yet shown. As a set it holds one mark per unit, so two successful loads
    /// in a row still allow only one show.
    /// </summary>
    static readonly HashSet<string> s_ReadyInterstitials = new(StringComparer.Ordinal);
    static readonly HashSet<string> s_ReadyRewarded = new(StringComparer.Ordinal);

    /// <summary>The full-screen ad on screen, if any.</summary>
    public static SceneObject? ShowingAd { get; private set; }

    /// <summary>
    /// Runs as part of Reset. Subscriptions are dropped too, so anything that wants events
    /// afterwards has to subscribe again.
    /// </summary>
    static void ResetAds()
    {
        s_Banners.Clear();
        s_ReadyInterstitials.Clear();
        s_ReadyRewarded.Clear();
        ShowingAd = null;
        OnBannerLoadedEvent = null; OnBannerLoadFailedEvent = null; OnBannerClickedEvent = null; OnBannerCollapsedEvent = null; OnBannerRevenuePaidEvent = null;
        OnInterstitialLoadedEvent = null; OnInterstitialLoadFailedEvent = null; OnInterstitialDisplayFailedEvent = null;
        OnInterstitialHiddenEvent = null; OnInterstitialClickedEvent = null; OnInterstitialRevenuePaidEvent = null;
        OnRewardedLoadedEvent = null; OnRewardedLoadFailedEvent = null; OnRewardedDisplayFailedEvent = null; OnRewardedHiddenEvent = null;
        OnRewardedClickedEvent = null; OnRewardedRevenuePaidEvent = null; OnRewardedReceivedRewardEvent = null;
    }

    // ---- banners: created once, then loaded (and reloaded) by the layer itself ----

    public static void CreateBanner(string adUnit, BannerPosition position)
    {
        Note("CreateBanner", new JsonObject { ["adUnit"] = adUnit, ["position"] = position.ToString() });
        // Creating an existing unit again is only logged: the first position stays and no second
        // load is scheduled.
        if (s_Banners.ContainsKey(adUnit)) return;
        var state = new BannerState { Position = position, Background = Color.White };
        // Stored before the object is created, so with a missing template the banner still loads
        // and reports events; it just has nothing to draw.
        s_Banners[adUnit] = state;
        state.Object = FakeAdObjects.Create(EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH);
        if (state.Object != null)
        {
            state.Object.SetActive(false);
            Place(state);
            FakeAdObjects.FirstButton(state.Object)?.OnClick.AddListener(() => OnBannerClickedEvent?.Invoke(adUnit, Info(adUnit)));
        }
        // Without a running engine Later calls this at once, so the answer can arrive before
        // CreateBanner returns.
        Later(LoadSeconds, () =>
        {
            // A banner destroyed during the wait gets neither a loaded nor a failed event.
            if (!s_Banners.ContainsKey(adUnit)) return;
            if (BannerLoadsSucceed) OnBannerLoadedEvent?.Invoke(adUnit, Info(adUnit));
            else OnBannerLoadFailedEvent?.Invoke(adUnit, new MediationErrorInfo(204, NO_FILL));
        });
    }

    /// <summary>Top positions move the strip (anchored at the bottom in its template) to the top edge.</summary>
    static void Place(BannerState state)
    {
        if (state.Object == null) return;
        var strip = state.Object.Transform.ChildCount > 0 ? state.Object.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null;
        if (strip == null) return;
        // Only the vertical part of the position matters here: the three top values act alike, and
        // the rest keep the template's placement.
        bool top = state.Position is BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight;
        if (!top) return;
        strip.AnchorMin = new Vector2(strip.AnchorMin.X, 1f);
        strip.AnchorMax = new Vector2(strip.AnchorMax.X, 1f);
        strip.Pivot = new Vector2(strip.Pivot.X, 1f);
        // Anchored and pivoted at the top, the strip needs a downward offset: 20 and -20 both
        // become -20, which keeps the margin's size.
        strip.AnchoredPosition = new Vector2(strip.AnchoredPosition.X, -Math.Abs(strip.AnchoredPosition.Y));
    }

    public static void SetBannerBackgroundColor(string adUnit, Color color)
    {
        Note("SetBannerBackgroundColor", new JsonObject { ["adUnit"] = adUnit });
        if (s_Banners.TryGetValue(adUnit, out var b)) b.Background = color;
    }

    public static void ShowBanner(string adUnit)
    {
        Note("ShowBanner", new JsonObject { ["adUnit"] = adUnit });
        if (!s_Banners.TryGetValue(adUnit, out var b)) return;
        if (EngineObject.Alive(b.Object)) b.Object!.SetActive(true);
        // Paid on each call for a known unit, also when the banner was already visible or has no
        // object.
        OnBannerRevenuePaidEvent?.Invoke(adUnit, Info(adUnit));
    }

    public static void HideBanner(string adUnit)
    {
        Note("HideBanner", new JsonObject { ["adUnit"] = adUnit });
        if (s_Banners.TryGetValue(adUnit, out var b) && EngineObject.Alive(b.Object)) b.Object!.SetActive(false);
    }

    /// <summary>A banner expanded by a click closes again (the phone reports it as collapsed).</summary>
    public static void CollapseBanner(string adUnit)
    {
        Note("CollapseBanner", new JsonObject { ["adUnit"] = adUnit });
        if (s_Banners.ContainsKey(adUnit)) OnBannerCollapsedEvent?.Invoke(adUnit, Info(adUnit));
    }

    public static void DestroyBanner(string adUnit)
    {
        Note("DestroyBanner", new JsonObject { ["adUnit"] = adUnit });
        // Removing the entry also silences a load answer still pending, and a repeated destroy
        // then does nothing beyond the log line.
        if (!s_Banners.Remove(adUnit, out var b)) return;
        EngineObject.Destroy(b.Object);
    }

    /// <summary>The banner's layout rectangle in device-independent units; empty when there is no banner.</summary>
    public static RectF GetBannerLayout(string adUnit) =>
        s_Banners.ContainsKey(adUnit) ? new RectF(0f, 0f, BannerLayoutSize.Width, BannerLayoutSize.Height) : default;

    // ---- interstitials and rewarded ads ----

    public static void LoadInterstitial(string adUnit) => Load(adUnit, "LoadInterstitial", s_ReadyInterstitials, () => InterstitialLoadsSucceed,
        () => OnInterstitialLoadedEvent?.Invoke(adUnit, Info(adUnit)),
        e => OnInterstitialLoadFailedEvent?.Invoke(adUnit, e));

    public static bool IsInterstitialReady(string adUnit) => s_ReadyInterstitials.Contains(adUnit);

    public static void ShowInterstitial(string adUnit)
    {
        Note("ShowInterstitial", new JsonObject { ["adUnit"] = adUnit });
        // Remove tests and uses up the mark in one step: each show needs its own load, even if
        // drawing fails below.
        if (!s_ReadyInterstitials.Remove(adUnit))
        {
            var info = Info(adUnit);
            OnInterstitialDisplayFailedEvent?.Invoke(adUnit, new MediationErrorInfo(-24, "The interstitial is not ready"), info);
            return;
        }
        var ad = FakeAdObjects.Create(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH);
        if (ad == null)
        {
            OnInterstitialDisplayFailedEvent?.Invoke(adUnit, new MediationErrorInfo(-23, "The interstitial cannot be drawn"), Info(adUnit));
            return;
        }
        ShowingAd = ad;
        ad.GetComponent<Button>()?.OnClick.AddListener(() => OnInterstitialClickedEvent?.Invoke(adUnit, Info(adUnit)));
        FakeAdObjects.ChildButton(ad, EditorFakeInterstitialAd.CLOSE_BUTTON)?.OnClick.AddListener(() =>
        {
            // False when this copy is no longer alive; the hidden event is then not raised again.
            if (!CloseShowing(ad)) return;
            OnInterstitialHiddenEvent?.Invoke(adUnit, Info(adUnit));
        });
        OnInterstitialRevenuePaidEvent?.Invoke(adUnit, Info(adUnit));
    }

    public static void LoadRewardedAd(string adUnit) => Load(adUnit, "LoadRewardedAd", s_ReadyRewarded, () => RewardedLoadsSucceed,
        () => OnRewardedLoadedEvent?.Invoke(adUnit, Info(adUnit)),
        e => OnRewardedLoadFailedEvent?.Invoke(adUnit, e));

    public static bool IsRewardedAdReady(string adUnit) => s_ReadyRewarded.Contains(adUnit);

    public static void ShowRewardedAd(string adUnit)
    {
        Note("ShowRewardedAd", new JsonObject { ["adUnit"] = adUnit });
        if (!s_ReadyRewarded.Remove(adUnit))
        {
            OnRewardedDisplayFailedEvent?.Invoke(adUnit, new MediationErrorInfo(-24, "The rewarded ad is not ready"), Info(adUnit));
            return;
        }
        var ad = FakeAdObjects.Create(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH);
        if (ad == null)
        {
            OnRewardedDisplayFailedEvent?.Invoke(adUnit, new MediationErrorInfo(-23, "The rewarded ad cannot be drawn"), Info(adUnit));
            return;
        }
        ShowingAd = ad;
        ad.GetComponent<Button>()?.OnClick.AddListener(() => OnRewardedClickedEvent?.Invoke(adUnit, Info(adUnit)));
        // Closing this way raises only the hidden event; no reward is given.
        FakeAdObjects.ChildButton(ad, EditorFakeRewardedAd.CLOSE_BUTTON)?.OnClick.AddListener(() =>
        {
            if (!CloseShowing(ad)) return;
            OnRewardedHiddenEvent?.Invoke(adUnit, Info(adUnit));
        });
        FakeAdObjects.ChildButton(ad, EditorFakeRewardedAd.REWARD_BUTTON)?.OnClick.AddListener(() =>
        {
            // The close and reward buttons share this check, so once the copy is no longer alive
            // neither of them raises anything.
            if (!CloseShowing(ad)) return;
            Note("ReceivedReward", new JsonObject { ["adUnit"] = adUnit });
            // The reward comes before the hidden event, so by the time listeners learn of the
            // closing they can already know it was earned.
            OnRewardedReceivedRewardEvent?.Invoke(adUnit, new MediationReward("coins", 1), Info(adUnit));
            OnRewardedHiddenEvent?.Invoke(adUnit, Info(adUnit));
        });
        OnRewardedRevenuePaidEvent?.Invoke(adUnit, Info(adUnit));
    }

    static bool CloseShowing(SceneObject ad)
    {
        if (!EngineObject.Alive(ad)) return false;
        EngineObject.Destroy(ad);
        // Cleared only if this is still the recorded ad; closing an older copy must not erase a
        // newer one shown after it.
        if (ShowingAd == ad) ShowingAd = null;
        return true;
    }

    /// <summary>
    /// Shared load path for full-screen ads. The outcome is decided when the wait ends, not at the
    /// call, which is why the switch is passed as a function. A failure leaves a mark from an
    /// earlier successful load in place.
    /// </summary>
    static void Load(string adUnit, string call, HashSet<string> ready, Func<bool> succeeds, Action loaded, Action<MediationErrorInfo> failed)
    {
        Note(call, new JsonObject { ["adUnit"] = adUnit });
        Later(LoadSeconds, () =>
        {
            // A load requested before start-up finishes can still succeed if initialization
            // completes during the wait, 1 second by default. This check comes first, so an
            // uninitialized layer reports -5 even when the switch would give 204.
            if (!IsInitialized) { failed(new MediationErrorInfo(-5, NOT_INITIALIZED)); return; }
            if (!succeeds()) { failed(new MediationErrorInfo(204, NO_FILL)); return; }
            // Marked before the event, so a listener that shows the ad straight from the loaded
            // event finds it ready.
            ready.Add(adUnit);
            loaded();
        });
    }
}
