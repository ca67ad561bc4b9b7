/*
 * Builds in code the object trees from which the consent panel, the privacy panel and the consent
 * dialog are opened, so tests can run those screens without stored templates. RegisterAll ties a
 * builder to a template name, and the tree is made when the registry calls that builder. A builder
 * starts with Root, adds the screen's component, hangs a Body below it and fills the component's
 * fields through Node, Label and Button. Parents must exist before their children, which fixes
 * much of the statement order. A reference not assigned here stays unset in the template.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;

namespace Tolvane.Tests.Harbrix;

/// <summary>The smallest templates the consent screens open: every reference the components read, no art.</summary>
public static class ConsentTemplateFixtures
{
    /// <summary>
    /// The production and v0 variants share one builder per screen and differ in name and, for the
    /// privacy panel, in project type. The constant is passed twice so that the root carries the
    /// name it is registered under.
    /// </summary>
    public static void RegisterAll(ResourceRegistry registry)
    {
        registry.RegisterFactory(GDPRPanel.TEMPLATE_PROD, () => ConsentPanel(GDPRPanel.TEMPLATE_PROD));
        registry.RegisterFactory(GDPRPanel.TEMPLATE_V0, () => ConsentPanel(GDPRPanel.TEMPLATE_V0));
        registry.RegisterFactory(GDPRPrivacy.TEMPLATE_PROD, () => PrivacyPanel(GDPRPrivacy.TEMPLATE_PROD, ProjectType.Production));
        registry.RegisterFactory(GDPRPrivacy.TEMPLATE_V0, () => PrivacyPanel(GDPRPrivacy.TEMPLATE_V0, ProjectType.VZero));
        registry.RegisterFactory(ConsentDialogPanel.TEMPLATE, Dialog);
    }

    static SceneObject Root(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Canvas>().SortingOrder = 1000;
        return root;
    }

    /// <summary>
    /// Both anchors sit at the parent's centre, so SizeDelta is the full size, 200 by 100, and the
    /// position is an offset from that centre: OK at (0, -300) lies 300 units from the middle of
    /// Body.
    /// </summary>
    static SceneObject Node(SceneObject parent, string name, Vector2 position)
    {
        var so = new SceneObject(name, parent.Transform);
        var rt = RectTransform.Require(so);
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(200f, 100f);
        rt.AnchoredPosition = position;
        return so;
    }

    static Text Label(SceneObject parent, string name) => Node(parent, name, Vector2.Zero).AddComponent<Text>();

    /// <summary>
    /// The Image shares the object with the Button; ConsentPanel fetches it again with
    /// GetComponent, which would find nothing without this step.
    /// </summary>
    static Button Button(SceneObject parent, string name, Vector2 position)
    {
        var so = Node(parent, name, position);
        so.AddComponent<Image>();
        return so.AddComponent<Button>();
    }

    static SceneObject ConsentPanel(string name)
    {
        var root = Root(name);
        var panel = root.AddComponent<GDPRPanel>();
        var body = Node(root, "Body", Vector2.Zero);
        panel.m_GDPR_Panel = RectTransform.Require(body);
        var row = Node(body, "Row", new Vector2(0f, 100f));
        panel.m_AgreeLayout = row.AddComponent<HorizontalLayoutGroup>();
        panel.m_BTN_Agree = Button(row, "Agree", Vector2.Zero);
        panel.m_BTN_AgreeMainImage = panel.m_BTN_Agree.GetComponent<Image>();
        panel.m_BTN_AgreeShadow = panel.m_BTN_Agree.SceneObject.AddComponent<Shadow>();
        panel.m_BTN_Agree_Checkmark = Node(panel.m_BTN_Agree.SceneObject, "Check", Vector2.Zero);
        // A hidden check mark, an OK button that can't be pressed and its disabled shadow form one
        // starting state, agreement not yet given, so change them together.
        panel.m_BTN_Agree_Checkmark.SetActive(false);
        panel.m_BTN_OK = Button(body, "OK", new Vector2(0f, -300f));
        panel.m_BTN_OK.Interactable = false;
        panel.m_BTN_OKShadow = panel.m_BTN_OK.SceneObject.AddComponent<Shadow>();
        panel.m_BTN_OKShadow.Enabled = false;
        panel.m_TXT_Header = Label(body, "Header");
        panel.m_TXT_Body = Label(body, "BodyText");
        panel.m_TXT_Footer = Label(body, "Footer");
        // Play belongs to the OK button itself, while AgreeText is a child of the row and so is
        // arranged by the layout group beside the Agree button.
        panel.m_TXT_Play = Label(panel.m_BTN_OK.SceneObject, "Play");
        panel.m_TXT_Agree = Label(row, "AgreeText");
        return root;
    }

    static SceneObject PrivacyPanel(string name, ProjectType projectType)
    {
        var root = Root(name);
        var panel = root.AddComponent<GDPRPrivacy>();
        panel.m_ProjectType = projectType;
        var body = Node(root, "Body", Vector2.Zero);
        panel.m_ManageData_Panel = RectTransform.Require(body);
        panel.m_AdsButton = Button(body, "Ads", new Vector2(0f, 200f));
        panel.m_AnalyticsButton = Button(body, "Analytics", new Vector2(0f, 0f));
        // ON and OFF lie on the same spot of their button and both stay active here, so the
        // template itself expresses no choice.
        panel.m_AdsON = Node(panel.m_AdsButton.SceneObject, "ON", Vector2.Zero);
        panel.m_AdsOFF = Node(panel.m_AdsButton.SceneObject, "OFF", Vector2.Zero);
        panel.m_AnalyticsON = Node(panel.m_AnalyticsButton.SceneObject, "ON", Vector2.Zero);
        panel.m_AnalyticsOFF = Node(panel.m_AnalyticsButton.SceneObject, "OFF", Vector2.Zero);
        panel.m_BackButton = Button(body, "Back", new Vector2(0f, -400f));
        panel.m_ForgetMeButton = Button(body, "Forget", new Vector2(0f, -200f));
        panel.m_TXT_ADS = Label(body, "AdsText");
        panel.m_TXT_Analytics = Label(body, "AnalyticsText");
        panel.m_TXT_Forget = Label(body, "ForgetText");
        panel.m_TXT_DataHeader = Label(body, "Header");
        // Kept in a local because the same object needs the GDPRLink component as well as a place
        // in the panel's field.
        var link = Label(body, "Link");
        link.SceneObject.AddComponent<GDPRLink>().m_Link = "https://example.com/privacy";
        panel.m_TXT_DataHeaderLink = link;
        panel.m_TXT_DataBody = Label(body, "BodyText");
        panel.m_TXT_DataBack = Label(body, "BackText");
        return root;
    }

    static SceneObject Dialog()
    {
        var root = Root(ConsentDialogPanel.TEMPLATE);
        var dialog = root.AddComponent<ConsentDialogPanel>();
        var body = Node(root, "Body", Vector2.Zero);
        dialog.m_Body = RectTransform.Require(body);
        dialog.m_TXT_Title = Label(body, "Title");
        dialog.m_TXT_Message = Label(body, "Message");
        dialog.m_FirstButton = Button(body, "First", new Vector2(200f, -200f));
        dialog.m_SecondButton = Button(body, "Second", new Vector2(-200f, -200f));
        dialog.m_TXT_First = Label(dialog.m_FirstButton.SceneObject, "FirstText");
        dialog.m_TXT_Second = Label(dialog.m_SecondButton.SceneObject, "SecondText");
        return root;
    }
}
