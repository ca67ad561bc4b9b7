using System.Diagnostics;
using Cellsurge.Engine.Audio;
using Cellsurge.Engine.Input;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.Routines;
using Cellsurge.Engine.Storage;
using Cellsurge.Engine.Tweening;

namespace Cellsurge.Engine;

/// <summary>
/// One engine instance: scenes, clock, routines, tweens, physics, input, resources and storage.
/// The host drives it one frame per <see cref="Step"/> call. The engine that was created last on a
/// thread is that thread's <see cref="Current"/> engine (static facades such as <see cref="Time"/> read it).
/// <para>Frame order of <see cref="Step"/>: platform events (backend begin of frame) and input; UI
/// pointer events; pending scene loads; start of new components; physics contacts; updates in
/// hierarchy order; routines waiting a frame or seconds; delayed calls; tweens; audio; late updates;
/// end of the frame's input; drawing; end-of-frame routines; <see cref="FrameEnded"/>; destruction;
/// the summary of repeated errors; backend end of frame. The host (the app's game host, or a test) calls <see cref="Step"/> once per
/// frame with the frame time.</para>
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] static GameEngine? t_Current;
    public static GameEngine? Current => t_Current;
    public static GameEngine Require() => t_Current ?? throw new InvalidOperationException("No engine is running on this thread");

    readonly List<Component> m_StartQueue = new();
    readonly List<EngineObject> m_DestroyQueue = new();
    readonly List<SceneObject> m_Walk = new();
    readonly Stopwatch m_FrameWatch = new();

    public IPlatformBackend Backend { get; }
    public TimeState Time { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delayed { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; }
    public ResourceRegistry Resources { get; }
    public KeyValueStore Prefs { get; set; }
    public AudioSystem Audio { get; }
    public Cellsurge.Engine.UI.UISystem UI { get; }
    /// <summary>Counts failures that repeat every frame so each is logged in full once.</summary>
    internal RepeatedErrors Errors { get; }

    /// <summary>True while the application is paused (focus lost on the desktop).</summary>
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>Update plus draw time of the last frame, in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    public event Action<bool>? ApplicationPaused;
    public event Action<bool>? ApplicationFocused;
    public event Action? ApplicationQuitting;
    /// <summary>Raised after the end-of-frame phase, before destruction (hosts read the frame here).</summary>
    public event Action? FrameEnded;

    public GameEngine(IPlatformBackend? backend = null)
    {
        t_Current = this;
        StaticState.ResetAll();
        Backend = backend ?? new HeadlessBackend();
        Scenes = new SceneManager();
        Routines = new RoutineScheduler(this);
        Delayed = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Input = new InputState(Backend);
        Resources = new ResourceRegistry();
        Prefs = new KeyValueStore();
        Audio = new AudioSystem(this);
        Errors = new RepeatedErrors(Time);
        UI = new Cellsurge.Engine.UI.UISystem(this);
        Backend.Attach(this);
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => t_Current = this;

    public void Dispose()
    {
        if (t_Current == this) t_Current = null;
        Backend.Detach(this);
    }

    internal void QueueStart(Component c) => m_StartQueue.Add(c);

    internal void QueueDestroy(EngineObject obj)
    {
        obj.MarkDestroyed();
        m_DestroyQueue.Add(obj);
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Step(float dt)
    {
        t_Current = this;
        if (dt < 0f) dt = 0f;
        m_FrameWatch.Restart();
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Time += Time.DeltaTime;
        Time.UnscaledTime += dt;
        Time.RealtimeSinceStartup = (float)Backend.RealTimeSeconds(Time.UnscaledTime);

        Backend.BeginFrame(this);
        Input.BeginFrame();
        UI.ProcessEvents();
        Scenes.ProcessPending();
        RunStarts();
        Physics.Step();
        RunUpdates(late: false);
        Routines.TickTimed();
        Delayed.Tick();
        Tweens.Update(Time.DeltaTime, dt);
        Audio.Update(dt);
        RunUpdates(late: true);
        Input.EndFrame();
        Backend.Render(this);
        Routines.TickEndOfFrame();
        FrameEnded?.Invoke();
        ProcessDestroys();
        Errors.Tick();
        Backend.EndFrame(this);
        LastFrameMs = m_FrameWatch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Steps <paramref name="frames"/> frames of a fixed length.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !HasQuit; i++) Step(dt);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Run(frames, dt);
    }

    void RunStarts()
    {
        if (m_StartQueue.Count == 0) return;
        var batch = m_StartQueue.ToArray();
        m_StartQueue.Clear();
        foreach (var c in batch)
        {
            c.m_StartQueued = false;
            if (c.m_Started || c.m_Destroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is enabled
            c.m_Started = true;
            if ((c.Callbacks & CallbackMask.Start) != 0) Lifecycle.Guard(c, "Start", static x => x.Start());
        }
    }

    void RunUpdates(bool late)
    {
        Scenes.Walk(m_Walk);
        var flag = late ? CallbackMask.LateUpdate : CallbackMask.Update;
        for (int i = 0; i < m_Walk.Count; i++)
        {
            var so = m_Walk[i];
            if ((so.m_FrameCallbacks & flag) == 0) continue;
            var comps = so.m_Components;
            int n = comps.Count;
            for (int j = 0; j < n && j < comps.Count; j++)
            {
                var c = comps[j];
                if ((c.Callbacks & flag) == 0 || !c.m_Started || c.m_Destroyed || !c.m_Enabled || !so.m_ActiveInHierarchy) continue;
                if (late) Lifecycle.Guard(c, "LateUpdate", static x => x.LateUpdate());
                else Lifecycle.Guard(c, "Update", static x => x.Update());
            }
        }
        m_Walk.Clear();
    }

    /// <summary>Calls <paramref name="call"/> on every live component in hierarchy order that passes the mask.</summary>
    internal void ForEachComponent(CallbackMask mask, string what, Action<Component> call)
    {
        Scenes.Walk(m_Walk);
        var snapshot = m_Walk.ToArray();
        m_Walk.Clear();
        foreach (var so in snapshot)
            foreach (var c in so.m_Components.ToArray())
                if ((c.Callbacks & mask) != 0 && c.m_Awoken && !c.m_Destroyed) Lifecycle.Guard(c, what, call);
    }

    void ProcessDestroys()
    {
        if (m_DestroyQueue.Count == 0) return;
        var batch = m_DestroyQueue.ToArray();
        m_DestroyQueue.Clear();
        foreach (var obj in batch)
        {
            if (obj is SceneObject so) FinishDestroy(so);
            else if (obj is Component c) FinishDestroy(c);
        }
    }

    static void FinishDestroy(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root, all);
        foreach (var so in all)
            foreach (var c in so.m_Components) if (c.m_EnabledCalled) Lifecycle.CallDisable(c);
        foreach (var so in all)
        {
            foreach (var c in so.m_Components)
                if (c.m_Awoken && !c.m_DestroyCalled)
                {
                    c.m_DestroyCalled = true;
                    Lifecycle.Guard(c, "OnDestroy", static x => x.OnDestroy());
                }
            so.m_ActiveInHierarchy = false;
        }
        root.Transform.DetachFromParent();
        Scene.SetSceneRecursive(root, null);
    }

    static void Collect(SceneObject so, List<SceneObject> into)
    {
        into.Add(so);
        foreach (var ch in so.Transform.m_Children) Collect(ch.SceneObject, into);
    }

    static void FinishDestroy(Component c)
    {
        if (c.m_EnabledCalled) Lifecycle.CallDisable(c);
        if (c.m_Awoken && !c.m_DestroyCalled)
        {
            c.m_DestroyCalled = true;
            Lifecycle.Guard(c, "OnDestroy", static x => x.OnDestroy());
        }
        if (c is not Transform) c.SceneObject.RemoveComponentInternal(c);
    }

    // ---- application events ----

    public void RaisePause(bool paused)
    {
        IsPaused = paused;
        ForEachComponent(CallbackMask.AppEvents, "OnApplicationPause", c => c.OnApplicationPause(paused));
        ApplicationPaused?.Invoke(paused);
    }

    public void RaiseFocus(bool focused)
    {
        IsFocused = focused;
        ForEachComponent(CallbackMask.AppEvents, "OnApplicationFocus", c => c.OnApplicationFocus(focused));
        ApplicationFocused?.Invoke(focused);
    }

    /// <summary>Tells every component that the application quits (they save), once.</summary>
    public void RaiseQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        QuitRequested = true;
        ForEachComponent(CallbackMask.AppEvents, "OnApplicationQuit", static c => c.OnApplicationQuit());
        ApplicationQuitting?.Invoke();
        try { Prefs.Flush(); } catch (Exception ex) { Log.Error($"[Storage] Flush at quit failed: {ex.Message}"); }
    }
}
