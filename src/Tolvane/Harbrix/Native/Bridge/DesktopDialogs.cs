/*
 * Turns bridge calls that arrive as method names into canvases assembled from the DesktopUI
 * helpers. Invoke picks a builder, and each builder destroys the canvas in its own field, builds a
 * new one and stores its root there, so an alert, a loader and a rate prompt can be on screen
 * together, but only one of each. Pressing an alert button leads through Press to the receiver
 * object, while the rate prompt records its stars in the service log instead. The canvases outlive
 * scene loads, so they stay until a button, a replacement or the hide call destroys them.
 */
using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// The dialogs feature of the desktop bridge: one-, two- and three-button alerts, a loader and a
/// rate prompt drawn on a top canvas. A pressed button closes its dialog and sends
/// "DialogCallback" with the button's index to the receiver object. One alert at a time: a new
/// one replaces the one on screen (whose answer is then never sent).
/// </summary>
public sealed class DesktopDialogs : BridgeObject
{
    public const string DIALOG_OBJECT = "NativeDialog";
    public const string LOADER_OBJECT = "NativeLoader";
    public const string RATE_OBJECT = "NativeRateDialog";

    static readonly Color Panel = new(1f, 1f, 1f, 1f);
    static readonly Color Ink = new(0.13f, 0.14f, 0.22f, 1f);
    static readonly Color Soft = new(0.36f, 0.38f, 0.48f, 1f);
    static readonly Color Primary = new(0.2f, 0.47f, 0.96f, 1f);
    static readonly Color Secondary = new(0.91f, 0.93f, 0.97f, 1f);

    readonly string m_Receiver;
    /// <summary>
    /// Canvas roots of the three dialogs. A field can still point at a destroyed root, as after a
    /// rate prompt is closed, so read them through the Open properties, which check that the object
    /// is alive.
    /// </summary>
    SceneObject? m_Dialog, m_Loader, m_Rate;

    public DesktopDialogs(string receiver) => m_Receiver = receiver;

    public override string ClassName => DesktopNativeBridge.CLASS_NAME + "$Dialogs";

