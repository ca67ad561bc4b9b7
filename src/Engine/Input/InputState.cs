using System.Numerics;
using Cellsurge.Engine.Platform;

namespace Cellsurge.Engine.Input;

/// <summary>
/// The frame's input: mouse buttons and position, keys and pointers. A backend reports the raw
/// state each frame; tests and the autoplay inject state through the same path (an injected button
/// or touch stays down until it is released). The left mouse button is pointer 0 and the right one
/// pointer 1 while they are held; real touches keep their own ids (offset by 10).
/// Positions are pixels from the bottom-left corner of the window.
/// </summary>
public sealed class InputState
{
    const int Buttons = 3;
    public const int TouchIdOffset = 10;
    readonly IPlatformBackend m_Backend;

    // raw state reported by the backend for this frame
    Vector2 m_RawMouse;
    readonly bool[] m_RawButtons = new bool[Buttons];
    readonly HashSet<Key> m_RawKeys = new();
    readonly Dictionary<int, Vector2> m_RawTouches = new();
    float m_RawScroll;

    // injected state, which wins over the raw state while set
    Vector2? m_InjMouse;
    readonly bool?[] m_InjButtons = new bool?[Buttons];
    readonly HashSet<Key> m_InjKeys = new();
    readonly HashSet<Key> m_InjKeyTaps = new();
    readonly Dictionary<int, Vector2> m_InjTouches = new();

    // derived state
    Vector2 m_Mouse, m_PrevMouse;
    readonly bool[] m_Down = new bool[Buttons], m_PrevDown = new bool[Buttons];
    readonly HashSet<Key> m_Keys = new(), m_PrevKeys = new();
    readonly Dictionary<int, Vector2> m_Touch = new(), m_PrevTouch = new();
    readonly List<Pointer> m_Pointers = new();
    readonly List<Pointer> m_LastPointers = new();
    bool m_FirstFrame = true;

    /// <summary>When true (the default) mouse buttons are reported as pointers too.</summary>
    public bool SimulateTouchWithMouse { get; set; } = true;

    internal InputState(IPlatformBackend backend) { m_Backend = backend; }

    public int ScreenWidth => Math.Max(1, m_Backend.ScreenWidth);
    public int ScreenHeight => Math.Max(1, m_Backend.ScreenHeight);

    /// <summary>Dots per inch of the screen; 96 when the platform reports nothing usable.</summary>
    public float Dpi
    {
        get
        {
            float d = m_Backend.Dpi;
            return float.IsFinite(d) && d >= 20f && d <= 2000f ? d : 96f;
        }
    }

    public Vector2 MousePosition => m_Mouse;
    public Vector2 MouseDelta => m_Mouse - m_PrevMouse;
    public float MouseScroll => m_RawScroll;
    public IReadOnlyList<Pointer> Pointers => m_Pointers;
    public int PointerCount => m_Pointers.Count;
    public Pointer GetPointer(int index) => m_Pointers[index];

    public bool GetMouseButton(int b) => (uint)b < Buttons && m_Down[b];
    public bool GetMouseButtonDown(int b) => (uint)b < Buttons && m_Down[b] && !m_PrevDown[b];
    public bool GetMouseButtonUp(int b) => (uint)b < Buttons && !m_Down[b] && m_PrevDown[b];
    public bool GetKey(Key k) => m_Keys.Contains(k);
    public bool GetKeyDown(Key k) => m_Keys.Contains(k) && !m_PrevKeys.Contains(k);
    public bool GetKeyUp(Key k) => !m_Keys.Contains(k) && m_PrevKeys.Contains(k);
    public bool AnyKeyDown => m_Keys.Any(k => !m_PrevKeys.Contains(k)) || Enumerable.Range(0, Buttons).Any(GetMouseButtonDown);

    // ---- backend side ----
    public void ReportMouse(Vector2 position, bool left, bool right, bool middle, float scroll = 0f)
    {
        m_RawMouse = position;
        m_RawButtons[0] = left; m_RawButtons[1] = right; m_RawButtons[2] = middle;
        m_RawScroll = scroll;
    }

