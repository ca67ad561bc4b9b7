/*
 * Drives guided steps from the moment they are collected to the moment the last one is recorded as
 * done. Initialize has to run first, since the step list is empty until then and every launch is
 * refused. LaunchStep finds a step by event name and hands it to ShowTutorial, which sets the
 * locks and starts a routine for each of the mask, the hand and the lifted element that the step
 * asks for. FinishStep goes through HideTutorial, which undoes all that and records the step. The
 * routines and Update share m_CurrentStep, so it is cleared only at the very end.
 */
using System.Collections;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;
using Cellsurge.Engine.UI;
using Tolvane.Controls;
using Tolvane.Programming.Patterns;

namespace Tolvane.Tutorial;

/// <summary>
/// The toolkit's tutorial engine: a list of step components, each bound to an event name, launched
/// and finished by name. A step can show a spotlight mask, an animated hand, and lift one interface
/// element above the overlay. At most one step is in progress; a step becomes validated when it is
/// hidden, never by a failed launch. Misuse is reported by warnings and the engine keeps running.
/// </summary>
public class TutorialManager : SingletonComponent<TutorialManager>
{
    /// <summary>
    /// Hashed with the same function SetTrigger applies to its table, so HideHand can select the
    /// idle clip by number.
    /// </summary>
    public static readonly int ANIMATOR_PARAMETER_RESET_NAME = TutorialHandAnimator.StringToHash("Reset");
    /// <summary>
    /// The base table maps "Custom" to this clip name, and OverrideClip finds the entry to swap by
    /// it, so both uses must share the constant.
    /// </summary>
    public const string ANIMATOR_ANIMATION_CUSTOM_NAME = "A_TutorialHandCustom";
    /// <summary>
    /// Stands in for the event name when a step has no events file or its index lies outside the
    /// list.
    /// </summary>
    public const string ENUM_NONE_VALUE = "None";
    /// <summary>Frame-time factor of the hand's glide towards what it points at.</summary>
    public const float HAND_FOLLOW_SPEED = 10f;

    /// <summary>
    /// Raised by Initialize, and only when at least one step is not yet validated.
    /// </summary>
    public static event Action? OnTutorialStarted;
    /// <summary>
    /// Raised while TutorialActive is still true and the last step is still current.
    /// </summary>
    public static event Action? OnTutorialFinished;
    public static event Action<StepParameters>? OnStepStarted;
    /// <summary>
    /// Raised once the overlay is hidden but before the step is recorded and cleared. A handler
    /// that calls LaunchStep here is refused, because the finished step still counts as in
    /// progress.
    /// </summary>
    public static event Action<StepParameters>? OnStepFinished;

    /// <summary>
    /// The events are static and keep their handlers beyond the life of one manager, so the
    /// registered action drops them all.
    /// </summary>
    static TutorialManager() => StaticState.Register(() =>
    {
        OnTutorialStarted = null;
        OnTutorialFinished = null;
        OnStepStarted = null;
        OnStepFinished = null;
    });

    public Transform? m_StepsContainer;
    /// <summary>The overlay.</summary>
    public SceneObject? m_Container;
    public SceneObject? m_Mask;
    /// <summary>The spotlight's hole.</summary>
    public RectTransform? m_ActiveZone;
    /// <summary>Carries the hand animator.</summary>
    public TutorialHandAnimator? m_Hand;
    public RectTransform? m_HandBody;
    public SceneObject? m_HandBackground;

    StepParameters[] m_Steps = Array.Empty<StepParameters>();
    /// <summary>
    /// Changes together with m_StepsValidatedCount; a step is added at most once.
    /// </summary>
    readonly List<StepParameters> m_StepsValidated = new();
    int m_StepsValidatedCount;
    bool m_TutorialActive;
    StepParameters? m_CurrentStep;
    /// <summary>
    /// Set from the lift until the restore. While it is set, KidnapElement refuses a second lift,
    /// which would overwrite the saved parent and index.
    /// </summary>
    Transform? m_KidnappedElement;
    Transform? m_KidnappedParent;
    int m_KidnappedSiblingIndex;
    LayoutGroup? m_KidnappedLayoutGroup;
    Routine? m_MaskRoutine;
    Routine? m_HandRoutine;
    Routine? m_KidnapRoutine;
    Dictionary<string, string>? m_HandAnimatorOverride;

