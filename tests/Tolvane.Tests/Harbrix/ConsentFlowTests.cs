/*
 * Checks how the consent question decides when the analytics services start and what they are
 * told. When consent must be asked, the facade registers its own start as a consent callback, and
 * accepting the panel stores the answer and runs the callbacks. When it need not be asked, or the
 * answer is already stored, the services start at once. Further tests cover the panel's look and
 * texts, the callback list, and the build types in which services are created.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using Tolvane.Controls;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Analytics.Local;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Harbrix.ThirdParties.Facebook;
using Tolvane.SaveSystem;

namespace Tolvane.Tests.Harbrix;

/// <summary>A fresh install with and without consent asked, the consent panel, and the facade's start.</summary>
public class ConsentFlowTests : ServicesFixture
{
    const string FB = FacebookSdk.SERVICE, GA = GameAnalyticsSdk.SERVICE, FIRE = FirebaseSdk.SERVICE;
    static readonly string[] Services = { FB, GA, FIRE };

    public ConsentFlowTests() => FacebookSdk.Init(null);

    /// <summary>What the bootstrap does on a fresh install that asks for consent.</summary>
    GDPRPanel AskOnFreshInstall()
    {
        // The order matters. Consent has to be marked as required before it is asked for, and the
        // facade has to start while the answer is pending, so that it waits in the callback list.
        // The step then gives the panel time to appear.
        Profile.EnforceGDPR();
        GDPR.AskConsentIfNeeded(null);
        HBXAnalytics.Initialize();
        Step();
        return Find<GDPRPanel>()!;
    }

    [Fact]
    public void Fresh_install_without_consent_asked_starts_the_services_at_once_and_passes_no_consent()
    {
        GDPR.AskConsentIfNeeded(null);
        HBXAnalytics.Initialize();
        Step();

        Assert.Equal(HarbrixProfile.AskConsentBehaviour.Default, Profile.AskConsent);
        Assert.Null(Find<GDPRPanel>());
        Assert.True(HBXAnalytics.IsInitialized);
        // The single event is the session start. With no answer given, the checks below require
        // that no consent value is passed to a service.
        foreach (var service in Services) Assert.Single(Events(service));
        Assert.DoesNotContain(Calls(FB), c => c.StartsWith("SetAdvertiserID", StringComparison.Ordinal));
        Assert.DoesNotContain(Calls(GA), c => c.StartsWith("SetEnabledEventSubmission", StringComparison.Ordinal));
        Assert.Empty(Calls(FIRE));
    }

    [Fact]
    public void Fresh_install_with_consent_asked_holds_the_services_until_the_panel_is_accepted()
    {
        var panel = AskOnFreshInstall();
        Assert.NotNull(panel);
        Assert.Same(panel, GDPRPanel.Shown);
        Assert.False(HBXAnalytics.IsInitialized);
        // The facade's start is the only callback waiting, since the null passed to
        // AskConsentIfNeeded adds none.
        Assert.Equal(new Action[] { HBXAnalytics.Initialize }, GDPR.ConsentCallbacks);
        Assert.True(ControlManager.Instance.Lock);

        // An event logged while consent is pending reaches no service, and it is not sent later
        // either. It appears only in the facade's own report, checked after the panel closes.
        HBXAnalytics.LogLevelStarted(2, "chapter_0000");
        foreach (var service in Services) Assert.Empty(Events(service));

        panel.m_BTN_OK!.Press(); // asleep until the agreement is ticked
        // The first press on the confirm button must change nothing: consent is still to be asked.
        Assert.Equal(HarbrixProfile.AskConsentBehaviour.ShouldAsk, Profile.AskConsent);
        panel.m_BTN_Agree!.Press();
        panel.m_BTN_OK.Press();
        Step();

        Assert.Null(Find<GDPRPanel>());
        Assert.Null(GDPRPanel.Shown);
        Assert.False(ControlManager.Instance.Lock);
        Assert.Empty(GDPR.ConsentCallbacks);
        // The consent event precedes the session start because the panel reports it before it runs
        // the callbacks, one of which starts the facade.
        Assert.Equal(new[] { "level_start index=2 progression=chapter_0000", "gdpr_initialconsent", "session_start" }, Reported());
        // The services were created after the consent event: their first event is the session.
        Assert.Equal(new[] { "session_start" }, Events(FB));
        Assert.Equal(new[] { "design eventId=session:start" }, Events(GA));
        Assert.Equal(new[] { "SetAnalyticsCollectionEnabled enabled=True" }, Calls(FIRE));
        Assert.Equal("SetEnabledEventSubmission enabled=True", Calls(GA)[^1]);

        // Saved: a later run starts from the answer.
        // Fresh fields read the store, not the profile's memory.
        var stored = (new EnumPrefsField<HarbrixProfile.AskConsentBehaviour>("AskConsent", HarbrixProfile.AskConsentBehaviour.Default).GetValue(),
            new BoolPrefsField("AdsConsent", false, PrefsField.MergeMethod.Replace).GetValue(),
            new BoolPrefsField("AnalyticsConsent", false, PrefsField.MergeMethod.Replace).GetValue());
        Assert.Equal((HarbrixProfile.AskConsentBehaviour.HasAsked, true, true), stored);
        // The store holds the entry under the name that Binarise returns, so looking up the plain
        // text would not test the same key.
        Assert.True(Engine.Prefs.HasKey("AskConsent".Binarise()));
    }

    [Fact]
    public void The_agreement_toggle_wakes_the_confirm_button_and_dims_itself()
    {
        var panel = AskOnFreshInstall();
        var image = panel.m_BTN_AgreeMainImage!;
        (bool check, bool toggleShadow, float alpha, bool ok, bool okShadow) Look() =>
            (panel.m_BTN_Agree_Checkmark!.ActiveSelf, panel.m_BTN_AgreeShadow!.Enabled, image.Color.A, panel.m_BTN_OK!.Interactable, panel.m_BTN_OKShadow!.Enabled);

        // The values are, in order, the checkmark, the toggle's shadow, the toggle image's alpha,
        // whether the confirm button can be pressed, and that button's shadow. A second toggle
        // must restore exactly this first state.
        Assert.Equal((false, true, 1f, false, false), Look());
        panel.ToggleAgreement();
        Assert.Equal((true, false, GDPRPanel.AGREED_IMAGE_ALPHA, true, true), Look());
        panel.ToggleAgreement();
        Assert.Equal((false, true, 1f, false, false), Look());
    }

    [Fact]
    public void The_panel_texts_name_the_game_and_it_opens_with_the_elastic_scale_up()
    {
        var panel = AskOnFreshInstall();
        Assert.Equal(("Welcome to Cellsurge, Cellsurge!", "EN body", "EN footer", "EN agree", "EN play"),
            (panel.m_TXT_Header!.Value, panel.m_TXT_Body!.Value, panel.m_TXT_Footer!.Value, panel.m_TXT_Agree!.Value, panel.m_TXT_Play!.Value));
        var body = panel.m_GDPR_Panel!.Transform;
        Assert.True(Cellsurge.Engine.Tweening.Tween.IsTweening(body));
        // Only one step has passed since the panel was requested, so the scale is still moving.
        // After the full duration it must be exactly one, with no remainder from the elastic
        // curve.
        Assert.NotEqual(1f, body.LocalScale.X);
        Run(GDPRCommons.SCALE_UP_DURATION);
        Assert.False(Cellsurge.Engine.Tweening.Tween.IsTweening(body));
        Assert.Equal(System.Numerics.Vector3.One, body.LocalScale);
    }

    [Fact]
    public void Callbacks_run_once_in_order_and_a_duplicate_is_kept_once()
    {
        var ran = new List<string>();
        Action first = () => ran.Add("first");
        Profile.EnforceGDPR();
        GDPR.AddConsentCallback(first);
        // A duplicate is recognised because the same delegate is passed again. Two separately
        // written lambdas would count as two callbacks.
        GDPR.AddConsentCallback(first);
        GDPR.AskConsentIfNeeded(() => ran.Add("asked"));
        GDPR.AddConsentCallback(() => throw new InvalidOperationException("boom"));
        GDPR.AddConsentCallback(() => ran.Add("last"));
        // Four remain: first, asked, the one that throws, and last. The exception is logged and
        // does not keep the last from running, and the second invocation finds an empty list, so
        // nothing runs twice.
        Assert.Equal(4, GDPR.ConsentCallbacks.Count);

        ErrorsExpected = true;
        GDPR.InvokeConsentCallbacks();
        GDPR.InvokeConsentCallbacks();
        Assert.Equal(new[] { "first", "asked", "last" }, ran);
        Assert.Single(LogLines.Errors);
    }

    [Fact]
    public void With_the_answer_stored_the_callback_runs_at_once_and_no_panel_opens()
    {
        // Ads are refused and analytics accepted. Firebase is still enabled below, so it follows
        // the second answer alone.
        Profile.SetConsent(false, true);
        bool ran = false;
        GDPR.AskConsentIfNeeded(() => ran = true);
        Step();
        Assert.True(ran);
        Assert.Null(Find<GDPRPanel>());

        HBXAnalytics.Initialize();
        Assert.True(HBXAnalytics.IsInitialized);
        Assert.Equal(new[] { "SetAnalyticsCollectionEnabled enabled=True" }, Calls(FIRE));
    }

    public static TheoryData<string, bool, bool, bool, string[]> Builds => new()
    {
        { "development build allowed by the settings", true, true, true, [] },
        { "development build not allowed", true, true, false, [] },
        { "development build without settings", true, false, false, ["[HBXAnalytics] No HXAnalyticsSettings settings: analytics stay off in this development build"] },
        { "release build without settings", false, false, false, [] },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void Services_exist_in_release_builds_and_in_development_builds_that_allow_them(string label, bool development, bool settings, bool allowed, string[] warnings)
    {
        HBXAnalytics.DevelopmentBuild = development;
        // A plain string is registered at the settings path, so the lookup finds no asset of the
        // settings type there, which imitates missing settings.
        if (!settings) Engine.Resources.Register(AnalyticsSettings.RESOURCES_PATH, "not a settings asset");
        Settings.SendAnalyticsInDebug = allowed;
        ErrorsExpected = !settings;

        HBXAnalytics.Initialize();

        // A release build creates its services whatever the settings say. A development build
        // needs settings that exist and allow it, so its other two rows expect 0 services.
        bool expected = !development || (settings && allowed);
        // Even without services the facade counts as initialised and reports the session start, so
        // callers need not check the build type.
        Assert.True(HBXAnalytics.IsInitialized, label);
        Assert.Equal(expected ? 3 : 0, HBXAnalytics.EnabledAnalytics.Count);
        Assert.Equal(warnings, LogLines.Warnings);
        Assert.Equal(new[] { "session_start" }, Reported());
    }
}
