using System.Numerics;
using Cellsurge.Engine.Input;

namespace Cellsurge.Engine.UI;

/// <summary>
/// Turns the engine's pointers into UI events each frame. For every pointer it finds the top-most
/// graphic under it (canvases by sort order, then hierarchy order; only ray-cast targets, not
/// below a canvas group that blocks no ray casts, not outside a mask) and sends enter and exit,
/// down, up, click (press and release over the same receiver, no drag in between) and drag events.
/// Down, click and the drags go to the nearest object upwards from the hit that receives them.
/// </summary>
public sealed class EventSystem
{
    readonly GameEngine m_Engine;
    readonly UISystem m_UI;
    readonly Dictionary<int, PointerEventData> m_Pointers = new();
    readonly Stack<PointerEventData> m_Pool = new();
    readonly List<int> m_Ended = new();
    readonly List<int> m_Stale = new();
    readonly List<RaycastResult> m_Results = new();
    int m_Frame;
    bool m_Enabled = true;

    internal EventSystem(GameEngine engine, UISystem ui) { m_Engine = engine; m_UI = ui; }

    /// <summary>The event system of the engine running on this thread.</summary>
    public static EventSystem? Current => GameEngine.Current?.UI.Events;

    /// <summary>When false no UI events are sent; presses in progress are released without a click.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (!value) CancelAll();
        }
    }

    /// <summary>The id of the mouse while no button is held: it only sends enter and exit (hover).</summary>
    public const int HOVER_POINTER_ID = -1;
    PointerEventData? m_Hover;
    bool? m_HoverEnabled;

    /// <summary>
    /// Whether the mouse sends enter and exit while no button is held, so buttons show a hover
    /// state. On by default in a window, off headless (no mouse there but injected presses).
    /// Costs one ray cast per frame while on.
    /// </summary>
    public bool HoverEnabled
    {
        get => m_HoverEnabled ?? !m_Engine.Backend.IsHeadless;
        set { m_HoverEnabled = value; if (!value) EndHover(); }
    }

    /// <summary>Distance in pixels a pressed pointer moves before a drag begins.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>The tracked state of a pointer this frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => m_Pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Whether the pointer with this id is over a UI graphic (a pointer that ended this frame counts at its last position).</summary>
    public bool IsPointerOverGameObject(int pointerId) =>
        m_Pointers.TryGetValue(pointerId, out var d) && d.PointerCurrentRaycast.IsValid;

    /// <summary>Whether the mouse position is over a UI graphic.</summary>
    public bool IsPointerOverGameObject() => RaycastTop(m_Engine.Input.MousePosition, rebuild: true).IsValid;

    /// <summary>Every ray-cast target under a screen position, top-most first (lays the UI out first).</summary>
    public List<RaycastResult> RaycastAll(Vector2 position)
    {
        var list = new List<RaycastResult>();
        RaycastAll(position, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with the targets under a screen position, top-most first.</summary>
    public void RaycastAll(Vector2 position, List<RaycastResult> results)
    {
        results.Clear();
        m_UI.UpdateLayout();
        m_UI.RaycastBuilt(position, results);
    }

    RaycastResult RaycastTop(Vector2 position, bool rebuild)
    {
        if (rebuild) m_UI.UpdateLayout();
        m_Results.Clear();
        m_UI.RaycastBuilt(position, m_Results);
        return m_Results.Count > 0 ? m_Results[0] : default;
    }

    // ---- per frame ----

    internal void Process()
    {
        m_Frame++;
        foreach (var id in m_Ended) Free(id);
        m_Ended.Clear();
        if (!m_Enabled) return;
        var input = m_Engine.Input;
        Hover(input);
        if (input.PointerCount == 0 && m_Pointers.Count == 0) return;

        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var data = Get(p.Id);
            data.m_SeenFrame = m_Frame;
            data.Delta = p.Phase == PointerPhase.Began ? Vector2.Zero : p.Position - data.Position;
            data.Position = p.Position;
            var hit = RaycastTop(p.Position, rebuild: false);
            data.PointerCurrentRaycast = hit;
            var over = hit.IsValid ? hit.SceneObject : null;
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    if (data.IsPressed) Release(data, null, click: false);
                    EnterExit(data, over);
                    Press(data, over);
                    break;
                case PointerPhase.Moved:
                case PointerPhase.Stationary:
                    EnterExit(data, over);
                    if (!data.IsPressed) Press(data, over); // a pointer first seen already down
                    Drag(data);
                    break;
                case PointerPhase.Ended:
                    Release(data, over, click: true);
                    EnterExit(data, null);
                    m_Ended.Add(p.Id);
                    break;
                default:
                    Release(data, over, click: false);
                    EnterExit(data, null);
                    m_Ended.Add(p.Id);
                    break;
            }
        }

        // pointers that vanished without ending (input handed back, device lost)
        m_Stale.Clear();
        foreach (var kv in m_Pointers) if (kv.Value.m_SeenFrame != m_Frame) m_Stale.Add(kv.Key);
        foreach (var id in m_Stale)
        {
            var d = m_Pointers[id];
            Release(d, null, click: false);
            EnterExit(d, null);
            Free(id);
        }
    }

    /// <summary>The mouse with no button held: enter and exit follow it; a press hands over to the pointer.</summary>
    void Hover(InputState input)
    {
        // While a mouse pointer is down, or ends this frame, it sends enter and exit itself.
        bool held = input.GetMouseButton(2);
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count && !held; i++) held = pointers[i].Id < InputState.TouchIdOffset;
        if (!HoverEnabled || held) { EndHover(); return; }
        m_Hover ??= new PointerEventData { PointerId = HOVER_POINTER_ID };
        var position = input.MousePosition;
        m_Hover.Position = position;
        var hit = RaycastTop(position, rebuild: false);
        m_Hover.PointerCurrentRaycast = hit;
        EnterExit(m_Hover, hit.IsValid ? hit.SceneObject : null);
    }

    void EndHover()
    {
        if (m_Hover != null && m_Hover.PointerEnter != null) EnterExit(m_Hover, null);
    }

    PointerEventData Get(int id)
    {
        if (m_Pointers.TryGetValue(id, out var d)) return d;
        d = m_Pool.Count > 0 ? m_Pool.Pop() : new PointerEventData();
        d.PointerId = id;
        d.ResetPress();
        d.PointerEnter = null;
        d.m_Hovered.Clear();
        d.PointerCurrentRaycast = default;
        d.Delta = Vector2.Zero;
        d.Used = false;
        m_Pointers[id] = d;
        return d;
    }

    void Free(int id)
    {
        if (!m_Pointers.Remove(id, out var d)) return;
        d.ResetPress();
        d.PointerEnter = null;
        d.m_Hovered.Clear();
        d.PointerCurrentRaycast = default;
        m_Pool.Push(d);
    }

    void CancelAll()
    {
        EndHover();
        m_Stale.Clear();
        foreach (var kv in m_Pointers) m_Stale.Add(kv.Key);
        foreach (var id in m_Stale)
        {
            var d = m_Pointers[id];
            Release(d, null, click: false);
            EnterExit(d, null);
            Free(id);
        }
        m_Ended.Clear();
    }

    void Press(PointerEventData data, SceneObject? over)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.RawPointerPress = over;
        var pressed = ExecuteHierarchy(over, data, s_Down);
        pressed ??= FindHandler<IPointerClickHandler>(over);
        data.PointerPress = pressed;
        data.PointerDrag = FindHandler<IDragHandler>(over);
    }

    void Drag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag == null) return;
        if (!EngineObject.Alive(data.PointerDrag) || !data.PointerDrag.ActiveInHierarchy) { data.PointerDrag = null; data.Dragging = false; return; }
        if (!data.Dragging)
        {
            float thr = PixelDragThreshold;
            if ((data.Position - data.PressPosition).LengthSquared() < thr * thr) return;
            Execute(data.PointerDrag, data, s_BeginDrag);
            data.Dragging = true;
        }
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            Execute(data.PointerPress, data, s_Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero) Execute(data.PointerDrag, data, s_Drag);
    }

    void Release(PointerEventData data, SceneObject? over, bool click)
    {
        if (!data.IsPressed) return;
        var press = data.PointerPress;
        if (press != null) Execute(press, data, s_Up);
        if (click && press != null && data.EligibleForClick && FindHandler<IPointerClickHandler>(over) == press)
            Execute(press, data, s_Click);
        if (data.PointerDrag != null && data.Dragging) Execute(data.PointerDrag, data, s_EndDrag);
        data.ResetPress();
    }

    void EnterExit(PointerEventData data, SceneObject? target)
    {
        if (target == null || data.PointerEnter == null)
        {
            for (int i = 0; i < data.m_Hovered.Count; i++) Execute(data.m_Hovered[i], data, s_Exit);
            data.m_Hovered.Clear();
            if (target == null) { data.PointerEnter = null; return; }
        }
        if (data.PointerEnter == target) return;
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && t == common.Transform) break;
                var so = t.SceneObject;
                Execute(so, data, s_Exit);
                data.m_Hovered.Remove(so);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (so == common) break;
            Execute(so, data, s_Enter);
            data.m_Hovered.Add(so);
        }
    }

    static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.SceneObject;
        return null;
    }

    // ---- dispatch ----

    static readonly Action<IPointerDownHandler, PointerEventData> s_Down = static (h, d) => h.OnPointerDown(d);
    static readonly Action<IPointerUpHandler, PointerEventData> s_Up = static (h, d) => h.OnPointerUp(d);
    static readonly Action<IPointerClickHandler, PointerEventData> s_Click = static (h, d) => h.OnPointerClick(d);
    static readonly Action<IPointerEnterHandler, PointerEventData> s_Enter = static (h, d) => h.OnPointerEnter(d);
    static readonly Action<IPointerExitHandler, PointerEventData> s_Exit = static (h, d) => h.OnPointerExit(d);
    static readonly Action<IBeginDragHandler, PointerEventData> s_BeginDrag = static (h, d) => h.OnBeginDrag(d);
    static readonly Action<IDragHandler, PointerEventData> s_Drag = static (h, d) => h.OnDrag(d);
    static readonly Action<IEndDragHandler, PointerEventData> s_EndDrag = static (h, d) => h.OnEndDrag(d);

    /// <summary>Calls every enabled receiver of kind T on the object; true when there was one.</summary>
    static bool Execute<T>(SceneObject? so, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (so == null || !so.IsAlive || !so.ActiveInHierarchy) return false;
        bool any = false;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            any = true;
            try { call(h, data); }
            catch (Exception ex) { Log.Error($"[UI] {typeof(T).Name} on '{so.Name}' failed: {ex}"); }
        }
        return any;
    }

    /// <summary>Sends to the nearest object upwards from <paramref name="so"/> that receives T; returns it.</summary>
    static SceneObject? ExecuteHierarchy<T>(SceneObject? so, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(so);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>The nearest object upwards from <paramref name="so"/> with an enabled receiver of kind T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? so) where T : class
    {
        for (var t = so?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }
}