    public IReadOnlyList<StepParameters> Steps => m_Steps;
    public IReadOnlyList<StepParameters> StepsValidated => m_StepsValidated;
    public int StepsValidatedCount => m_StepsValidatedCount;
    public bool TutorialActive => m_TutorialActive;
    public StepParameters? CurrentStep => m_CurrentStep;
    public Transform? KidnappedElement => m_KidnappedElement;

    /// <summary>
    /// Rebuilds the step list and asks each step whether it is already done. With 5 steps of which
    /// 2 are done, the tutorial is active; with 5 of 5 done, or no steps at all, it is not and no
    /// start event is raised.
    /// </summary>
    public void Initialize()
    {
        var steps = new List<StepParameters>();
        if (m_StepsContainer != null)
            foreach (var s in m_StepsContainer.SceneObject.GetComponentsInChildren<StepParameters>())
                if (s.IsActiveAndEnabled) steps.Add(s);
        m_Steps = steps.ToArray();
        m_StepsValidated.Clear();
        foreach (var s in m_Steps) if (s.ConditionToValidate()) m_StepsValidated.Add(s);
        m_StepsValidatedCount = m_StepsValidated.Count;
        m_TutorialActive = m_StepsValidatedCount < m_Steps.Length;
        if (m_TutorialActive) OnTutorialStarted?.Invoke();
        if (m_Hand != null) m_HandAnimatorOverride = m_Hand.CreateOverride();
    }

    /// <summary>
    /// The enum member's name must equal the event name, since only its text is compared.
    /// </summary>
    public void LaunchStep(Enum tutorialEvents) => LaunchStep(tutorialEvents.ToString());

    /// <summary>
    /// Starts the first step whose event name equals the given one, case included, or logs a
    /// warning and leaves no step current.
    /// </summary>
    public void LaunchStep(string name)
    {
        if (m_CurrentStep != null)
        {
            Log.Warning($"[TUTORIAL:LaunchStep] This step '{name}' cannot be started because you already have this step '{m_CurrentStep.EventName}' in progress.");
            return;
        }
        // Assigned before ConditionToLaunch is asked, so a condition that reads CurrentStep sees
        // the candidate.
        m_CurrentStep = m_Steps.FirstOrDefault(s => s.EventName == name);
        var step = m_CurrentStep;
        bool validated = step != null && m_StepsValidated.Contains(step);
        // The condition is asked only of a step that exists and is either not validated or
        // persistent.
        if (step != null && (!validated || step.m_Persistent) && step.ConditionToLaunch())
        {
            ShowTutorial();
            return;
        }
        if (validated && !step!.m_Persistent)
            Log.Warning($"[TUTORIAL:LaunchStep] This step '{name}' cannot be started because it has already been validated and/or it is persistent.");
        else
            Log.Warning($"[TUTORIAL:LaunchStep] This step '{name}' cannot be started.");
        // Without this a refused step would stay current and block every later launch.
        m_CurrentStep = null;
    }

    public void FinishStep(Enum tutorialEvents) => FinishStep(tutorialEvents.ToString());

    public void FinishStep(string name)
    {
        if (m_CurrentStep == null)
            Log.Warning($"[TUTORIAL:FinishStep] This step '{name}' cannot be finished because you have not started a step.");
        else if (m_CurrentStep.EventName == name)
            HideTutorial();
        else
            Log.Warning($"[TUTORIAL:FinishStep] This step '{name}' cannot be finished because you already have this step '{m_CurrentStep.EventName}' in progress.");
    }

    /// <summary>
    /// Presents m_CurrentStep, which LaunchStep has already set; does nothing when it is null.
    /// </summary>
    public void ShowTutorial()
    {
        var step = m_CurrentStep;
        if (step == null) return;
        // Written for every step, so one that does not lock the controls releases them.
        ControlManager.Instance.Lock = step.m_LockControls;
        var events = EventSystem.Current;
        if (events != null) events.Enabled = !step.m_LockUI;
        m_Container?.SetActive(true);
        OnStepStarted?.Invoke(step);
        // A routine still waiting out its delay could otherwise show an earlier step's mask or
        // hand over this one.
        StopRoutine(m_MaskRoutine);
        StopRoutine(m_HandRoutine);
        if (step.m_MaskActive)
        {
            var mask = step.m_MaskData;
            m_MaskRoutine = StartRoutine(ShowMask(mask.MaskTransform, mask.SizeDeltaMultiplicator, mask.DelayBeforeActivation, mask.ScaleCurve));
        }
        if (step.m_HandActive)
        {
            var hand = step.m_HandData;
            if (hand.AnimationType == AnimationType.Custom && m_Hand != null && hand.AnimationClip != null)
            {
                m_HandAnimatorOverride ??= m_Hand.CreateOverride();
                // Swapped before the hand routine starts, because SetTrigger looks the clip up at
                // the moment it fires. Entries also match by their base clip, so a later custom
                // step can replace an earlier replacement.
                m_Hand.OverrideClip(ANIMATOR_ANIMATION_CUSTOM_NAME, hand.AnimationClip);
            }
            var anchor = hand.HandIndicator != null ? hand.HandIndicator.AnchoredPosition : Vector2.Zero;
            m_HandRoutine = StartRoutine(ShowHand(anchor, hand.BaseRotation, hand.FlipVertical, hand.FlipHorizontal, hand.DelayBeforeActivation, hand.GetAnimatorParameterID()));
        }
        if (step.m_KidnapElementActive && step.m_KidnapElementTransform != null)
            m_KidnapRoutine = StartRoutine(KidnapElement(step.m_KidnapElementTransform));
    }

