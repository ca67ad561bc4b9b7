using Cellsurge.Content.Resources;
using Cellsurge.Engine.Resources;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;

namespace Cellsurge.Content.Consent;

/// <summary>
/// Registers the consent screens' templates by the names the consent flow opens them by (built on
/// first use, in the language of that moment) and names the game in the consent texts.
/// </summary>
public static class ConsentScreens
{
    /// <summary>Where the privacy panel's link leads.</summary>
    public const string PRIVACY_POLICY_URL = "https://example.com/cellsurge/privacy";

    public static void Register(ResourceRegistry registry)
    {
        if (!registry.Contains("gdpr_en")) TextResources.RegisterAll(registry);
        GDPRCommons.ApplicationName = Scenes.GameScene.GAME_TYPE_NAME;
        registry.RegisterFactory(GDPRPanel.TEMPLATE_PROD, () => ConsentPanelBuilder.Build(GDPRPanel.TEMPLATE_PROD));
        registry.RegisterFactory(GDPRPanel.TEMPLATE_V0, () => ConsentPanelBuilder.Build(GDPRPanel.TEMPLATE_V0));
        registry.RegisterFactory(GDPRPrivacy.TEMPLATE_PROD, () => PrivacyPanelBuilder.Build(GDPRPrivacy.TEMPLATE_PROD, ProjectType.Production, PRIVACY_POLICY_URL));
        registry.RegisterFactory(GDPRPrivacy.TEMPLATE_V0, () => PrivacyPanelBuilder.Build(GDPRPrivacy.TEMPLATE_V0, ProjectType.VZero, PRIVACY_POLICY_URL));
        registry.RegisterFactory(ConsentDialogPanel.TEMPLATE, () => ForgetMeDialogBuilder.Build(ConsentDialogPanel.TEMPLATE));
    }
}
