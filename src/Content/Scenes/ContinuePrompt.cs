using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Content.Scenes;

/// <summary>
/// Until the game has its result screens and menus: a tap anywhere moves on. In the menu it starts
/// the level, after a win it starts the next one, after a loss or a partial win it tries again. The
/// prompt shows a moment after the state is entered, so the reveal and the stings are seen first.
/// </summary>
public class ContinuePrompt : Component
{
    public const string NAME = "ContinuePrompt";
    public const int SORTING_ORDER = 300;
    public const float SHOW_DELAY = 1.2f;

    public Canvas? m_Canvas;
    public Text? m_Text;
    /// <summary>The game's name and the level to play, shown in the menu only.</summary>
    public Text? m_Title;

    StateManager? m_States;
    State m_State;
    float m_ShowAt = float.MaxValue;

    /// <summary>The prompt text for a state, or null when the state takes no tap.</summary>
    public static string? PromptFor(State state) => state switch
    {
        State.MENU => "Tap to play",
        State.WIN => "Tap for the next level",
        State.LOSE => "Tap to try again",
        State.PARTIAL_WIN => "Tap to try again",
        _ => null,
    };

    public static ContinuePrompt Create()
    {
        var root = new SceneObject(NAME);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;

        // The whole screen takes the tap.
        var catcher = new SceneObject("Tap", root.Transform);
        RectTransform.Require(catcher).Stretch();
        catcher.AddComponent<Image>().Color = Color.Clear;
        var button = catcher.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.PressScale = 1f;

        var text = Label(root, "Label", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1000f, 140f), 76f, 4f);
        var title = Label(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(1000f, 400f), 150f, 6f);

        var prompt = root.AddComponent<ContinuePrompt>();
        prompt.m_Canvas = canvas;
        prompt.m_Text = text;
        prompt.m_Title = title;
        button.OnClick.AddListener(prompt.OnTap);
        root.SetActive(true);
        return prompt;
    }

    /// <summary>A white, outlined, centred text anchored at <paramref name="anchor"/>; it never takes a touch.</summary>
    static Text Label(SceneObject root, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, float outlineWidth)
    {
        var so = new SceneObject(name, root.Transform);
        var rt = RectTransform.Require(so);
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = so.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var outline = so.AddComponent<Outline>();
        outline.EffectColor = new Color(0.1f, 0.12f, 0.3f, 0.8f);
        outline.EffectDistance = new Vector2(outlineWidth, -outlineWidth);
        return text;
    }

    protected override void Awake()
    {
        m_States = StateManager.Instance;
        if (m_States != null) m_States.UpdateStateChange += OnStateChange;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (m_States != null) m_States.UpdateStateChange -= OnStateChange;
    }

    void OnStateChange(State state)
    {
        m_State = state;
        Hide();
        if (PromptFor(state) is { } prompt)
        {
            if (m_Text != null) m_Text.Value = prompt;
            if (m_Title != null)
            {
                int level = (GameManager.Instance?.data?.level ?? 0) + 1;
                m_Title.Value = state == State.MENU ? "Cellsurge\nLEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            }
            m_ShowAt = Time.UnscaledTime + SHOW_DELAY;
        }
    }

    void Hide()
    {
        m_ShowAt = float.MaxValue;
        if (m_Canvas != null) m_Canvas.Enabled = false;
    }

    public bool IsShown => m_Canvas != null && m_Canvas.Enabled;

    protected override void Update()
    {
        if (m_Canvas == null) return;
        if (!m_Canvas.Enabled && Time.UnscaledTime >= m_ShowAt) m_Canvas.Enabled = true;
        if (m_Canvas.Enabled && m_Text != null)
            m_Text.Color = Color.White.WithAlpha(0.65f + 0.35f * MathF.Sin(Time.UnscaledTime * 4f));
    }

    /// <summary>The tap: moves on from the current state.</summary>
    public void OnTap()
    {
        if (!IsShown) return;
        Hide();
        AutoplayFlow.Continue(m_State);
    }
}