    /// <summary>
    /// The locks and the overlay are released even when no step is in progress; the rest needs a
    /// current step.
    /// </summary>
    public void HideTutorial()
    {
        var step = m_CurrentStep;
        ControlManager.Instance.Lock = false;
        var events = EventSystem.Current;
        if (events != null) events.Enabled = true;
        m_Container?.SetActive(false);
        if (step == null) return;
        if (step.m_MaskActive) HideMask();
        if (step.m_HandActive) HideHand();
        OnStepFinished?.Invoke(step);
        if (step.m_KidnapElementActive) RestoreKidnappedElement();
        // A persistent step shown again is already in the list and is not counted twice. With 3
        // steps and 2 validated, finishing the third brings the count to 3, raises the finish
        // event and ends the tutorial.
        if (m_TutorialActive && !m_StepsValidated.Contains(step))
        {
            m_StepsValidated.Add(step);
            m_StepsValidatedCount++;
            if (m_StepsValidatedCount >= m_Steps.Length)
            {
                OnTutorialFinished?.Invoke();
                m_TutorialActive = false;
            }
        }
        m_CurrentStep = null;
    }

    /// <summary>The spotlight: the hole takes the element's place and size, then closes in along the curve.</summary>
    public IEnumerator ShowMask(RectTransform? copyFrom, float sizeDeltaMultiplicator, float delay, AnimationCurve? curve)
    {
        curve ??= AnimationCurve.EaseInOut(0f, 20f, 0.8f, 1f);
        var zone = m_ActiveZone;
        if (zone != null && copyFrom != null)
        {
            zone.Pivot = copyFrom.Pivot;
            zone.SetAnchors(copyFrom.AnchorMin, copyFrom.AnchorMax);
            // An element of 200 by 100 with a multiplier of 1.2 gives a hole of 240 by 120, before
            // the curve's scale.
            zone.SizeDelta = copyFrom.Rect.size * sizeDeltaMultiplicator;
            zone.AnchoredPosition = copyFrom.AnchoredPosition;
            // Last, so the hole sits on the element even when the two have different parents.
            zone.Transform.Position = copyFrom.Transform.Position;
            // Set before the delay, so the mask appears at its opening scale; the default curve
            // starts at 20.
            zone.Transform.LocalScale = new Vector3(curve.Evaluate(0f));
        }
        if (delay > 0f) yield return new WaitForSeconds(delay);
        // Checked after the wait, so the mask appears only if a step that uses one is still in
        // progress.
        if (m_CurrentStep != null && m_CurrentStep.m_MaskActive) m_Mask?.SetActive(true);
        float end = curve.EndTime;
        for (float t = 0f; t < end; t += Time.DeltaTime)
        {
            if (zone != null) zone.Transform.LocalScale = new Vector3(curve.Evaluate(t));
            yield return null;
        }
        // The loop stops at the first time past the end and rarely lands on it, so the final scale
        // is set here. A curve that ends at 0 skips the loop and gets only this value.
        if (zone != null) zone.Transform.LocalScale = new Vector3(curve.Evaluate(end));
    }

    /// <summary>
    /// Stopping the routine first keeps a pending delay from showing the mask again.
    /// </summary>
    public void HideMask()
    {
        StopRoutine(m_MaskRoutine);
        m_MaskRoutine = null;
        m_Container?.SetActive(false);
        m_Mask?.SetActive(false);
    }