    /// <summary>The alert on screen, if any (tests and the autoplay find its buttons here).</summary>
    public SceneObject? OpenDialog => EngineObject.Alive(m_Dialog) ? m_Dialog : null;
    public SceneObject? OpenLoader => EngineObject.Alive(m_Loader) ? m_Loader : null;
    public SceneObject? OpenRateDialog => EngineObject.Alive(m_Rate) ? m_Rate : null;

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            // Arguments are title, message, then the button captions. The number of captions
            // passed here is what selects the layout in Alert.
            case "DisplayOneButtonDialog": Alert(Text(args, 0), Text(args, 1), Text(args, 2)); return null;
            case "DisplayTwoButtonDialog": Alert(Text(args, 0), Text(args, 1), Text(args, 2), Text(args, 3)); return null;
            case "DisplayThreeButtonDialog": Alert(Text(args, 0), Text(args, 1), Text(args, 2), Text(args, 3), Text(args, 4)); return null;
            case "DisplayLoaderDialog": Loader(Text(args, 0), Text(args, 1)); return null;
            case "HideLoaderDialog": EngineObject.Destroy(m_Loader); m_Loader = null; return null;
            case "DisplayRateDialog": RatePrompt(); return null;
            default: throw Unknown(method);
        }
    }

    /// <summary>
    /// Builds the panel around its centre, with y pointing up. The height adds 170 for the title,
    /// 250 for the message, the button area and a 70 margin: 620 for one or two buttons, 928 for
    /// three, where the area is 3 * 130 + 2 * 24 = 438.
    /// </summary>
    void Alert(string title, string message, params string[] buttons)
    {
        EngineObject.Destroy(m_Dialog);
        var root = DesktopUI.Canvas(DIALOG_OBJECT);
        DesktopUI.Backdrop(root);
        bool stacked = buttons.Length == 3;
        float buttonsHeight = stacked ? 3 * 130f + 2 * 24f : 130f;
        float height = 170f + 250f + buttonsHeight + 70f;
        var panel = DesktopUI.Rounded(root, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(880f, height), Panel).SceneObject;
        float top = height * 0.5f;
        DesktopUI.Label(panel, "Title", title, new Vector2(0f, top - 110f), new Vector2(780f, 110f), 60f, Ink);
        // The message box fills the space between title and buttons exactly. With a height of 620,
        // top is 310, so its centre is 15 and its lower edge -110, which is also the top edge of
        // the buttons.
        DesktopUI.Label(panel, "Message", message, new Vector2(0f, top - 170f - 125f), new Vector2(780f, 250f), 42f, Soft);
        float baseY = -top + 70f;
        for (int i = 0; i < buttons.Length; i++)
        {
            Vector2 pos, size;
            if (stacked)
            {
                size = new Vector2(760f, 130f);
                // The step of 154 is a button's 130 plus the gap of 24, and (2 - i) puts button 0
                // on top. With a height of 928 the centres are -21, -175 and -329.
                pos = new Vector2(0f, baseY + 65f + (2 - i) * 154f);
            }
            else if (buttons.Length == 2)
            {
                size = new Vector2(370f, 130f);
                // Two buttons of 370 centred at -195 and 195 cover -380 to -10 and 10 to 380, so
                // together they are as wide as the single 760 button.
                pos = new Vector2(i == 0 ? -195f : 195f, baseY + 65f);
            }
            else
            {
                size = new Vector2(760f, 130f);
                pos = new Vector2(0f, baseY + 65f);
            }
            bool primary = i == 0;
            var button = DesktopUI.Button(panel, "Button" + i, buttons[i], pos, size, primary ? Primary : Secondary, primary ? Color.White : Ink);
            // The listener needs its own copy: a for loop has one i shared by all closures, so
            // after the loop every button would report buttons.Length.
            int index = i;
            button.OnClick.AddListener(() => Press(root, index));
        }
        m_Dialog = root;
    }

    /// <summary>
    /// Closes the given dialog and reports the index. The dialog is passed in rather than read from
    /// m_Dialog, so a listener acts on the canvas it was built for even if the field has since
    /// changed.
    /// </summary>
    void Press(SceneObject dialog, int index)
    {
        if (!EngineObject.Alive(dialog)) return; // a second press in the same frame
        EngineObject.Destroy(dialog);
        // Cleared before the message goes out, so that a new alert opened while Send runs keeps
        // its place in the field. The comparison leaves a different, newer dialog alone.
        if (m_Dialog == dialog) m_Dialog = null;
        BridgeMessages.Send(m_Receiver, "DialogCallback", index.ToString(CultureInfo.InvariantCulture));
    }

    void Loader(string title, string message)
    {
        EngineObject.Destroy(m_Loader);
        // One sorting step below the alerts, so an alert shown during loading lies above the
        // loader and can be answered.
        var root = DesktopUI.Canvas(LOADER_OBJECT, DesktopUI.DIALOG_SORTING_ORDER - 1);
        DesktopUI.Backdrop(root, 0.35f);
        var panel = DesktopUI.Rounded(root, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 420f), Panel).SceneObject;
        DesktopUI.Label(panel, "Title", title, new Vector2(0f, 130f), new Vector2(640f, 90f), 54f, Ink);
        DesktopUI.Label(panel, "Message", message, new Vector2(0f, 40f), new Vector2(640f, 90f), 38f, Soft);
        var dots = new SceneObject("Spinner", panel.Transform);
        var rt = RectTransform.Require(dots);
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.AnchoredPosition = new Vector2(0f, -100f);
        rt.SizeDelta = new Vector2(300f, 60f);
        var spinner = dots.AddComponent<LoaderDots>();
        // (i - 1) centres exactly three dots, at -80, 0 and 80. A change to LoaderDots.COUNT needs
        // a new offset here.
        for (int i = 0; i < LoaderDots.COUNT; i++)
            spinner.m_Dots[i] = DesktopUI.Rounded(dots, "Dot" + i, new Vector2(0.5f), new Vector2((i - 1) * 80f, 0f), new Vector2(44f, 44f), Primary);
        m_Loader = root;
    }

    void RatePrompt()
    {
        EngineObject.Destroy(m_Rate);
        var root = DesktopUI.Canvas(RATE_OBJECT);
        DesktopUI.Backdrop(root);
        var panel = DesktopUI.Rounded(root, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(880f, 760f), Panel).SceneObject;
        string product = HXApplication.ProductName;
        // The fallback text already contains the product name; the Replace serves a looked-up text
        // that carries the %product% placeholder.
        DesktopUI.Label(panel, "Title", HXTexts.Get("hx_rate_title", "Enjoying " + product + "?").Replace("%product%", product), new Vector2(0f, 270f), new Vector2(780f, 110f), 60f, Ink);
        DesktopUI.Label(panel, "Message", HXTexts.Get("hx_rate_message", "Tap a star to rate it. It only takes a moment!"), new Vector2(0f, 150f), new Vector2(780f, 120f), 42f, Soft);
        // The listeners capture this array before it is full. That works because they read it only
        // on a tap, when the loop has filled all five slots.
        var stars = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            var star = DesktopUI.Label(panel, "Star" + i, "\u2605", new Vector2((i - 2) * 130f, 10f), new Vector2(120f, 120f), 110f, new Color(0.8f, 0.82f, 0.88f, 1f));
            // Label switches raycasts off, and a star has no image behind it, so without this its
            // button would get no taps.
            star.RaycastTarget = true;
            var button = star.SceneObject.AddComponent<Button>();
            button.Transition = ButtonTransition.None;
            int rating = i + 1;
            // Recolours the whole row, so a lower rating also dims stars lit before: rating 2
            // lights stars 0 and 1 and greys the rest. The prompt stays open, and each tap appends
            // another "Rated" entry.
            button.OnClick.AddListener(() =>
            {
                for (int s = 0; s < stars.Length; s++) stars[s].Color = s < rating ? new Color(1f, 0.75f, 0.15f, 1f) : new Color(0.8f, 0.82f, 0.88f, 1f);
                HXServiceLog.Append(LOG_FILE, new System.Text.Json.Nodes.JsonObject { ["class"] = ClassName, ["call"] = "Rated", ["args"] = new System.Text.Json.Nodes.JsonArray(rating) });
            });
            stars[i] = star;
        }
        // Both buttons destroy only this prompt's canvas and leave m_Rate set; OpenRateDialog then
        // gives null because the object is no longer alive.
        DesktopUI.Button(panel, "RateButton", HXTexts.Get("hx_rate_now", "Rate now"), new Vector2(0f, -170f), new Vector2(760f, 130f), Primary, Color.White)
            .OnClick.AddListener(() => EngineObject.Destroy(root));
        DesktopUI.Button(panel, "LaterButton", HXTexts.Get("hx_rate_later", "Not now"), new Vector2(0f, -310f), new Vector2(760f, 110f), Secondary, Ink, 42f)
            .OnClick.AddListener(() => EngineObject.Destroy(root));
        m_Rate = root;
    }
}
