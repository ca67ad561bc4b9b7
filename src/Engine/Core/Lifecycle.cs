namespace Cellsurge.Engine;

/// <summary>
/// Activation bookkeeping: wakes, enables and disables components when an object's active state in
/// the hierarchy changes. A callback that throws is logged with its object and component type and
/// the walk goes on.
/// </summary>
internal static class Lifecycle
{

    /// <summary>Recomputes active-in-hierarchy for <paramref name="so"/> and its subtree and fires the transitions.</summary>
    public static void Refresh(SceneObject so)
    {
        var became = new List<SceneObject>();
        var lost = new List<SceneObject>();
        bool parentActive = so.Transform.m_Parent != null
            ? so.Transform.m_Parent.SceneObject.m_ActiveInHierarchy
            : so.m_Scene != null && so.m_Scene.IsRunning;
        Walk(so, parentActive, became, lost);
        foreach (var o in lost)
            foreach (var c in o.m_Components.ToArray()) { CallDisable(c); c.StopAllRoutines(); }
        if (became.Count > 0) Activate(became);
    }

    static void Walk(SceneObject so, bool parentActive, List<SceneObject> became, List<SceneObject> lost)
    {
        bool now = parentActive && so.m_ActiveSelf && !so.m_Destroyed;
        if (now != so.m_ActiveInHierarchy)
        {
            so.m_ActiveInHierarchy = now;
            SceneManager.TouchRegistry();
            (now ? became : lost).Add(so);
        }
        foreach (var child in so.Transform.m_Children.ToArray()) Walk(child.SceneObject, now, became, lost);
    }

    /// <summary>All wakes of the newly active objects first, then their enables, in hierarchy order.</summary>
    public static void Activate(List<SceneObject> objects)
    {
        foreach (var o in objects)
            foreach (var c in o.m_Components.ToArray())
                if (!c.m_Awoken && !c.m_Destroyed && o.m_ActiveInHierarchy) CallAwake(c);
        foreach (var o in objects)
            foreach (var c in o.m_Components.ToArray())
                if (c.m_Enabled && c.m_Awoken && !c.m_Destroyed && o.m_ActiveInHierarchy) CallEnable(c);
    }

    public static void ActivateComponent(Component c)
    {
        if (!c.m_Awoken) CallAwake(c);
        if (c.m_Enabled && !c.m_Destroyed && c.SceneObject.m_ActiveInHierarchy) CallEnable(c);
    }

    static void CallAwake(Component c)
    {
        c.m_Awoken = true;
        Guard(c, "Awake", static x => x.Awake());
    }

    public static void CallEnable(Component c)
    {
        if (c.m_EnabledCalled) return;
        c.m_EnabledCalled = true;
        Guard(c, "OnEnable", static x => x.OnEnable());
        if (!c.m_Started && !c.m_StartQueued && GameEngine.Current is { } e)
        {
            c.m_StartQueued = true;
            e.QueueStart(c);
        }
    }

    public static void CallDisable(Component c)
    {
        if (!c.m_EnabledCalled) return;
        c.m_EnabledCalled = false;
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    public static void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            // Logged in full once; an Update that keeps throwing is then counted, not printed every frame.
            var label = $"{c.GetType().Name}.{what} on '{SafeName(c)}'";
            RepeatedErrors.Report(c, what, label, ex, "Exception in " + label);
        }
    }

    static string SafeName(Component c)
    {
        try { return c.Name; } catch { return "?"; }
    }
}
