/*
 * Turns the pointers the engine lists into ControlManager notifications, one per pointer and call,
 * chosen by its phase, then pumps the gyroscope. The notifications of a call share one timestamp,
 * read before the loop. Without a current engine the call returns at once, gyroscope included.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Input;

namespace Tolvane.Controls;

/// <summary>
/// Reports the engine's pointers. On the desktop the left mouse button is pointer 0, so this
/// controller serves both the finger and the mouse.
/// </summary>
public sealed class MobileGameController : BaseGameController
{
    public MobileGameController(IGyroscope? gyroscope = null) : base(gyroscope) { }

    public override void ManualUpdate()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var input = engine.Input;
        var manager = ControlManager.Instance;
        float t = Now;
        int n = input.PointerCount;
        // The live count ends the loop early if a notification shrinks the list; the count taken
        // beforehand leaves pointers added meanwhile to a later call.
        for (int i = 0; i < n && i < input.PointerCount; i++)
        {
            var p = input.GetPointer(i);
            switch (p.Phase)
            {
                case PointerPhase.Ended:
                case PointerPhase.Cancelled:
                    manager.NotifyInputReleased(p.Id, p.Position, t);
                    break;
                case PointerPhase.Began:
                    manager.NotifyInputPressed(p.Id, p.Position, t);
                    break;
                case PointerPhase.Stationary:
                    manager.NotifyInputHeld(p.Id, p.Position, t);
                    break;
                case PointerPhase.Moved:
                    manager.NotifyInputMoved(p.Id, p.Position, p.Delta, t);
                    break;
            }
        }
        PumpGyroscope(t);
    }
}
