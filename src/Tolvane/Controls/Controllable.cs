/*
 * Turns the pointer reports that ControlManager forwards into gesture callbacks implemented by
 * subclasses. Reports arrive only between StartControls and StopControls; each Notify method
 * brings the pointer's record up to date and then calls the matching On method. Swipes and taps
 * are measured from the position and time at which the record was initialised, not from the
 * previous report. Double taps also depend on the last tap's position and time, which all pointers
 * share.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tolvane.Controls;

/// <summary>
/// Base consumer: keeps one record per pointer and derives taps, double taps and swipes from the
/// raw reports. For one pointer the order is: pressed; moved or held per frame (a swipe on move
/// comes before the move of the same report); at release the swipe, then the tap or double tap,
/// then released.
/// </summary>
public abstract partial class Controllable : IControllable
{
    /// <summary>
    /// Tap limits are in pixels and seconds, and both comparisons are strict: a release exactly 10
    /// pixels away or 0.2 seconds later is no tap.
    /// </summary>
    public const float TAP_MAXPIXELDISTANCE = 10f;
    public const float TAP_MAXDELAY = 0.2f;
    public const float DOUBLETAP_MAXPIXELDISTANCE = 30f;
    public const float DOUBLETAP_MAXDELAY = 0.5f;

    protected readonly Dictionary<int, TouchInput> m_RecordedInputs = new();
    protected Vector2 m_LastTapInputPos;
    /// <summary>
    /// At -1 no earlier tap can pair up: a tap at time 0 is already 1 second away, beyond the 0.5
    /// limit.
    /// </summary>
    protected float m_LastTapInputTS = -1f;
    /// <summary>Minimum squared swipe length, in square centimetres.</summary>
    protected float m_SwipeMinCmDistanceSqr = 0.6f;
    /// <summary>Maximum swipe duration, in seconds.</summary>
    protected float m_SwipeTimeThreshold = 0.25f;
    protected bool m_SwipeOnMove;

    public IReadOnlyDictionary<int, TouchInput> RecordedInputs => m_RecordedInputs;

    /// <summary>
    /// Registration calls ResetInputs on this object, so records from an earlier session are
    /// dropped.
    /// </summary>
    public void StartControls() => ControlManager.Instance.AddControllable(this);
    public void StopControls() => ControlManager.Instance.RemoveControllable(this);

    public void SetSwipeThresholds(float distance, float time, bool swipeOnMove)
    {
        // Stored as given and compared with a squared length, so callers pass the square: 4 for a
        // 2 cm swipe.
        m_SwipeMinCmDistanceSqr = distance;
        m_SwipeTimeThreshold = time;
        m_SwipeOnMove = swipeOnMove;
    }

    protected abstract void OnInputPressed(int inputId, Vector2 position, float timeStamp);
    protected abstract void OnInputHeld(int inputId, Vector2 position, float timeStamp);
    protected abstract void OnInputMoved(int inputId, Vector2 position, Vector2 delta, float timeStamp);
    protected abstract void OnInputReleased(int inputId, Vector2 position, float timeStamp);
    protected abstract void OnTapInput(int inputId, Vector2 position, float timeStamp);
    protected abstract void OnDoubleTapInput(int inputId, Vector2 position, float timeStamp);
    /// <summary>A swipe; <paramref name="direction"/> is the pixel vector from start to end.</summary>
    protected abstract void OnSwipeInput(int inputId, Vector2 direction, float timeStamp);
    protected abstract void OnAttitudeChanged(Quaternion orientation, float timeStamp);

    /// <summary>
    /// A pointer still down afterwards gets a new record at its next move or hold, and its gestures
    /// are then measured from there. The last tap is kept.
    /// </summary>
    public virtual void ResetInputs() => m_RecordedInputs.Clear();

    public void NotifyInputPressed(int inputId, Vector2 position, float timeStamp)
    {
        var input = GetOrCreate(inputId);
        input.Initialize(position, timeStamp, ControlManager.IsPointerOverUIObject(position));
        OnInputPressed(inputId, position, timeStamp);
    }

    public void NotifyInputHeld(int inputId, Vector2 position, float timeStamp)
    {
        // Without a record, this report becomes the pointer's starting point, and no UI test is
        // made.
        if (m_RecordedInputs.TryGetValue(inputId, out var input)) input.Move(position, timeStamp);
        else GetOrCreate(inputId).Initialize(position, timeStamp, false);
        OnInputHeld(inputId, position, timeStamp);
    }

    public void NotifyInputMoved(int inputId, Vector2 position, Vector2 delta, float timeStamp)
    {
        if (m_RecordedInputs.TryGetValue(inputId, out var input))
        {
            if (m_SwipeOnMove && IsSwipe(input, position, timeStamp))
            {
                OnSwipeInput(inputId, position - input.InitialPosition, timeStamp);
                // Stops IsSwipe from accepting this record again, so later moves and the release
                // do not repeat the swipe.
                input.UseSwipe();
            }
            input.Move(position, timeStamp);
        }
        else GetOrCreate(inputId).Initialize(position, timeStamp, false);
        OnInputMoved(inputId, position, delta, timeStamp);
    }

    public void NotifyInputReleased(int inputId, Vector2 position, float timeStamp)
    {
        if (m_RecordedInputs.TryGetValue(inputId, out var input))
        {
            // Gestures are dropped only when both press and release are over the UI; a drag from
            // the UI onto the scene still counts.
            bool uiToUi = input.PressOnUI && ControlManager.IsPointerOverUIObject(position);
            if (!uiToUi)
            {
                if (IsSwipe(input, position, timeStamp))
                    OnSwipeInput(inputId, position - input.InitialPosition, timeStamp);

                if (Vector2.DistanceSquared(position, input.InitialPosition) < TAP_MAXPIXELDISTANCE * TAP_MAXPIXELDISTANCE
                    && timeStamp - input.InitialTimestamp < TAP_MAXDELAY)
                {
                    // Clearing the time after a double tap makes a quick third tap start a new
                    // pair. Otherwise the press position and time are stored, so the window runs
                    // from the first press to the second release: pressed at 1.0, a second release
                    // at 1.45 is a double tap, at 1.5 a plain tap.
                    if (NotifyTapInput(inputId, position, timeStamp)) m_LastTapInputTS = -1f;
                    else
                    {
                        m_LastTapInputPos = input.InitialPosition;
                        m_LastTapInputTS = input.InitialTimestamp;
                    }
                }
            }
            // The record stays in the dictionary, and the next press with the same id initialises
            // it again.
            input.Release();
        }
        // Raised even for a pointer with no record.
        OnInputReleased(inputId, position, timeStamp);
    }

    public void NotifyAttitudeChanged(Quaternion orientation, float timeStamp) => OnAttitudeChanged(orientation, timeStamp);

    /// <summary>A double tap when close in place and time to where and when the previous tap began; else a tap.</summary>
    public bool NotifyTapInput(int inputId, Vector2 position, float timeStamp)
    {
        // Only compares with the stored tap; NotifyInputReleased uses the result to update it.
        if (Vector2.DistanceSquared(position, m_LastTapInputPos) < DOUBLETAP_MAXPIXELDISTANCE * DOUBLETAP_MAXPIXELDISTANCE
            && timeStamp - m_LastTapInputTS < DOUBLETAP_MAXDELAY)
        {
            OnDoubleTapInput(inputId, position, timeStamp);
            return true;
        }
        OnTapInput(inputId, position, timeStamp);
        return false;
    }

    /// <summary>
    /// The time limit is inclusive. At 96 dpi with the default threshold, 30 pixels is about 0.79
    /// cm, squared 0.63, and passes; 29 pixels gives 0.59 and fails.
    /// </summary>
    bool IsSwipe(TouchInput input, Vector2 position, float timeStamp) =>
        !input.InputUsedSwipe
        && timeStamp - input.InitialTimestamp <= m_SwipeTimeThreshold
        && ControlManager.ScreenToCmPoint(position - input.InitialPosition).LengthSquared() >= m_SwipeMinCmDistanceSqr;

    TouchInput GetOrCreate(int inputId)
    {
        if (!m_RecordedInputs.TryGetValue(inputId, out var input))
        {
            input = new TouchInput { Id = inputId };
            m_RecordedInputs[inputId] = input;
        }
        return input;
    }

    public string GetDebugString()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var input in m_RecordedInputs.Values)
        {
            if (input.Free)
            {
                sb.AppendFormat(ci, "[{0}] FREE\n", input.Id);
                continue;
            }
            sb.AppendFormat(ci, "[{0}] IPos={1} | Pos={2} | ITS={3:0.0} | TS={4:0.0} {5}\n",
                input.Id, FormatPos(input.InitialPosition), FormatPos(input.Position),
                input.InitialTimestamp, input.Timestamp, input.PressOnUI ? "| PressOnUI" : "");
        }
        return sb.ToString();
    }

    static string FormatPos(Vector2 p) => string.Format(CultureInfo.InvariantCulture, "{0:0.0},{1:0.0}", p.X, p.Y);
}
