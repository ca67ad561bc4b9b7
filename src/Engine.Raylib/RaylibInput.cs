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

    public void Report(InputState input, int screenHeight)
    {
        var m = Rl.Raylib.GetMousePosition();
        input.ReportMouse(new Vector2(m.X, screenHeight - m.Y),
            Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left),
            Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right),
            Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle),
            Rl.Raylib.GetMouseWheelMove());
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
