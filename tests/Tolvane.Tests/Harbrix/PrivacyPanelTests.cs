/*
 * Opens the privacy panel, presses its buttons and compares what was stored in the profile,
 * reported as analytics events and sent to the services. The constructor starts from both consents
 * given, so a test begins with both switches on. Leaving by the back button or Escape saves and
 * pushes the consent if a switch was touched, and does nothing otherwise. Forget-me first asks
 * through a consent dialog, which is a recorder, the one drawn in the window or the native one,
 * depending on what the test sets up before it asks.
 */
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Analytics.Local;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Harbrix.Native;
using Tolvane.Harbrix.Native.Android;
using Tolvane.Harbrix.Native.Bridge;
using Tolvane.Harbrix.ThirdParties.AdjustSDK;
using Tolvane.Harbrix.ThirdParties.Facebook;
using Tolvane.SaveSystem;

namespace Tolvane.Tests.Harbrix;

/// <summary>The privacy panel, its texts by language and project type, and forget-me.</summary>
public class PrivacyPanelTests : ServicesFixture
{
    /// <summary>
    /// Keeps the texts and the callbacks without running them, so the test itself chooses the
    /// moment and the answer.
    /// </summary>
    sealed class RecordingDialog : IConsentDialog
    {
        public readonly List<(string title, string message, string first, Action? firstAction, string second, Action? secondAction)> Shown = new();
        public void ShowDialog(string title, string message, string firstButton, Action? firstAction, string secondButton, Action? secondAction) =>
            Shown.Add((title, message, firstButton, firstAction, secondButton, secondAction));
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so the count starts at zero every time.
    /// </summary>
    int m_ConsentChanges;

    /// <summary>
    /// The Facebook client starts before the analytics, as its events would otherwise wait in a
    /// buffer and its consent calls would be lost. The handler is added last, so nothing in the
    /// setup can add to the count.
    /// </summary>
    public PrivacyPanelTests()
    {
        FacebookSdk.Init(null);
        Profile.SetConsent(true, true);
        HBXAnalytics.Initialize();
        GDPR.OnConsentChanged += () => m_ConsentChanges++;
    }

    /// <summary>
    /// One frame passes after the panel is created, so that it has started before a test reads or
    /// presses anything.
    /// </summary>
    GDPRPrivacy Open(ProjectType projectType = ProjectType.Production)
    {
        var panel = GDPRPrivacy.InstantiatePanel(projectType)!;
        Step();
        return panel;
    }

    /// <summary>
    /// Each switch has separate objects for on and off, and both are read, so a state with the two
    /// shown together or neither shown is caught. Both consents given reads (true, false, true,
    /// false).
    /// </summary>
    static (bool adsOn, bool adsOff, bool analyticsOn, bool analyticsOff) Indicators(GDPRPrivacy p) =>
        (p.m_AdsON!.ActiveSelf, p.m_AdsOFF!.ActiveSelf, p.m_AnalyticsON!.ActiveSelf, p.m_AnalyticsOFF!.ActiveSelf);

    [Fact]
    public void Back_without_touching_a_switch_logs_nothing_and_changes_nothing()
    {
        var panel = Open();
        Assert.Equal((true, false, true, false), Indicators(panel));
        // Counted after the panel has opened, so events from the setup and the opening do not
        // matter; what is compared is the effect of going back.
        int reported = Reported().Length, calls = Calls(FirebaseSdk.SERVICE).Length;
        // The preference is stored under the name passed through Binarise, so a lookup by the
        // plain name would not find it.
        string stored = Engine.Prefs.GetString("AdsConsent".Binarise());

        panel.m_BackButton!.Press();
        Step();

        Assert.Null(Find<GDPRPrivacy>());
        Assert.Equal(reported, Reported().Length);
        Assert.Equal(calls, Calls(FirebaseSdk.SERVICE).Length);
        Assert.Equal(0, m_ConsentChanges);
        Assert.Equal(stored, Engine.Prefs.GetString("AdsConsent".Binarise()));
    }

