using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.Animation;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// Watches the end brick's four stage triggers and announces each stage, in track order: the swarm
/// entered the multiplier run, reached the first ovum layer, entered the ovum, reached the end of the
/// ovum. At the end it fades the overlay to the biome's colour and covers the screen with the flash;
/// the level is won only once the flash has covered it.
/// </summary>
public class EndLevelMultiplier : Component
{
    public static event Action? OnEndLevelStart;
    public static event Action? OnFirstOvumLayerTrigger;
    public static event Action? OnEnterOvumTrigger;
    public static event Action? OnEndLevelEndingTrigger;

    static EndLevelMultiplier() => StaticState.Register(() =>
    {
        OnEndLevelStart = null; OnFirstOvumLayerTrigger = null; OnEnterOvumTrigger = null; OnEndLevelEndingTrigger = null;
    });

    public EntityTrigger? m_EndLevelBeginningTrigger;
    public EntityTrigger? m_FirstOvumLayerTrigger;
    public EntityTrigger? m_EnterOvumTrigger;
    public EntityTrigger? m_EndLevelEndingTrigger;
    /// <summary>Looping tweens started when the run begins.</summary>
    public TweenLoop[] m_EndLevelBeginningLoops = Array.Empty<TweenLoop>();
    /// <summary>Looping tweens started at the ending trigger.</summary>
    public TweenLoop[] m_WinLoops = Array.Empty<TweenLoop>();
    /// <summary>Full-screen colour overlay faded in at the end.</summary>
    public Image? m_Image;
    public float m_ChangeColorDuration = 0.5f;
    public int m_LevelIndex;

    public static void RaiseEndLevelStart() => OnEndLevelStart?.Invoke();
    public static void RaiseFirstOvumLayerTrigger() => OnFirstOvumLayerTrigger?.Invoke();
    public static void RaiseEnterOvumTrigger() => OnEnterOvumTrigger?.Invoke();
    public static void RaiseEndLevelEndingTrigger() => OnEndLevelEndingTrigger?.Invoke();

    protected override void Awake()
    {
        if (m_EndLevelBeginningTrigger != null) m_EndLevelBeginningTrigger.OnEntityTriggerEnter += EndLevelBeginningTrigger_OnEntityTriggerEnter;
        if (m_FirstOvumLayerTrigger != null) m_FirstOvumLayerTrigger.OnEntityTriggerEnter += FirstOvumLayerTrigger_OnEntityTriggerEnter;
        if (m_EnterOvumTrigger != null) m_EnterOvumTrigger.OnEntityTriggerEnter += EnterOvumTrigger_OnEntityTriggerEnter;
        if (m_EndLevelEndingTrigger != null) m_EndLevelEndingTrigger.OnEntityTriggerEnter += EndLevelEndingTrigger_OnEntityTriggerEnter;
    }

    protected override void OnDestroy()
    {
        if (m_EndLevelBeginningTrigger != null) m_EndLevelBeginningTrigger.OnEntityTriggerEnter -= EndLevelBeginningTrigger_OnEntityTriggerEnter;
        if (m_FirstOvumLayerTrigger != null) m_FirstOvumLayerTrigger.OnEntityTriggerEnter -= FirstOvumLayerTrigger_OnEntityTriggerEnter;
        if (m_EnterOvumTrigger != null) m_EnterOvumTrigger.OnEntityTriggerEnter -= EnterOvumTrigger_OnEntityTriggerEnter;
        if (m_EndLevelEndingTrigger != null) m_EndLevelEndingTrigger.OnEntityTriggerEnter -= EndLevelEndingTrigger_OnEntityTriggerEnter;
    }

    void EndLevelBeginningTrigger_OnEntityTriggerEnter(Entity entity)
    {
        LevelManager.Instance?.SetEndLevelStarted();
        CameraManager.Instance?.TriggerEndLevelTransition();
        StartLoops(m_EndLevelBeginningLoops);
        OnEndLevelStart?.Invoke();
    }

    static void StartLoops(TweenLoop[]? loops)
    {
        if (loops == null) return;
        foreach (var loop in loops)
            if (loop != null && loop.IsAlive) loop.StartLoop();
    }

    void FirstOvumLayerTrigger_OnEntityTriggerEnter(Entity entity) => OnFirstOvumLayerTrigger?.Invoke();

    void EnterOvumTrigger_OnEntityTriggerEnter(Entity entity)
    {
        LevelManager.Instance?.SetOvumReached();
        m_LevelIndex = GameManager.Instance?.data?.level ?? 0;
        if (m_Image != null) m_Image.Color = EnvironmentColor(m_LevelIndex).WithAlpha(0f);
        OnEnterOvumTrigger?.Invoke();
    }

    void EndLevelEndingTrigger_OnEntityTriggerEnter(Entity entity)
    {
        StartLoops(m_WinLoops);
        if (m_Image != null)
            m_Image.TweenColor(EnvironmentColor(m_LevelIndex), m_ChangeColorDuration).SetEase(Ease.Linear);
        var flash = FlashEffectController.Instance;
        if (flash != null) flash.TriggerFlash(true, EnterFlashFinished);
        else
        {
            Log.Warning("[EndLevelMultiplier] No flash overlay in the scene: the level is won at once");
            EnterFlashFinished();
        }
        OnEndLevelEndingTrigger?.Invoke();
    }

    /// <summary>The flash covers the screen: swap the ovum for the creature, then uncover.</summary>
    public void EnterFlashFinished()
    {
        SwitchCreatureState();
        FlashEffectController.Instance?.TriggerFlash(false, null);
    }

    public void SwitchCreatureState() => GameManager.Instance?.Win();

    /// <summary>A layer of the run was broken into: its multiplier is the one reached.</summary>
    public void ValidatePart(int mutliplierValue)
    {
        LevelManager.Instance?.SetMultiplierReached(mutliplierValue);
        GameManager.TryVibrate(HapticKind.MediumImpact);
    }

    static Color EnvironmentColor(int levelIndex)
    {
        var library = Library.Instance;
        if (library == null || library.BiomesCount == 0) return Color.White;
        return library.GetEnvironmentColorFromLevelIndex(levelIndex);
    }
}
