using System.Numerics;
using Cellsurge.Engine;

namespace Tolvane.Controls;

/// <summary>
/// Reports the mouse: the left button as pointer 0 (moves every held frame), the right button as
/// pointer 1 (held at the position it went down). Not registered by default.
/// </summary>
public sealed class PCGameController : BaseGameController
{
    Vector2 m_LastPos;
    Vector2 m_RightButtonPressedPos;

    public PCGameController(IGyroscope? gyroscope = null) : base(gyroscope) { }

    public override void ManualUpdate()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var input = engine.Input;
        var manager = ControlManager.Instance;
        float t = Now;
        var mouse = input.MousePosition;

        if (input.GetMouseButtonDown(0))
        {
            manager.NotifyInputPressed(0, mouse, t);
            m_LastPos = mouse;
        }
        else if (input.GetMouseButtonUp(0)) manager.NotifyInputReleased(0, mouse, t);
        else if (input.GetMouseButton(0))
        {
            manager.NotifyInputMoved(0, mouse, mouse - m_LastPos, t);
            m_LastPos = mouse;
        }

        if (input.GetMouseButtonDown(1))
        {
            m_RightButtonPressedPos = mouse;
            manager.NotifyInputPressed(1, mouse, t);
        }
        else if (input.GetMouseButtonUp(1)) manager.NotifyInputReleased(1, mouse, t);
        else if (input.GetMouseButton(1)) manager.NotifyInputHeld(1, m_RightButtonPressedPos, t);

        PumpGyroscope(t);
    }
}
