using System.Numerics;
using Cellsurge.Engine.Input;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>Reads raylib's mouse, keyboard and touches and reports them into the engine's input (bottom-left origin).</summary>
internal sealed class RaylibInput
{
    static readonly (Key key, Rl.KeyboardKey rl)[] s_Keys = BuildMap();
    readonly List<Key> m_Down = new();
    readonly List<(int, Vector2)> m_Touches = new();

    static (Key, Rl.KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, Rl.KeyboardKey)>
        {
            (Key.Space, Rl.KeyboardKey.Space), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Escape, Rl.KeyboardKey.Escape),
            (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Tab, Rl.KeyboardKey.Tab),
            (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right), (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, Rl.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        return map.ToArray();
    }

    /// <summary>The raylib key of an engine key (Null when unmapped).</summary>
    public static Rl.KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, rl) in s_Keys) if (k == key) return rl;
        return Rl.KeyboardKey.Null;
    }

    readonly ButtonEventQueue m_Buttons = new();
    readonly bool[] m_ButtonStates = new bool[ButtonEventQueue.Buttons];
    readonly List<int> m_PressedKeys = new();
    float m_Wheel;

    /// <summary>Keys pressed since the last frame, in order (raylib's queue, kept across extra polls).</summary>
    public IReadOnlyList<int> PressedKeys => m_PressedKeys;

    /// <summary>
    /// Reads what raylib's last event poll brought: button changes into the queue, pressed keys and
    /// wheel movement added up. Call it once after every poll (the frame's own in EndDrawing and the
    /// extra ones while the frame waits): each poll forgets the previous one's presses and wheel.
    /// </summary>
    public void Poll()
    {
        m_Buttons.Sample(0, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left));
        m_Buttons.Sample(1, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right));
        m_Buttons.Sample(2, Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle));
        for (int key = Rl.Raylib.GetKeyPressed(); key != 0; key = Rl.Raylib.GetKeyPressed()) m_PressedKeys.Add(key);
        m_Wheel += Rl.Raylib.GetMouseWheelMove();
    }

    /// <summary>Hands the engine this frame's state (the next queued button changes); call <see cref="Poll"/> after each raylib poll, not here.</summary>
    public void Report(InputState input, int screenHeight)
    {
        var m = Rl.Raylib.GetMousePosition();
        m_Buttons.NextFrame(m_ButtonStates);
        input.ReportMouse(new Vector2(m.X, screenHeight - m.Y), m_ButtonStates[0], m_ButtonStates[1], m_ButtonStates[2], m_Wheel);
        m_Wheel = 0f;
        m_PressedKeys.Clear();
        m_Down.Clear();
        foreach (var (k, rl) in s_Keys) if (Rl.Raylib.IsKeyDown(rl)) m_Down.Add(k);
        input.ReportKeys(m_Down);
        m_Touches.Clear();
        int n = Rl.Raylib.GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            var p = Rl.Raylib.GetTouchPosition(i);
            m_Touches.Add((Rl.Raylib.GetTouchPointId(i), new Vector2(p.X, screenHeight - p.Y)));
        }
        input.ReportTouches(m_Touches);
    }
}
