using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// A built-in player for the meta game: at each target point it presses the colour button whose
/// colour belongs there, and once the syringe has visited every point it presses the validation
/// button, each through a press and a release injected at the button's place on the screen, so the
/// event system, the tutorial's spotlights and the buttons' own rules decide as they do for a player.
/// The syringe moves by itself, so there is nothing to steer.
/// </summary>
public class AutoplayMeta : Component
{
    /// <summary>Seconds waited after a button becomes pressable, as a player would look first.</summary>
    public float m_ReactionDelay = 0.35f;
    /// <summary>In the menu, enter the meta game (for builds whose menu does not lead there yet).</summary>
    public bool m_EnterFromMenu;
    public float m_MenuDelay = 0.5f;
    /// <summary>Off: only the menu entry above, the player presses the buttons.</summary>
    public bool m_PressButtons = true;

    enum Phase { Idle, Pressing, Releasing }

    Phase m_Phase;
    Vector2 m_Point;
    float m_Wait;
    int m_PickedPoint = -1;
    FluidInterface? m_Screen;
    State? m_Seen;

    /// <summary>Buttons pressed so far: colour picks and validations.</summary>
    public int Picks { get; private set; }
    public int Validations { get; private set; }

    protected override void Update()
    {
        var engine = GameEngine.Current;
        var state = StateManager.Instance?.GetState();
        if (engine == null || state == null) return;
        if (state != m_Seen)
        {
            m_Seen = state;
            m_Wait = 0f;
            m_PickedPoint = -1;
            m_Screen = null;
            if (m_Phase != Phase.Idle) { engine.Input.InjectRelease(); m_Phase = Phase.Idle; }
        }
        var input = engine.Input;
        switch (m_Phase)
        {
            case Phase.Pressing:
                input.InjectRelease();
                m_Phase = Phase.Releasing;
                return;
            case Phase.Releasing:
                input.ClearInjectedMouse();
                m_Phase = Phase.Idle;
                return;
        }

        if (state == State.MENU && m_EnterFromMenu)
        {
            m_Wait += Time.UnscaledDeltaTime;
            if (m_Wait >= m_MenuDelay) { m_Wait = 0f; GameManager.Instance?.InMetaGame(); }
            return;
        }
        if (state != State.INGAME_META || !m_PressButtons) return;
        if (m_Screen == null || !m_Screen.IsAlive || !m_Screen.IsActiveAndEnabled) m_Screen = engine.Scenes.FindFirst<FluidInterface>();
        if (m_Screen == null || !m_Screen.IsActiveAndEnabled) return;

        var target = NextButton(m_Screen, out int point);
        if (target == null || !target.IsInteractable() || !target.IsActiveAndEnabled) { m_Wait = 0f; return; }
        m_Wait += Time.DeltaTime;
        if (m_Wait < m_ReactionDelay) return;
        m_Wait = 0f;
        if (point >= 0) { m_PickedPoint = point; Picks++; }
        else Validations++;
        Press(input, target);
    }

    /// <summary>The button to press now: the right colour for the point the screen judges next, else the validation button.</summary>
    Button? NextButton(FluidInterface screen, out int point)
    {
        point = -1;
        if (screen.IsLocked) return null;
        var targets = Syringe.Instance?.TargetsSyringe;
        if (targets == null || targets.Length == 0) return null;
        int k = screen.ActiveNextButtonCount % targets.Length;
        bool visitedAll = screen.ActiveNextButtonCount >= targets.Length;
        if (k != m_PickedPoint && !(visitedAll && m_PickedPoint >= 0))
        {
            foreach (var b in screen.m_FluidButtons)
                if (b != null && b.m_TargetSyringeType == targets[k].m_TargetType && b.Button != null)
                {
                    point = k;
                    return b.Button;
                }
        }
        var next = screen.m_ValidationButton;
        return next != null && next.SceneObject.ActiveInHierarchy ? next : null;
    }

    void Press(Cellsurge.Engine.Input.InputState input, Button button)
    {
        m_Point = ScreenCentre(button.SceneObject.GetComponent<RectTransform>());
        input.InjectPress(m_Point);
        m_Phase = Phase.Pressing;
    }

    /// <summary>Screen-space canvases live in screen pixels: the centre of the world corners is the pointer position.</summary>
    static Vector2 ScreenCentre(RectTransform? rt)
    {
        if (rt == null) return Vector2.Zero;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }
}
