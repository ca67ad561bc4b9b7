using System.Collections;

namespace Cellsurge.Engine.Routines;

/// <summary>A running iterator routine. Yield null for one frame, a wait object, another routine or an iterator.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> m_Stack = new();
    internal object? m_Wait;
    internal double m_WaitUntil;
    internal int m_ResumeFrame;

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool IsFinished => !IsRunning;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Push(body);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        m_Stack.Clear();
        m_Wait = null;
        Owner?.ForgetRoutine(this);
    }

    internal void MarkFinished() { IsRunning = false; m_Stack.Clear(); }
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits the given seconds of unscaled (real) time; time scale 0 does not stop it.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

public sealed class WaitWhile
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>Waits a number of frames.</summary>
public sealed class WaitFrames
{
    public int Frames { get; }
    public WaitFrames(int frames) { Frames = frames; }
}
