using System.Numerics;

namespace Tolvane.Controls;

/// <summary>
/// A consumer of input reports. Positions and deltas are screen pixels; timestamps are seconds of
/// real time since the application started.
/// </summary>
public interface IControllable
{
    void ResetInputs();
    void NotifyInputPressed(int inputId, Vector2 position, float timeStamp);
    void NotifyInputMoved(int inputId, Vector2 position, Vector2 delta, float timeStamp);
    void NotifyInputHeld(int inputId, Vector2 position, float timeStamp);
    void NotifyInputReleased(int inputId, Vector2 position, float timeStamp);
    void NotifyAttitudeChanged(Quaternion orientation, float timeStamp);
}
