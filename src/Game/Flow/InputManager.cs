using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Controls;

namespace quorvane.KSW;

/// <summary>
/// A do-nothing input consumer that pumps the control manager each frame. A scene holding both
/// this and the game manager pumps twice per frame.
/// </summary>
public class InputManager : Component, IControllable
{
    public static InputManager? instance;

    static InputManager() => StaticState.Register(() => instance = null);

    protected override void Awake()
    {
        instance = this;
        ControlManager.Instance.AddControllable(this);
    }

    protected override void Update() => ControlManager.Instance.ManualUpdate();

    protected override void OnDestroy()
    {
        var cm = ControlManager.Instance;
        if (cm.Contains(this)) cm.RemoveControllable(this);
        if (instance == this) instance = null;
    }

    public void ResetInputs() { }
    public void NotifyInputPressed(int inputId, Vector2 position, float timeStamp) { }
    public void NotifyInputMoved(int inputId, Vector2 position, Vector2 delta, float timeStamp) { }
    public void NotifyInputHeld(int inputId, Vector2 position, float timeStamp) { }
    public void NotifyInputReleased(int inputId, Vector2 position, float timeStamp) { }
    public void NotifyAttitudeChanged(Quaternion orientation, float timeStamp) { }
}
