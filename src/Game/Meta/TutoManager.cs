/*
 * Walks a level 1 player through one round of the meta screen as a chain of launch and stop
 * methods, where each stop arms whatever opens the next step. Entering the meta state starts the
 * chain, and the end of the model's tween opens the first spotlight. From there a colour pick ends
 * a spotlight and the end of the syringe's next move opens the following one, twice over, until a
 * validation click closes the last. The steps share one mask tween field and one syringe handler
 * slot, which works because they run one after another. The authored scales and sorting orders are
 * recorded on waking, before any step changes them.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.Controls;
using Tolvane.GameTemplate;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// The first meta game's tutorial (player level 1): presents the target model, then spotlights the
/// main colour button, the second colour button and the validation button in turn, with exactly one
/// button enabled at a time (the colour screen follows the three step events). Each link of the
/// chain is armed by subscribing to the event that ends it and disarmed in its handler.
/// The interface "cameras" are the two canvases: their sorting orders play the cameras' depths.
/// </summary>
public class TutoManager : SingletonComponent<TutoManager>
{
    public const int TUTORIAL_LEVEL = 1;

    /// <summary>True when a step's interactive phase begins, false when it ends.</summary>
    public event Action<bool>? OnFirstStep;
    public event Action<bool>? OnThirdStep;
    /// <summary>Raised by the step <see cref="LaunchFourthStep"/> starts.</summary>
    public event Action<bool>? OnFifhtStep;

    public SceneObject? m_Background;
    public Canvas? m_UICamera;
    public Canvas? m_TutoCamera;
    public RectTransform? m_MetaModel;
    public RectTransform? m_TargetModelPosition;
    public float m_TargetSize = 1.6f;
    public float m_FirstStepDuration = 0.6f;
    public float m_FirstStepDelay = 1.4f;
    /// <summary>
    /// Kept as a float but cast to int when applied, since a canvas sorting order is whole: a
    /// fraction would be dropped.
    /// </summary>
    public float m_TargetUICameraDepth = 160f;
    public float m_TargetTutoCameraDepth = 170f;
    public RectTransform? m_SecondStepMaskTransform;
    public RectTransform? m_FourthStepMaskTransform;
    public RectTransform? m_ThirdStepMaskTransform;
    public float m_ThirdStepTargetSize = 1f;
    public float m_ThirdStepDuration = 0.5f;
    public float m_ThirdStepDelay = 0.1f;
    public RectTransform? m_FifthStepMaskTransform;
    public float m_FifthStepTargetSize = 1f;
    public float m_FifthStepDuration = 0.5f;
    public float m_FifthStepDelay = 0.1f;
    public RectTransform? m_NextButtonMaskTransform;
    public float m_NextButtonTargetSize = 1f;
    public float m_NextButtonDuration = 0.5f;
    public float m_NextButtonDelay = 0.1f;
    /// <summary>Hint texts shown with the model presentation and the three spotlights (none to show no hint).</summary>
    public SceneObject? m_FirstStepHint;
    public SceneObject? m_ThirdStepHint;
    public SceneObject? m_FifthStepHint;
    public SceneObject? m_NextButtonHint;

    float m_InitialUICameraDepth;
    float m_InitialTutoCameraDepth;
    Vector3 m_InitialPosition;
    /// <summary>
    /// Scales default to one, so a missing transform leaves a usable size instead of a zero scale.
    /// </summary>
    Vector3 m_InitialSize = Vector3.One;
    Vector3 m_InitialSecondStepSize = Vector3.One;
    Vector3 m_InitialThirdStepSize = Vector3.One;
    Vector3 m_InitialFourthStepSize = Vector3.One;
    Vector3 m_InitialFifthStepSize = Vector3.One;
    Vector3 m_InitialNextButtonSize = Vector3.One;
    StateManager? m_StateManager;
    Syringe? m_Syringe;
    /// <summary>
    /// The current spotlight's tween, or null when its mask is missing; the stop methods check both
    /// cases before killing it.
    /// </summary>
    Tweener? m_MaskTween;
    /// <summary>
    /// Set when the first step really runs, not when it is scheduled; it keeps Start from launching
    /// a tutorial that has already begun.
    /// </summary>
    bool m_Launched;

    /// <summary>The step in progress, for tests and the autoplay.</summary>
    public string CurrentStep { get; private set; } = "";

    protected override void Awake()
    {
        if (m_UICamera != null) m_InitialUICameraDepth = m_UICamera.SortingOrder;
        if (m_TutoCamera != null) m_InitialTutoCameraDepth = m_TutoCamera.SortingOrder;
        if (m_MetaModel != null)
        {
            // The anchored position is recorded, not the world one, because the first step's tween
            // brings the model home in anchored space.
            var p = m_MetaModel.AnchoredPosition;
            m_InitialPosition = new Vector3(p.X, p.Y, 0f);
            m_InitialSize = m_MetaModel.Transform.LocalScale;
        }
        m_InitialSecondStepSize = ScaleOf(m_SecondStepMaskTransform);
        m_InitialThirdStepSize = ScaleOf(m_ThirdStepMaskTransform);
        m_InitialFourthStepSize = ScaleOf(m_FourthStepMaskTransform);
        m_InitialFifthStepSize = ScaleOf(m_FifthStepMaskTransform);
        m_InitialNextButtonSize = ScaleOf(m_NextButtonMaskTransform);
        m_StateManager = StateManager.Instance;
        if (m_StateManager != null) m_StateManager.UpdateStateChange += UpdateStateChange;
    }

    /// <summary>Woken inside the meta game it should teach (it came with that state's content): start it now.</summary>
    protected override void Start()
    {
        if (!m_Launched && m_StateManager != null && m_StateManager.GetState() == State.INGAME_META) UpdateStateChange(State.INGAME_META);
    }

    protected override void OnDestroy()
    {
        // The state manager may be destroyed before this component, so it is checked for being
        // alive, not just for null.
        if (EngineObject.Alive(m_StateManager)) m_StateManager!.UpdateStateChange -= UpdateStateChange;
        // These events are static and would keep calling a destroyed component. Removing a handler
        // that is not subscribed does nothing, so all three can be removed whatever step was in
        // progress.
        FluidInterface.OnFluidColorChanged -= ThirdStepHandler;
        FluidInterface.OnFluidColorChanged -= FifthStepHandler;
        FluidInterface.OnValidationButtonClicked -= NextButtonStepHandler;
        UnsubscribeSyringe();
    }

    static Vector3 ScaleOf(RectTransform? rt) => rt != null ? rt.Transform.LocalScale : Vector3.One;

    /// <summary>
    /// Also called by Start, for a state entered before this component could hear of it. A missing
    /// game manager or missing data makes the level comparison false, so nothing is launched.
    /// </summary>
    public void UpdateStateChange(State state)
    {
        // The meta screen is shown on the frame after the state change: the model is placed once it is laid out.
        if (state == State.INGAME_META && GameManager.Instance?.data?.level == TUTORIAL_LEVEL) Invoke(LaunchFirstStep, 0f);
    }

    /// <summary>
    /// Starts the chain at once, without the state and level checks or the deferred call.
    /// </summary>
    public void LaunchTutorial() => LaunchFirstStep();

    void LaunchFirstStep()
    {
        m_Launched = true;
        CurrentStep = "First";
        OnFirstStep?.Invoke(true);
        SetShown(m_FirstStepHint, true);
        if (m_MetaModel != null && m_TargetModelPosition != null)
        {
            // The model jumps to the presentation point in world space and is enlarged evenly on
            // all axes; the tweens below then take it back to its recorded place and size.
            m_MetaModel.Transform.Position = m_TargetModelPosition.Transform.Position;
            m_MetaModel.Transform.LocalScale = new Vector3(m_TargetSize);
        }
        if (m_UICamera != null) m_UICamera.SortingOrder = (int)m_TargetUICameraDepth;
        ControlManager.Instance.Lock = true;
        // Without a model there is no tween to end the step, so it is ended here to keep the chain
        // going.
        if (m_MetaModel == null) { StopFirstStep(); return; }
        var model = m_MetaModel;
        model.TweenAnchorPos(new Vector2(m_InitialPosition.X, m_InitialPosition.Y), m_FirstStepDuration).SetDelay(m_FirstStepDelay).SetEase(Ease.Linear);
        // Both tweens share delay and duration, so only this one reports completion and the step
        // stops once. With the default values that is 1.4 + 0.6 = 2 seconds after launch.
        Tween.Scale(model.Transform, m_InitialSize, m_FirstStepDuration).SetDelay(m_FirstStepDelay).SetEase(Ease.Linear).OnComplete(StopFirstStep);
    }

    void StopFirstStep()
    {
        if (m_UICamera != null) m_UICamera.SortingOrder = (int)m_InitialUICameraDepth;
        SetShown(m_FirstStepHint, false);
        OnFirstStep?.Invoke(false);
        // Armed before the spotlight starts closing in, so a pick made during the tween also ends
        // the step.
        FluidInterface.OnFluidColorChanged += ThirdStepHandler;
        LaunchThirdStep();
    }

    void LaunchThirdStep()
    {
        CurrentStep = "Third";
        if (m_TutoCamera != null) m_TutoCamera.SortingOrder = (int)m_TargetTutoCameraDepth;
        SetShown(m_Background, true);
        SetShown(m_FourthStepMaskTransform, false);
        SetShown(m_SecondStepMaskTransform, false);
        SetShown(m_ThirdStepMaskTransform, true);
        SetShown(m_ThirdStepHint, true);
        // The event waits for the mask to arrive: 0.1 + 0.5 = 0.6 seconds with the default values.
        m_MaskTween = ScaleMask(m_ThirdStepMaskTransform, m_ThirdStepTargetSize, m_ThirdStepDuration, m_ThirdStepDelay, () => OnThirdStep?.Invoke(true));
    }

    void ThirdStepHandler(Color color, Material? material) => StopThirdStep();

    void StopThirdStep()
    {
        // Killed before the false event goes out, so a pick made while the mask is still closing
        // in is not followed by a late true.
        if (m_MaskTween != null && m_MaskTween.IsAlive) m_MaskTween.Kill();
        OnThirdStep?.Invoke(false);
        FluidInterface.OnFluidColorChanged -= ThirdStepHandler;
        // The mask goes back to its authored scale because the next tween on it would start from
        // whatever scale it has. It stays shown until the next spotlight replaces it.
        if (m_ThirdStepMaskTransform != null) m_ThirdStepMaskTransform.Transform.LocalScale = m_InitialThirdStepSize;
        SetShown(m_ThirdStepHint, false);
        CurrentStep = "WaitSecond";
        // Subscribing while this same event is being raised is fine: a delegate's running
        // invocation keeps its old list, so the current pick does not also end the next step.
        FluidInterface.OnFluidColorChanged += FifthStepHandler;
        // The pick refills the syringe, which empties and is then sent on by the meta controller;
        // the end of that move opens the second colour's spotlight.
        SubscribeSyringe(FourthStepMoveHandler);
    }

    void FourthStepMoveHandler()
    {
        // One move per wait: if left subscribed, the handler would relaunch this step after later
        // moves.
        UnsubscribeSyringe();
        LaunchFourthStep();
    }

    void LaunchFourthStep()
    {
        CurrentStep = "Fifth";
        SetShown(m_FifthStepMaskTransform, true);
        SetShown(m_ThirdStepMaskTransform, false);
        SetShown(m_FifthStepHint, true);
        m_MaskTween = ScaleMask(m_FifthStepMaskTransform, m_FifthStepTargetSize, m_FifthStepDuration, m_FifthStepDelay, () => OnFifhtStep?.Invoke(true));
    }

    void FifthStepHandler(Color color, Material? material) => StopFourthStep();

    void StopFourthStep()
    {
        // No colour handler is armed after this one, so further picks no longer advance the
        // tutorial.
        FluidInterface.OnFluidColorChanged -= FifthStepHandler;
        if (m_MaskTween != null && m_MaskTween.IsAlive) m_MaskTween.Kill();
        if (m_FifthStepMaskTransform != null) m_FifthStepMaskTransform.Transform.LocalScale = m_InitialFifthStepSize;
        SetShown(m_FifthStepHint, false);
        OnFifhtStep?.Invoke(false);
        CurrentStep = "WaitNext";
        SubscribeSyringe(NextButtonMoveHandler);
    }

    void NextButtonMoveHandler()
    {
        UnsubscribeSyringe();
        // Armed only once the syringe has finished its second move, so an earlier validation click
        // does not end the tutorial.
        FluidInterface.OnValidationButtonClicked += NextButtonStepHandler;
        LaunchNextButtonStep();
    }

    void LaunchNextButtonStep()
    {
        CurrentStep = "Next";
        SetShown(m_FifthStepMaskTransform, false);
        SetShown(m_NextButtonMaskTransform, true);
        SetShown(m_NextButtonHint, true);
        // No completion action, because this step raises no event of its own; the validation click
        // alone ends it.
        m_MaskTween = ScaleMask(m_NextButtonMaskTransform, m_NextButtonTargetSize, m_NextButtonDuration, m_NextButtonDelay, null);
    }

    void NextButtonStepHandler()
    {
        FluidInterface.OnValidationButtonClicked -= NextButtonStepHandler;
        StopNextButtonStep();
    }

    void StopNextButtonStep()
    {
        if (m_MaskTween != null && m_MaskTween.IsAlive) m_MaskTween.Kill();
        if (m_NextButtonMaskTransform != null) m_NextButtonMaskTransform.Transform.LocalScale = m_InitialNextButtonSize;
        SetShown(m_NextButtonMaskTransform, false);
        SetShown(m_NextButtonHint, false);
        SetShown(m_Background, false);
        CurrentStep = "Done";
    }

    /// <summary>A spotlight closing in from its authored scale onto its target; owned by this component.</summary>
    Tweener? ScaleMask(RectTransform? mask, float size, float duration, float delay, Action? done)
    {
        // A missing mask counts as having arrived: the completion action runs at once, so
        // listeners still get their true event.
        if (mask == null) { done?.Invoke(); return null; }
        var t = mask.Transform;
        var tween = Tween.Vector3(this, t.LocalScale, new Vector3(size), duration, v => t.LocalScale = v).SetDelay(delay).SetEase(Ease.Linear);
        if (done != null) tween.OnComplete(done);
        return tween;
    }

    void SubscribeSyringe(Action handler)
    {
        // Drops any earlier handler first, so at most one is waiting for a move; a new wait
        // replaces the old one.
        UnsubscribeSyringe();
        m_Syringe = Syringe.Instance;
        if (m_Syringe != null) m_Syringe.OnMoveFinished += handler;
        m_SyringeHandler = handler;
    }

    /// <summary>
    /// Kept because removing a handler needs the same delegate that was added, and the steps pass
    /// different ones.
    /// </summary>
    Action? m_SyringeHandler;

    void UnsubscribeSyringe()
    {
        // The syringe can be destroyed before this component, so only a living one is touched;
        // both fields are cleared either way, which makes repeated calls harmless.
        if (EngineObject.Alive(m_Syringe) && m_SyringeHandler != null) m_Syringe!.OnMoveFinished -= m_SyringeHandler;
        m_Syringe = null;
        m_SyringeHandler = null;
    }

    /// <summary>
    /// Takes the masks, which are components, and switches their whole scene object; a null one is
    /// skipped, so masks and hints are optional.
    /// </summary>
    static void SetShown(Component? c, bool shown) { if (c != null) c.SceneObject.SetActive(shown); }
    static void SetShown(SceneObject? so, bool shown) => so?.SetActive(shown);
}