    /// <summary>
    /// Used both to show and to reset the hand. Without a new parent the body hangs under the
    /// animator's own transform.
    /// </summary>
    public void SetHand(Transform? newParent, Vector2 anchorPosition, float rotation, bool flipVertical, bool flipHorizontal, int triggerIDAnimation, bool active)
    {
        if (m_HandBody == null) return;
        var t = m_HandBody.Transform;
        var parent = newParent ?? m_Hand?.Transform;
        if (parent != null) t.SetParent(parent, false);
        t.SetAsLastSibling();
        var e = t.LocalEulerAngles;
        // Only the turn about Z is replaced; X and Y keep their angles.
        t.LocalEulerAngles = new Vector3(e.X, e.Y, rotation);
        t.LocalScale = new Vector3(flipVertical ? -1f : 1f, flipHorizontal ? -1f : 1f, 1f);
        m_HandBody.AnchoredPosition = anchorPosition;
        // An id that matches no trigger, such as the 0 of AnimationType.None, leaves the animator
        // without a clip.
        m_Hand?.SetTrigger(triggerIDAnimation);
        m_HandBody.SceneObject.SetActive(active);
    }

    /// <summary>
    /// The pose is fixed when the routine starts, but the parent is read from the current step
    /// after the delay.
    /// </summary>
    public IEnumerator ShowHand(Vector2 anchorPosition, float rotation, bool flipVertical, bool flipHorizontal, float delay, int triggerIDAnimation)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        SetHand(m_CurrentStep?.m_HandData.NewParent, anchorPosition, rotation, flipVertical, flipHorizontal, triggerIDAnimation, true);
    }

    public void HideHand()
    {
        StopRoutine(m_HandRoutine);
        m_HandRoutine = null;
        SetHand(m_Hand?.Transform, Vector2.Zero, 0f, false, false, ANIMATOR_PARAMETER_RESET_NAME, false);
    }

    protected override void Update()
    {
        var step = m_CurrentStep;
        if (step == null || !step.m_HandActive || m_HandBody == null || step.m_HandData.HandIndicator == null) return;
        var t = m_HandBody.Transform;
        // At 60 frames a second the factor is about 0.17, so the hand covers a sixth of the
        // remaining distance each frame. The clamp makes a frame of 0.1 s or longer land on the
        // target instead of overshooting.
        t.Position = Vector3.Lerp(t.Position, step.m_HandData.HandIndicator.Transform.Position, Mathf.Clamp01(Time.DeltaTime * HAND_FOLLOW_SPEED));
    }

    /// <summary>Lifts the element above the overlay, after the layout has settled for two frames.</summary>
    public IEnumerator KidnapElement(Transform t)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        if (m_KidnappedElement != null || m_Container == null) yield break;
        m_HandBackground?.SetActive(true);
        m_KidnappedElement = t;
        // Parent, index and layout group are saved before the move, since they can no longer be
        // read from the element afterwards.
        m_KidnappedParent = t.Parent;
        m_KidnappedSiblingIndex = t.GetSiblingIndex();
        m_KidnappedLayoutGroup = m_KidnappedParent?.SceneObject.GetComponent<LayoutGroup>();
        // Switched off so the layout does not rearrange the siblings into the gap the element
        // leaves.
        if (m_KidnappedLayoutGroup != null) m_KidnappedLayoutGroup.Enabled = false;
        t.SetParent(m_Container.Transform, true);
        t.SetAsLastSibling();
    }

    public void RestoreKidnappedElement()
    {
        // Cancels a lift still waiting for its two frames, which would otherwise happen after the
        // step is over.
        StopRoutine(m_KidnapRoutine);
        m_KidnapRoutine = null;
        m_HandBackground?.SetActive(false);
        var t = m_KidnappedElement;
        if (t == null || !t.IsAlive) { m_KidnappedElement = null; return; }
        if (m_KidnappedParent != null && m_KidnappedParent.IsAlive)
        {
            t.SetParent(m_KidnappedParent, true);
            // Follows the parent change, because the index counts among that parent's children.
            t.SetSiblingIndex(m_KidnappedSiblingIndex);
        }
        // Enabled only once the element is back in its slot, so the layout again includes it.
        if (m_KidnappedLayoutGroup != null && m_KidnappedLayoutGroup.IsAlive) m_KidnappedLayoutGroup.Enabled = true;
        m_KidnappedElement = null;
        m_KidnappedParent = null;
        m_KidnappedLayoutGroup = null;
    }
}