    [Fact]
    public void Toggling_ads_twice_still_counts_as_a_change()
    {
        var panel = Open();
        panel.m_AdsButton!.Press();
        Assert.Equal((false, true, true, false), Indicators(panel));
        panel.m_AdsButton.Press();
        Assert.Equal((true, false, true, false), Indicators(panel));
        // Two presses bring back the value already stored, so the value cannot show whether it was
        // saved. With the key deleted, finding it again proves a new write.
        Engine.Prefs.DeleteKey("AdsConsent".Binarise());

        panel.m_BackButton!.Press();

        // Both consents are reported, ads first, although one switch was touched; the range takes
        // the last two entries and leaves out those from the setup.
        Assert.Equal(new[] { "gdpr_adconsent_True", "gdpr_analyticsconsent_True" }, Reported()[^2..]);
        Assert.Equal(new[] { "gdpr_adconsent_True", "gdpr_analyticsconsent_True" }, Events(FirebaseSdk.SERVICE)[^2..]);
        Assert.True(Engine.Prefs.HasKey("AdsConsent".Binarise())); // saved again
        Assert.Equal(1, m_ConsentChanges);
        Assert.Equal("SetAnalyticsCollectionEnabled enabled=True", Calls(FirebaseSdk.SERVICE)[^1]);
    }

    [Fact]
    public void Refusing_analytics_is_saved_and_pushed_to_every_service()
    {
        // Adjust takes part through a component in the scene, which has to exist before the back
        // button pushes the refusal.
        var adjust = new Cellsurge.Engine.SceneObject("Adjust").AddComponent<AdjustManager>();
        var panel = Open();
        panel.m_AnalyticsButton!.Press();
        panel.m_BackButton!.Press();

        Assert.Equal(new[] { "gdpr_adconsent_True", "gdpr_analyticsconsent_False" }, Reported()[^2..]);
        // The untouched ads consent stays true, and the profile now counts as asked.
        Assert.Equal((HarbrixProfile.AskConsentBehaviour.HasAsked, true, false), (Profile.AskConsent, Profile.AdsConsent, Profile.AnalyticsConsent));
        // The same refusal reaches each service under its own call name, and it is the last call
        // in each journal, so nothing switches the collection on again afterwards.
        Assert.Equal("SetAnalyticsCollectionEnabled enabled=False", Calls(FirebaseSdk.SERVICE)[^1]);
        Assert.Equal("SetEnabledEventSubmission enabled=False", Calls(GameAnalyticsSdk.SERVICE)[^1]);
        Assert.Equal("SetAutoLogAppEventsEnabled enabled=False", Calls(FacebookSdk.SERVICE)[^1]);
        Assert.True(AdjustSdk.ThirdPartySharingDisabled);
        Assert.NotNull(adjust);
    }