    public void ReportKeys(IEnumerable<Key> down)
    {
        m_RawKeys.Clear();
        foreach (var k in down) m_RawKeys.Add(k);
    }

    public void ReportTouches(IEnumerable<(int id, Vector2 position)> touches)
    {
        m_RawTouches.Clear();
        foreach (var (id, p) in touches) m_RawTouches[id] = p;
    }

    // ---- injection (tests, autoplay) ----
    public void InjectMousePosition(Vector2 position) => m_InjMouse = position;
    public void InjectMouseButton(int button, bool down) { if ((uint)button < Buttons) m_InjButtons[button] = down; }

    /// <summary>Presses (or moves) the left button at a position: the player's finger.</summary>
    public void InjectPress(Vector2 position) { m_InjMouse = position; m_InjButtons[0] = true; }
    public void InjectRelease() { m_InjButtons[0] = false; }
    /// <summary>Hands the mouse back to the real device.</summary>
    public void ClearInjectedMouse() { m_InjMouse = null; for (int i = 0; i < Buttons; i++) m_InjButtons[i] = null; }

    public void InjectKey(Key key, bool down) { if (down) m_InjKeys.Add(key); else m_InjKeys.Remove(key); }
    /// <summary>A key pressed for exactly one frame.</summary>
    public void InjectKeyTap(Key key) => m_InjKeyTaps.Add(key);

    public void InjectTouch(int id, Vector2 position) => m_InjTouches[id] = position;
    public void InjectTouchEnd(int id) => m_InjTouches.Remove(id);

    // ---- frame ----
    internal void BeginFrame()
    {
        m_PrevMouse = m_FirstFrame ? (m_InjMouse ?? m_RawMouse) : m_Mouse;
        Array.Copy(m_Down, m_PrevDown, Buttons);
        m_PrevKeys.Clear(); foreach (var k in m_Keys) m_PrevKeys.Add(k);
        m_PrevTouch.Clear(); foreach (var kv in m_Touch) m_PrevTouch[kv.Key] = kv.Value;

        m_Mouse = m_InjMouse ?? m_RawMouse;
        for (int i = 0; i < Buttons; i++) m_Down[i] = m_InjButtons[i] ?? m_RawButtons[i];
        m_Keys.Clear();
        foreach (var k in m_RawKeys) m_Keys.Add(k);
        foreach (var k in m_InjKeys) m_Keys.Add(k);
        foreach (var k in m_InjKeyTaps) m_Keys.Add(k);
        m_InjKeyTaps.Clear();
        m_Touch.Clear();
        foreach (var kv in m_RawTouches) m_Touch[kv.Key + TouchIdOffset] = kv.Value;
        foreach (var kv in m_InjTouches) m_Touch[kv.Key + TouchIdOffset] = kv.Value;
        if (SimulateTouchWithMouse)
            for (int b = 0; b < 2; b++) if (m_Down[b]) m_Touch[b] = m_Mouse;
        m_FirstFrame = false;

        float dt = GameEngine.Current?.Time.UnscaledDeltaTime ?? 0f;
        m_Pointers.Clear();
        foreach (var kv in m_Touch)
        {
            if (m_PrevTouch.TryGetValue(kv.Key, out var prev))
            {
                var d = kv.Value - prev;
                m_Pointers.Add(new Pointer(kv.Key, d.LengthSquared() > 0f ? PointerPhase.Moved : PointerPhase.Stationary, kv.Value, d, dt));
            }
            else m_Pointers.Add(new Pointer(kv.Key, PointerPhase.Began, kv.Value, Vector2.Zero, dt));
        }
        foreach (var kv in m_PrevTouch)
            if (!m_Touch.ContainsKey(kv.Key))
                m_Pointers.Add(new Pointer(kv.Key, PointerPhase.Ended, kv.Value, Vector2.Zero, dt));
        m_Pointers.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    internal void EndFrame() { }
}
