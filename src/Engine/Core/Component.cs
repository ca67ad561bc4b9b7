using System.Collections;
using System.Reflection;
using Cellsurge.Engine.Routines;

namespace Cellsurge.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order for a new component in an
/// active object: <see cref="Awake"/>, <see cref="OnEnable"/>, then <see cref="Start"/> before its first
/// <see cref="Update"/> (a component added during a frame starts on the next frame). Each frame:
/// <see cref="Update"/>, then <see cref="LateUpdate"/>. Deactivation calls <see cref="OnDisable"/>;
/// destruction calls <see cref="OnDisable"/> then <see cref="OnDestroy"/> at the end of the frame.
/// </summary>
public abstract class Component : EngineObject
{
    SceneObject? m_Owner;
    internal bool m_Enabled = true;
    internal bool m_Awoken, m_Started, m_EnabledCalled, m_StartQueued, m_DestroyCalled;
    internal List<Routine>? m_Routines;

    public SceneObject SceneObject => m_Owner ?? throw new InvalidOperationException("Component is not attached");
    public Transform Transform => SceneObject.Transform;
    public override string Name { get => m_Owner?.Name ?? GetType().Name; set { if (m_Owner != null) m_Owner.Name = value; } }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>Enabled components get per-frame calls while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            SceneManager.TouchRegistry();
            if (m_Owner != null && m_Owner.m_ActiveInHierarchy && m_Awoken && !m_Destroyed)
            {
                if (value) Lifecycle.CallEnable(this); else Lifecycle.CallDisable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => m_Enabled && m_Owner != null && m_Owner.m_ActiveInHierarchy && !m_Destroyed;
    public bool HasStarted => m_Started;

    internal void Attach(SceneObject owner) => m_Owner = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- convenience lookups on the owning object ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ---- timed routines ----

    /// <summary>Starts an iterator routine owned by this component; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var engine = GameEngine.Require();
        var r = new Routine(this, routine);
        if (!IsActiveAndEnabled && m_Owner != null && !m_Owner.IsTemplate)
        {
            Log.Error($"Routine couldn't be started because the object '{Name}' is inactive!");
            r.MarkFinished();
            return r;
        }
        (m_Routines ??= new List<Routine>()).Add(r);
        engine.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_Routines == null) return;
        foreach (var r in m_Routines.ToArray()) r.Stop();
        m_Routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => m_Routines?.Remove(r);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (cancelled with the component).</summary>
    public void Invoke(Action action, float delay) =>
        GameEngine.Require().Delayed.Add(delay, false, action, this);

    public void CancelInvoke() => GameEngine.Current?.Delayed.CancelOwner(this);

    internal override void MarkDestroyed()
    {
        if (m_Destroyed) return;
        m_Destroyed = true;
        SceneManager.TouchRegistry();
        StopAllRoutines();
        GameEngine.Current?.Delayed.CancelOwner(this);
    }

    // ---- which callbacks a type overrides (so the frame loop skips empty ones) ----
    // Read for every component twice a frame: kept on the instance after the first lookup.
    CallbackMask m_Callbacks = CallbackMask.Unknown;
    internal CallbackMask Callbacks => m_Callbacks != CallbackMask.Unknown ? m_Callbacks : (m_Callbacks = CallbackCache.Get(GetType()));
}

[Flags]
internal enum CallbackMask
{
    None = 0, Update = 1, LateUpdate = 2, Trigger = 4, Collision = 8, AppEvents = 16, Start = 32,
    /// <summary>Not looked up yet.</summary>
    Unknown = 1 << 30,
}

internal static class CallbackCache
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CallbackMask> s_Masks = new();

    /// <summary>The callbacks <paramref name="t"/> overrides; reflection once per type, lock-free afterwards.</summary>
    public static CallbackMask Get(Type t) => s_Masks.TryGetValue(t, out var m) ? m : s_Masks.GetOrAdd(t, Compute);

    static CallbackMask Compute(Type t)
    {
        var m = CallbackMask.None;
        if (Overrides(t, "Update")) m |= CallbackMask.Update;
        if (Overrides(t, "LateUpdate")) m |= CallbackMask.LateUpdate;
        if (Overrides(t, "Start")) m |= CallbackMask.Start;
        if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerExit")) m |= CallbackMask.Trigger;
        if (Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionExit")) m |= CallbackMask.Collision;
        if (Overrides(t, "OnApplicationPause") || Overrides(t, "OnApplicationFocus") || Overrides(t, "OnApplicationQuit")) m |= CallbackMask.AppEvents;
        return m;
    }

    static bool Overrides(Type t, string name)
    {
        foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (mi.Name == name && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