    /// <summary>
    /// The rows vary two things apart from each other: the language picks the whole set of texts,
    /// the project type changes the body alone. fr-CA reads the same set as fr-FR, as the region
    /// does not count, and de-DE falls back to English.
    /// </summary>
    public static TheoryData<string, ProjectType, string, string> Texts => new()
    {
        { "fr-FR", ProjectType.Production, "FR manage", "FR body prod" },
        { "fr-CA", ProjectType.VZero, "FR manage", "FR body v0" },
        { "en-US", ProjectType.Production, "EN manage", "EN body prod" },
        { "de-DE", ProjectType.VZero, "EN manage", "EN body v0" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void French_devices_read_the_French_texts_and_others_the_English_ones(string culture, ProjectType projectType, string header, string body)
    {
        // The language has to be set before the panel opens, as the panel is filled with texts
        // when it starts.
        DeviceLanguage(culture);
        var panel = Open(projectType);
        Assert.Equal(header, panel.m_TXT_DataHeader!.Value);
        Assert.Equal(body, panel.m_TXT_DataBody!.Value);
        string lang = culture.StartsWith("fr", StringComparison.Ordinal) ? "FR" : "EN";
        Assert.Equal(new[] { $"{lang} ads", $"{lang} analytics", $"{lang} link", $"{lang} back", $"{lang} forget" },
            new[] { panel.m_TXT_ADS!.Value, panel.m_TXT_Analytics!.Value, panel.m_TXT_DataHeaderLink!.Value, panel.m_TXT_DataBack!.Value, panel.m_TXT_Forget!.Value });
    }

    [Fact]
    public void A_missing_text_or_resource_is_an_error_and_shows_its_key()
    {
        ErrorsExpected = true;
        // This replaces the English texts with a set that has one entry. The text that is there is
        // still used, and each missing one falls back to its key, so the gap can be seen on
        // screen.
        Engine.Resources.Register("gdpr_en", new Cellsurge.Engine.Resources.TextAsset("gdpr_en", """{ "gdpr": { "ads": "Ads only" } }"""));
        var panel = Open();
        Assert.Equal("Ads only", panel.m_TXT_ADS!.Value);
        Assert.Equal("managedata.header", panel.m_TXT_DataHeader!.Value);
        Assert.Contains("[GDPR] The consent texts have no managedata.header", LogLines.Errors);

        DeviceLanguage("fr-FR");
        // A plain string is not a text asset and is reported as missing. The caller gets an empty
        // dictionary and not null, so its lookups still work.
        Engine.Resources.Register("gdpr_fr", "not text");
        Assert.Empty(GDPRCommons.GetLocalizationDictionary(ProjectType.Production));
        Assert.Contains("[GDPR] The consent text resource gdpr_fr is missing", LogLines.Errors);
    }

    [Fact]
    public void Forget_me_asks_first_and_then_reaches_every_forgettable_service()
    {
        var dialog = new RecordingDialog();
        // Plugged in before the button is pressed, so the question goes to the recorder and no
        // dialog is drawn.
        GDPRCommons.Dialog = dialog;
        var panel = Open();
        panel.m_ForgetMeButton!.Press();

        var shown = Assert.Single(dialog.Shown);
        Assert.Equal(("EN manage", "EN disclaimer", "EN accept", "EN refuse"), (shown.title, shown.message, shown.first, shown.second));
        // Refusing has no action: closing the dialog is all it does.
        Assert.Null(shown.secondAction);
        // The question alone must send nothing; the call goes out when the accept action runs
        // below.
        Assert.Empty(Calls(AdjustSdk.SERVICE));

        shown.firstAction!();

        // The log line names the services in this same order, so a change in the order breaks both
        // checks.
        Assert.Equal(new[] { typeof(FacebookAnalytics), typeof(FirebaseAnalytics), typeof(GameAnalytics), typeof(AdjustManager) }, GDPR.ForgettableTypes());
        Assert.Contains("[GDPR] Forget-me sent to FacebookAnalytics, FirebaseAnalytics, GameAnalytics, AdjustManager", LogLines.Infos);
        Assert.Equal(new[] { "GdprForgetMe" }, Calls(AdjustSdk.SERVICE));
        Assert.Equal("gdpr_forgetme", Reported()[^1]);
        Assert.Equal("gdpr_forgetme", Events(FirebaseSdk.SERVICE)[^1]);
        // Forget-me leaves the stored consents as they were: both are still given afterwards.
        Assert.Equal((HarbrixProfile.AskConsentBehaviour.HasAsked, true, true), (Profile.AskConsent, Profile.AdsConsent, Profile.AnalyticsConsent));
    }

    [Fact]
    public void The_window_dialog_closes_before_its_action_and_cancel_does_nothing()
    {
        // Neither a recorder nor the native facade is set up here, so the question comes in the
        // dialog drawn in the window.
        var panel = Open();
        panel.ShowForgetMePanel();
        Step();
        var dialog = Find<ConsentDialogPanel>()!;
        Assert.Equal(("EN manage", "EN disclaimer"), (dialog.m_TXT_Title!.Value, dialog.m_TXT_Message!.Value));
        Assert.Equal(("EN accept", "EN refuse"), (dialog.m_TXT_First!.Value, dialog.m_TXT_Second!.Value));

        dialog.m_SecondButton!.Press();
        Step();
        Assert.Null(Find<ConsentDialogPanel>());
        Assert.Empty(Calls(AdjustSdk.SERVICE));

        // Asking again after a refusal opens a new dialog. The single call at the end then belongs
        // to this acceptance, and the refused round has left nothing behind.
        panel.ShowForgetMePanel();
        Step();
        Find<ConsentDialogPanel>()!.m_FirstButton!.Press();
        Step();
        Assert.Null(Find<ConsentDialogPanel>());
        Assert.Equal(new[] { "GdprForgetMe" }, Calls(AdjustSdk.SERVICE));
        Assert.NotNull(Find<GDPRPrivacy>()); // the privacy panel stays open
    }

    [Fact]
    public void With_the_native_features_forget_me_asks_in_the_native_dialog_and_its_buttons_keep_their_actions()
    {
        // With an active native platform the question goes to its dialog; Answer checks that the
        // one in the window stays away.
        var native = new Cellsurge.Engine.SceneObject("Native");
        native.AddComponent<HBXNative>();
        HBXNative.SetActivePlatform(native.AddComponent<AndroidNative>());
        var bridge = DesktopNativeBridge.Current!;
        var panel = Open();

        // Plays one whole round: ask, press the named button, and check that the dialog has
        // closed. Nothing stays open, so rounds can follow each other.
        void Answer(string button)
        {
            panel.ShowForgetMePanel();
            Step();
            Assert.Null(Find<ConsentDialogPanel>());
            var dialog = bridge.Dialogs.OpenDialog!;
            Tolvane.Harbrix.Ads.EditorFakeAds.FakeAdObjects.ChildButton(dialog, button)!.Press();
            Step();
            Assert.Null(bridge.Dialogs.OpenDialog);
        }

        // Button1 is the refusal and comes first, while the journal is still empty; after Button0
        // the one call can only come from the acceptance.
        Answer("Button1");
        Assert.Empty(Calls(AdjustSdk.SERVICE));
        Answer("Button0");
        Assert.Equal(new[] { "GdprForgetMe" }, Calls(AdjustSdk.SERVICE));
    }

    [Fact]
    public void Escape_cancels_the_dialog_first_and_then_goes_back_from_the_panel()
    {
        var panel = Open();
        // Touching a switch first gives the later way back something to save, so Escape can be
        // told from merely closing the panel.
        panel.m_AdsButton!.Press();
        panel.ShowForgetMePanel();
        Step();

        Engine.Input.InjectKeyTap(Cellsurge.Engine.Input.Key.Escape);
        // Two frames pass on one tap, and the panel must still be there: the tap that closes the
        // dialog must not also reach the panel behind it.
        Step(2);
        Assert.Null(Find<ConsentDialogPanel>());
        Assert.NotNull(Find<GDPRPrivacy>());
        Assert.Empty(Calls(AdjustSdk.SERVICE));

        // With the dialog gone the same key works like the back button: it reports both consents
        // and saves the changed one.
        Engine.Input.InjectKeyTap(Cellsurge.Engine.Input.Key.Escape);
        Step(2);
        Assert.Null(Find<GDPRPrivacy>());
        Assert.Equal(new[] { "gdpr_adconsent_False", "gdpr_analyticsconsent_True" }, Reported()[^2..]);
        Assert.False(Profile.AdsConsent);
    }

    [Fact]
    public void Without_a_template_the_screens_log_an_error_and_open_nothing()
    {
        ErrorsExpected = true;
        // A string in the place of a template counts as missing, the same as no resource at all.
        Engine.Resources.Register(GDPRPrivacy.TEMPLATE_PROD, "not a template");
        Engine.Resources.Register(ConsentDialogPanel.TEMPLATE, "not a template");
        Assert.Null(GDPRPrivacy.InstantiatePanel(ProjectType.Production));
        // The action throws if it is run, so the test also fails if an unshown dialog counts as
        // accepted.
        InWindowConsentDialog.Instance.ShowDialog("Title", "m", "a", () => throw new InvalidOperationException(), "b", null);
        // A project type outside the enum gives null without a message of its own, so the list
        // below has three entries and not four.
        Assert.Null(GDPRPrivacy.InstantiatePanel((ProjectType)7));
        Assert.Equal(new[]
        {
            "[GDPR] The template GDPRManageSettings_PROD is missing: the screen is not shown",
            "[GDPR] The template GDPRDialog is missing: the screen is not shown",
            "[GDPR] No dialog can be shown: 'Title' was not asked",
        }, LogLines.Errors);
    }
}
