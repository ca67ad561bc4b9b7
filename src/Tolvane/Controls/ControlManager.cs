using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace Tolvane.Controls;

/// <summary>
/// Pumps the device controllers and forwards their reports to every registered consumer, in
/// registration order, unless input is locked (the plain lock or any named lock).
/// </summary>
public sealed class ControlManager : Singleton<ControlManager>
{
    /// <summary>Centimetres per inch.</summary>
    public const float INCH = 2.54f;

    /// <summary>Density used when no engine is running.</summary>
    const float FALLBACK_DPI = 96f;

    List<IControllable> m_Controllables = new();
    List<BaseGameController> m_EnabledControls = new();
    bool m_Initialized;
    bool m_Lock;
    readonly Dictionary<string, bool> m_Locks;

    // Consumers are walked as a snapshot, rebuilt only when the list changes.
    IControllable[] m_Snapshot = Array.Empty<IControllable>();
    bool m_SnapshotDirty;

    /// <summary>
    /// Finds the UI object under a pixel position, or null. Set by the UI layer once its event
    /// system is up; with no hook nothing counts as over the UI.
    /// </summary>
    public static Func<Vector2, SceneObject?>? UIHitTest { get; set; }

    static ControlManager() => StaticState.Register(() => UIHitTest = null);

    public ControlManager()
    {
        m_Locks = new Dictionary<string, bool>(StringComparer.Ordinal);
        Initialize();
    }

    public bool Lock
    {
        get => m_Lock || m_Locks.Count > 0;
        set
        {
            ResetInputs();
            m_Lock = value;
        }
    }

    public IReadOnlyList<IControllable> Controllables => m_Controllables;
    public IReadOnlyList<BaseGameController> EnabledControls => m_EnabledControls;
    public bool IsInitialized => m_Initialized;

    public void AddLock(string l)
    {
        if (m_Locks.Count == 0) ResetInputs();
        m_Locks[l] = true;
    }

    public void ReleaseLock(string l)
    {
        m_Locks.Remove(l);
        ResetInputs();
    }

    public void SetExclusiveControllable(IControllable c)
    {
        for (int i = m_Controllables.Count - 1; i >= 0; i--)
        {
            m_Controllables[i].ResetInputs();
            m_Controllables.RemoveAt(i);
        }
        m_SnapshotDirty = true;
        AddControllable(c);
    }

    public bool Contains(IControllable c) => m_Controllables.Contains(c);

    public void AddControllable(IControllable c)
    {
        if (m_Controllables.Contains(c))
        {
            Log.Warning("Adding an already added controller !");
            return;
        }
        m_Controllables.Add(c);
        m_SnapshotDirty = true;
        c.ResetInputs();
    }

    public void RemoveControllable(IControllable c)
    {
        if (!m_Controllables.Contains(c))
        {
            Log.Warning("Removing an unknown controller !");
            return;
        }
        c.ResetInputs();
        m_Controllables.Remove(c);
        m_SnapshotDirty = true;
    }

    /// <summary>Starts afresh: no consumers, unlocked, the touch controller registered.</summary>
    public void Initialize()
    {
        m_Controllables = new List<IControllable>();
        m_EnabledControls = new List<BaseGameController>();
        m_SnapshotDirty = true;
        m_Initialized = true;
        m_Lock = false;
        // The input-playback developer tool is not part of this build: only the touch controller.
        m_EnabledControls.Add(new MobileGameController());
    }

    /// <summary>Adds a device controller to the pump (the mouse controller, for instance).</summary>
    public void AddGameController(BaseGameController controller)
    {
        if (!m_EnabledControls.Contains(controller)) m_EnabledControls.Add(controller);
    }

    public void RemoveGameController(BaseGameController controller) => m_EnabledControls.Remove(controller);

    /// <summary>The pump: polls every device controller unless uninitialised or plainly locked.</summary>
    public void ManualUpdate()
    {
        if (!m_Initialized || m_Lock) return;
        for (int i = 0; i < m_EnabledControls.Count; i++) m_EnabledControls[i].ManualUpdate();
    }

    public void EnableGyroscope()
    {
        foreach (var c in m_EnabledControls) c.EnableGyroscope();
    }

    public void DisableGyroscope()
    {
        foreach (var c in m_EnabledControls) c.DisableGyroscope();
    }

    public void ResetInputs()
    {
        if (Lock) return;
        foreach (var c in Snapshot()) c.ResetInputs();
    }

    public void NotifyInputPressed(int inputId, Vector2 position, float timeStamp)
    {
        if (Lock) return;
        foreach (var c in Snapshot()) c.NotifyInputPressed(inputId, position, timeStamp);
    }

    public void NotifyInputHeld(int inputId, Vector2 position, float timeStamp)
    {
        if (Lock) return;
        foreach (var c in Snapshot()) c.NotifyInputHeld(inputId, position, timeStamp);
    }

    public void NotifyInputMoved(int inputId, Vector2 position, Vector2 delta, float timeStamp)
    {
        if (Lock) return;
        foreach (var c in Snapshot()) c.NotifyInputMoved(inputId, position, delta, timeStamp);
    }

    public void NotifyInputReleased(int inputId, Vector2 position, float timeStamp)
    {
        if (Lock) return;
        foreach (var c in Snapshot()) c.NotifyInputReleased(inputId, position, timeStamp);
    }

    public void NotifyAttitudeChanged(Quaternion orientation, float timeStamp)
    {
        if (Lock) return;
        foreach (var c in Snapshot()) c.NotifyAttitudeChanged(orientation, timeStamp);
    }

    IControllable[] Snapshot()
    {
        if (m_SnapshotDirty)
        {
            m_Snapshot = m_Controllables.ToArray();
            m_SnapshotDirty = false;
        }
        return m_Snapshot;
    }

    // ---- screen helpers ----

    public static bool IsPointerOverUIObject(Vector2 position) => GetCurrentUIObject(position) != null;

    /// <summary>The UI object under the pixel position: the first hit of the UI's ray cast, or null.</summary>
    public static SceneObject? GetCurrentUIObject(Vector2 position)
    {
        var hitTest = UIHitTest;
        return hitTest?.Invoke(position);
    }

    /// <summary>Pixels to centimetres with the screen's reported density.</summary>
    public static Vector2 ScreenToCmPoint(Vector2 pixelPosition)
    {
        float dpi = GameEngine.Current?.Input.Dpi ?? FALLBACK_DPI;
        return pixelPosition / dpi * INCH;
    }

    public static Vector2 GetCmPosition(Vector2 pixelPosition) => ScreenToCmPoint(pixelPosition);

    /// <summary>Pixels to 0..1 of the screen's width and height.</summary>
    public static Vector2 ScreenToViewportPoint(Vector2 pixelPosition)
    {
        var input = GameEngine.Current?.Input;
        if (input == null) return pixelPosition;
        return new Vector2(pixelPosition.X / input.ScreenWidth, pixelPosition.Y / input.ScreenHeight);
    }

    public static Vector2 GetScreenPosition(Vector2 pixelPosition) => ScreenToViewportPoint(pixelPosition);
}
