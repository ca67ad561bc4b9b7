/*
 * Narrows the callbacks of Controllable to one followed pointer and republishes them as static
 * events. A press claims m_InputID while it is -1; hold, move, swipe and tap callbacks pass only
 * for that id, and its release frees it. Attitude changes pass unfiltered. Instances share the
 * events, but each follows its own pointer.
 */
using System.Numerics;
using Cellsurge.Engine;

namespace Tolvane.Controls;

/// <summary>
/// Follows one pointer at a time and raises class-wide events for it. A press over the UI or a
/// second pointer while one is followed is ignored. Swipes and taps reach subscribers before the
/// release of the same pointer.
/// </summary>
public class SimpleGameControls : Controllable
{
    protected int m_InputID = -1;

    public static event Action<Vector2>? OnPress;
    public static event Action<Vector2, Vector2>? OnMove;
    public static event Action<Vector2>? OnHeld;
    public static event Action<Vector2>? OnRelease;
    public static event Action<Vector2>? OnSwipe;
    public static event Action<Vector2>? OnTap;
    public static event Action<Vector2>? OnDoubleTap;
    public static event Action<Quaternion>? OnGyro;

    /// <summary>
    /// Static events outlive the instances, so the registered callback drops all their subscribers
    /// when it runs.
    /// </summary>
    static SimpleGameControls() => StaticState.Register(() =>
    {
        OnPress = null; OnMove = null; OnHeld = null; OnRelease = null;
        OnSwipe = null; OnTap = null; OnDoubleTap = null; OnGyro = null;
    });

    /// <summary>The followed pointer, or -1.</summary>
    public int FollowedInput => m_InputID;

    protected override void OnInputPressed(int inputId, Vector2 position, float timeStamp)
    {
        // A pointer without a record counts as not over the UI. If pointer 1 is pressed while 0 is
        // followed, it stays ignored after 0 lifts, until it is pressed again.
        bool overUI = m_RecordedInputs.TryGetValue(inputId, out var input) && input.PressOnUI;
        if (overUI || m_InputID != -1) return;
        m_InputID = inputId;
        OnPress?.Invoke(position);
    }

    protected override void OnInputHeld(int inputId, Vector2 position, float timeStamp)
    {
        if (inputId == m_InputID) OnHeld?.Invoke(position);
    }

    protected override void OnInputMoved(int inputId, Vector2 position, Vector2 delta, float timeStamp)
    {
        if (inputId == m_InputID) OnMove?.Invoke(position, delta);
    }

    protected override void OnInputReleased(int inputId, Vector2 position, float timeStamp)
    {
        if (inputId != m_InputID) return;
        // Cleared before the event, so handlers already read FollowedInput as -1. A tap or swipe
        // callback arriving after this point would fail the id test.
        m_InputID = -1;
        OnRelease?.Invoke(position);
    }

    protected override void OnSwipeInput(int inputId, Vector2 direction, float timeStamp)
    {
        if (inputId == m_InputID) OnSwipe?.Invoke(direction);
    }

    protected override void OnTapInput(int inputId, Vector2 position, float timeStamp)
    {
        if (inputId == m_InputID) OnTap?.Invoke(position);
    }

    protected override void OnDoubleTapInput(int inputId, Vector2 position, float timeStamp)
    {
        if (inputId == m_InputID) OnDoubleTap?.Invoke(position);
    }

    protected override void OnAttitudeChanged(Quaternion orientation, float timeStamp) => OnGyro?.Invoke(orientation);
}
