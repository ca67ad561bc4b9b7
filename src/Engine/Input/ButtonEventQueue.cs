namespace Cellsurge.Engine.Input;

/// <summary>
/// Mouse button changes in the order they happened, however short. A backend samples the buttons
/// as often as it can (between frames too) and each frame takes the next state: a button moves at
/// most once per frame, so a press and release inside one frame arrive as a press on one frame and
/// a release on the next, and three quick clicks as three clicks. Changes of different buttons keep
/// their order. Allocates nothing once the queue has grown; a stuck queue longer than
/// <see cref="Capacity"/> drops its oldest change.
/// </summary>
public sealed class ButtonEventQueue
{
    public const int Buttons = 3;
    public const int Capacity = 64;

    readonly (int Button, bool Down)[] m_Events = new (int, bool)[Capacity];
    int m_Head, m_Count;
    readonly bool[] m_Sampled = new bool[Buttons];
    readonly bool[] m_Reported = new bool[Buttons];

    public int Pending => m_Count;

    /// <summary>Records the live state of <paramref name="button"/>; only changes are queued.</summary>
    public void Sample(int button, bool down)
    {
        if ((uint)button >= Buttons || m_Sampled[button] == down) return;
        m_Sampled[button] = down;
        if (m_Count == Capacity) { m_Head = (m_Head + 1) % Capacity; m_Count--; }
        m_Events[(m_Head + m_Count) % Capacity] = (button, down);
        m_Count++;
    }

    /// <summary>The states to report this frame: queued changes in order, at most one per button.</summary>
    public void NextFrame(Span<bool> states)
    {
        Span<bool> moved = stackalloc bool[Buttons];
        while (m_Count > 0)
        {
            var (b, d) = m_Events[m_Head];
            if (moved[b]) break;
            moved[b] = true;
            m_Reported[b] = d;
            m_Head = (m_Head + 1) % Capacity;
            m_Count--;
        }
        for (int i = 0; i < Buttons && i < states.Length; i++) states[i] = m_Reported[i];
    }
}
