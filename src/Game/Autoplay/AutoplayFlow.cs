using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// Moves an autoplayed game on where a player would press a button: the menu's start, the
/// creature screen's continue after a win, and the retry after a loss or a partial win. Each press
/// is a click injected at the button's place on the screen (a press one frame, the release the
/// next), so it goes through the event system like the player's own.
/// </summary>
public class AutoplayFlow : Component
{
    /// <summary>Seconds of unscaled time the creature reveal stays on screen before continue.</summary>
    public float m_WinDelay = 3f;
    /// <summary>Seconds before the retry after a loss or a partial win.</summary>
    public float m_RetryDelay = 1.5f;
    /// <summary>Seconds the menu shows before start is pressed.</summary>
    public float m_MenuDelay = 1f;

    State? m_Seen;
    float m_Elapsed;
    bool m_Releasing;
    bool m_Warned;

    /// <summary>Buttons clicked so far.</summary>
    public int Continues { get; private set; }

    /// <summary>The last button clicked.</summary>
    public Button? LastPressed { get; private set; }

    protected override void Update()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var input = engine.Input;
        if (m_Releasing)
        {
            input.InjectRelease();
            m_Releasing = false;
            return;
        }
        // A player waits for a full-screen ad to close: a press now would land on the ad, not the screen under it.
        if (AutoplayAds.FullScreenAdOpen(engine))
        {
            m_Elapsed = 0f;
            return;
        }
        var state = StateManager.Instance?.GetState();
        if (state != m_Seen)
        {
            m_Seen = state;
            m_Elapsed = 0f;
            m_Warned = false;
            return;
        }
        float delay = state switch
        {
            State.WIN => m_WinDelay,
            State.LOSE or State.PARTIAL_WIN => m_RetryDelay,
            State.MENU => m_MenuDelay,
            _ => -1f,
        };
        if (delay < 0f) return;
        m_Elapsed += Time.UnscaledDeltaTime;
        if (m_Elapsed < delay) return;

        var button = ButtonFor(state!.Value);
        if (button == null)
        {
            if (!m_Warned) Log.Warning($"[AutoplayFlow] No button to press in {state}");
            m_Warned = true;
            return;
        }
        m_Elapsed = 0f;
        Click(input, button);
    }

    void Click(Cellsurge.Engine.Input.InputState input, Button button)
    {
        var point = ScreenPoint(button);
        if (point is not Vector2 p)
        {
            Log.Warning($"[AutoplayFlow] {button.Name} is not on the screen: not pressed");
            return;
        }
        input.InjectPress(p);
        m_Releasing = true;
        Log.Info($"[AutoplayFlow] Pressed {button.Name} in {StateManager.Instance?.GetState()}");
        Continues++;
        LastPressed = button;
    }

    /// <summary>The button a player presses to move on from <paramref name="state"/>, when it is on screen.</summary>
    public static Button? ButtonFor(State state)
    {
        var ui = InterfaceManager.Instance;
        if (ui == null) return null;
        return state switch
        {
            State.MENU => MenuStartFallback.FindLevelStartButton() ?? ShownButton(ui.m_CNV_MENU?.GetComponentInChildren<MenuStartFallback>()?.m_Button),
            State.WIN => ShownButton(ui.m_CNV_CREATURE),
            State.PARTIAL_WIN => ShownButton(ui.m_CNV_WIN),
            State.LOSE => ShownButton(ui.m_CNV_LOSE),
            _ => null,
        };
    }

    static Button? ShownButton(SceneObject? root)
    {
        if (!EngineObject.Alive(root) || !root!.ActiveInHierarchy) return null;
        var button = root.GetComponent<Button>() ?? root.GetComponentInChildren<Button>();
        return button != null && button.IsActiveAndEnabled && button.IsInteractable() ? button : null;
    }

    /// <summary>
    /// The centre of the button in screen pixels (bottom-left origin): its world centre on a screen
    /// canvas, its projection through the main camera on a world-space canvas. Null when off screen.
    /// </summary>
    public static Vector2? ScreenPoint(Button button)
    {
        var rt = button.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var canvas = button.GetComponentInParent<Canvas>()?.RootCanvas;
        Vector2 point;
        if (canvas != null && canvas.RenderMode == RenderMode.WorldSpace)
        {
            var camera = Camera.Main;
            if (camera == null) return null;
            var screen = camera.WorldToScreenPoint(centre);
            point = new Vector2(screen.X, screen.Y);
        }
        else point = new Vector2(centre.X, centre.Y);
        var input = GameEngine.Current?.Input;
        if (input != null && (point.X < 0f || point.Y < 0f || point.X > input.ScreenWidth || point.Y > input.ScreenHeight)) return null;
        return point;
    }
}
