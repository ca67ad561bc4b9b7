/*
 * Turns the callbacks of Controllable into short text lines in Calls, so that a test can compare a
 * whole input sequence with one list. Press and move lines carry the position and swipes the
 * direction, while held, release and tap lines leave it out, and times are not written at all.
 */
using System.Numerics;
using Tolvane.Controls;

namespace Tolvane.Tests.Controls;

/// <summary>A consumer that writes down every notification it derives, in order.</summary>
sealed class GestureRecorder : Controllable
{
    public readonly List<string> Calls = new();
    public int Resets;

    /// <summary>
    /// The distance is passed on squared, so a caller wanting 2 cm gives 4.
    /// </summary>
    public void Thresholds(float distanceSqr, float time, bool onMove) => SetSwipeThresholds(distanceSqr, time, onMove);

    /// <summary>
    /// The base call has to stay, because it does the actual reset; this override only adds the
    /// count.
    /// </summary>
    public override void ResetInputs() { Resets++; base.ResetInputs(); }
    protected override void OnInputPressed(int id, Vector2 p, float t) => Calls.Add($"press {id} {p.X},{p.Y}");
    protected override void OnInputHeld(int id, Vector2 p, float t) => Calls.Add($"held {id}");
    protected override void OnInputMoved(int id, Vector2 p, Vector2 d, float t) => Calls.Add($"move {id} {p.X},{p.Y}");
    protected override void OnInputReleased(int id, Vector2 p, float t) => Calls.Add($"release {id}");
    protected override void OnTapInput(int id, Vector2 p, float t) => Calls.Add("tap");
    protected override void OnDoubleTapInput(int id, Vector2 p, float t) => Calls.Add("doubletap");
    protected override void OnSwipeInput(int id, Vector2 dir, float t) => Calls.Add($"swipe {dir.X},{dir.Y}");
    protected override void OnAttitudeChanged(Quaternion q, float t) => Calls.Add("gyro");
}
