/*
 * Drives the tutorial manager through a small scene and checks its state, its warnings and what it
 * does to the scene objects. The constructor builds two steps that share one events list, plus a
 * hidden container, mask and zone, and wires them to the manager. Each test then sets flags on the
 * steps, calls Initialize, and launches and finishes steps by enum value. xUnit makes a new
 * instance for each test, so steps, counters and captured warnings start fresh. Tests that involve
 * delays or animation also advance the engine by time or by frames before checking.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Controls;
using Tolvane.Tutorial;

namespace Tolvane.Tests.Tutorial;

/// <summary>The toolkit tutorial engine: launching and finishing steps by name, its warnings, and the mask, hand and lifted element.</summary>
public class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// The manager matches these by name against the events list. Missing is deliberately absent
    /// from that list, so launching it exercises the unknown name path.
    /// </summary>
    enum Steps { Intro, Shop, Missing }

    /// <summary>
    /// Hands both conditions to the test: Done answers whether the step counts as validated,
    /// MayLaunch whether it may start. By default a step is not done and may launch.
    /// </summary>
    sealed class TestStep : StepParameters
    {
        public bool Done;
        public bool MayLaunch = true;
        public override bool ConditionToValidate() => Done;
        public override bool ConditionToLaunch() => MayLaunch;
    }

    /// <summary>
    /// Field initializers run in order before the constructor body, so the engine and the log
    /// capture exist before the first scene object is made.
    /// </summary>
    readonly GameEngine m_Engine = new();
    readonly CaptureSink m_Log = Log.Capture();
    readonly TutorialManager m_Manager;
    readonly TestStep m_Intro, m_Shop;
    /// <summary>
    /// The position in this list is the step index: 0 gives "Intro" and 1 gives "Shop". Reordering
    /// the names would swap which step a launch finds.
    /// </summary>
    readonly TutorialEvents m_Events = new() { m_Events = { "Intro", "Shop" } };
    readonly SceneObject m_Container, m_Mask;
    /// <summary>
    /// Counts of the static start and finish events, raised by the handlers that the constructor
    /// attaches.
    /// </summary>
    int m_Started, m_Finished;

    public TutorialManagerTests()
    {
        var root = new SceneObject("Tutorial");
        root.AddComponent<Canvas>();
        var steps = new SceneObject("Steps", root.Transform);
        m_Intro = Step(steps, 0);
        m_Shop = Step(steps, 1);
        m_Container = new SceneObject("Container", root.Transform);
        m_Mask = new SceneObject("Mask", m_Container.Transform);
        RectTransform.Require(m_Mask);
        var zone = RectTransform.Require(new SceneObject("ActiveZone", m_Mask.Transform));
        // Both start inactive, so a test that later finds one active knows that launching the step
        // turned it on.
        m_Container.SetActive(false);
        m_Mask.SetActive(false);
        m_Manager = root.AddComponent<TutorialManager>();
        // These references are set after the component is added, so Initialize must be called only
        // once they are in place; each test does that itself.
        m_Manager.m_StepsContainer = steps.Transform;
        m_Manager.m_Container = m_Container;
        m_Manager.m_Mask = m_Mask;
        m_Manager.m_ActiveZone = zone;
        TutorialManager.OnTutorialStarted += () => m_Started++;
        TutorialManager.OnTutorialFinished += () => m_Finished++;
    }

    /// <summary>
    /// Makes a step under the parent whose index selects its name in the shared events list, so
    /// Step(steps, 1) is the one that Steps.Shop launches.
    /// </summary>
    TestStep Step(SceneObject parent, int index)
    {
        var step = new SceneObject("Step" + index, parent.Transform).AddComponent<TestStep>();
        step.TutorialEventsFile = m_Events;
        step.m_StepIndex = index;
        return step;
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_Engine.Dispose();
    }

    [Fact]
    public void TheTutorialStartsWithUnvalidatedStepsAndFinishesWhenTheLastIsHidden()
    {
        // Neither step is done, so Initialize activates the tutorial and raises the start event
        // once, before any step is launched.
        m_Manager.Initialize();
        Assert.Equal(new StepParameters[] { m_Intro, m_Shop }, m_Manager.Steps);
        Assert.True(m_Manager.TutorialActive);
        Assert.Equal(1, m_Started);

        m_Manager.LaunchStep(Steps.Intro);
        Assert.Same(m_Intro, m_Manager.CurrentStep);
        Assert.True(m_Container.ActiveSelf);
        // Finishing Intro hides the container but does not end the tutorial, because Shop is still
        // not validated.
        m_Manager.FinishStep(Steps.Intro);
        Assert.Null(m_Manager.CurrentStep);
        Assert.False(m_Container.ActiveSelf);
        Assert.Equal(0, m_Finished);

        m_Manager.LaunchStep(Steps.Shop);
        // This validates the second of two steps, so the count reaches 2, the finish event fires
        // once and the tutorial becomes inactive.
        m_Manager.FinishStep(Steps.Shop);
        Assert.Equal(1, m_Finished);
        Assert.False(m_Manager.TutorialActive);
        Assert.Equal(2, m_Manager.StepsValidatedCount);
        Assert.Empty(m_Log.Warnings);
    }

    [Fact]
    public void StepsAlreadyDoneLeaveTheTutorialInactive()
    {
        // Done must be set before Initialize, which asks each step whether it is already
        // validated. With nothing left to do, the start event is not raised.
        m_Intro.Done = m_Shop.Done = true;
        m_Manager.Initialize();
        Assert.False(m_Manager.TutorialActive);
        Assert.Equal(0, m_Started);
    }

    [Fact]
    public void LaunchingWhileAStepRunsKeepsTheRunningStepAndSaysSo()
    {
        m_Manager.Initialize();
        m_Manager.LaunchStep(Steps.Intro);
        // The second launch is neither queued nor swapped in: Intro stays current and the warning
        // names both the refused step and the running one.
        m_Manager.LaunchStep(Steps.Shop);
        Assert.Same(m_Intro, m_Manager.CurrentStep);
        Assert.Equal(new[] { "[TUTORIAL:LaunchStep] This step 'Shop' cannot be started because you already have this step 'Intro' in progress." }, m_Log.Warnings);
    }

    [Fact]
    public void AValidatedStepRelaunchesOnlyWhenPersistentAndIsNotCountedTwice()
    {
        m_Manager.Initialize();
        m_Manager.LaunchStep(Steps.Intro);
        m_Manager.FinishStep(Steps.Intro);
        // Intro is validated and not persistent, so this launch is refused and no step becomes
        // current.
        m_Manager.LaunchStep(Steps.Intro);
        Assert.Null(m_Manager.CurrentStep);
        Assert.Equal(new[] { "[TUTORIAL:LaunchStep] This step 'Intro' cannot be started because it has already been validated and/or it is persistent." }, m_Log.Warnings);

        // Persistence lifts the refusal for a validated step. Finishing it again leaves the count
        // at 1, and the tutorial stays active because Shop is still open.
        m_Intro.Persistent = true;
        m_Manager.LaunchStep(Steps.Intro);
        Assert.Same(m_Intro, m_Manager.CurrentStep);
        m_Manager.FinishStep(Steps.Intro);
        Assert.Equal(1, m_Manager.StepsValidatedCount);
        Assert.True(m_Manager.TutorialActive);
    }

    [Fact]
    public void AnUnknownNameOrAStepThatMayNotStartIsRefused()
    {
        m_Manager.Initialize();
        // Two causes lead to the same wording: Missing has no step at all, while Shop has one
        // whose launch condition answers false.
        m_Manager.LaunchStep(Steps.Missing);
        m_Shop.MayLaunch = false;
        m_Manager.LaunchStep(Steps.Shop);
        Assert.Null(m_Manager.CurrentStep);
        Assert.Equal(new[]
        {
            "[TUTORIAL:LaunchStep] This step 'Missing' cannot be started.",
            "[TUTORIAL:LaunchStep] This step 'Shop' cannot be started.",
        }, m_Log.Warnings);
        Assert.Equal(0, m_Manager.StepsValidatedCount); // a failed launch validates nothing
    }

    [Fact]
    public void FinishingWithoutAStepOrWithAnotherNameIsRefused()
    {
        m_Manager.Initialize();
        // No step is running here, so the warning has no current step to name. The later call
        // fails for another reason: Intro is running and Shop is asked for, and Intro stays
        // current.
        m_Manager.FinishStep(Steps.Intro);
        m_Manager.LaunchStep(Steps.Intro);
        m_Manager.FinishStep(Steps.Shop);
        Assert.Same(m_Intro, m_Manager.CurrentStep);
        Assert.Equal(new[]
        {
            "[TUTORIAL:FinishStep] This step 'Intro' cannot be finished because you have not started a step.",
            "[TUTORIAL:FinishStep] This step 'Shop' cannot be finished because you already have this step 'Intro' in progress.",
        }, m_Log.Warnings);
    }

    [Fact]
    public void GetEventPastTheListIsNone()
    {
        // Index 1 is the last of the two entries. Indexes 2 and 5 lie past the end and give the
        // none value, which is the text "None", instead of throwing.
        Assert.Equal("Shop", m_Events.GetEvent(1));
        Assert.Equal(TutorialManager.ENUM_NONE_VALUE, m_Events.GetEvent(2));
        Assert.Equal("None", m_Events.GetEvent(5));
    }

    [Fact]
    public void AStepLocksWhatItAsksAndHidingGivesItBack()
    {
        m_Manager.Initialize();
        // The flags are set after Initialize and still take effect, so the step's locks are read
        // at launch. Finishing must release both, or the player would be left without controls or
        // UI.
        m_Intro.LockControls = true;
        m_Intro.LockUI = true;
        m_Manager.LaunchStep(Steps.Intro);
        Assert.True(ControlManager.Instance.Lock);
        Assert.False(m_Engine.UI.Events.Enabled);
        m_Manager.FinishStep(Steps.Intro);
        Assert.False(ControlManager.Instance.Lock);
        Assert.True(m_Engine.UI.Events.Enabled);
    }

    [Fact]
    public void TheDefaultSpotlightClosesInFromTwentyTimesItsSizeAfterItsDelay()
    {
        var target = RectTransform.Require(new SceneObject("Target", m_Manager.Transform));
        // With both anchors at the same point, the size delta is the element's own size, so the
        // 100 by 40 below does not depend on the parent.
        target.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        target.SizeDelta = new Vector2(100f, 40f);
        target.AnchoredPosition = new Vector2(30f, -50f);
        m_Manager.Initialize();
        m_Intro.MaskActive = true;
        // The multiplier widens the spotlight around the target: 100 by 40 times 1.5 gives the 150
        // by 60 checked below.
        m_Intro.m_MaskData = new MaskData { MaskTransform = target, SizeDeltaMultiplicator = 1.5f, DelayBeforeActivation = 0.2f };
        m_Manager.LaunchStep(Steps.Intro);
        var zone = m_Manager.m_ActiveZone!;
        // The zone is sized, placed and enlarged twenty times at launch, while the mask is still
        // hidden, so its first visible frame is already correct.
        Assert.Equal(20f, zone.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector2(150f, 60f), zone.SizeDelta);
        Assert.True(Vector3.Distance(target.Transform.Position, zone.Transform.Position) < 1e-3f);
        Assert.False(m_Mask.ActiveSelf);
        // A quarter of a second passes the 0.2 second delay, so the mask shows; one more second is
        // enough for the scale to shrink to 1.
        m_Engine.RunFor(0.25f);
        Assert.True(m_Mask.ActiveSelf);
        m_Engine.RunFor(1f);
        Assert.Equal(1f, zone.Transform.LocalScale.X, 3);
        m_Manager.FinishStep(Steps.Intro);
        Assert.False(m_Mask.ActiveSelf);
    }

    [Fact]
    public void ALiftedElementGoesAboveTheOverlayAfterTwoFramesAndBackToItsPlaceOnHide()
    {
        var panel = new SceneObject("Panel", m_Manager.Transform);
        // The siblings on both sides put the element at index 1 of three. Simply appending it on
        // return would give index 2 and fail the last check.
        new SceneObject("Before", panel.Transform);
        var element = new SceneObject("Element", panel.Transform).Transform;
        new SceneObject("After", panel.Transform);
        var background = new SceneObject("HandBackground", m_Manager.Transform);
        background.SetActive(false);
        m_Manager.m_HandBackground = background;
        m_Manager.Initialize();
        m_Intro.KidnapElementActive = true;
        m_Intro.m_KidnapElementTransform = element;
        m_Manager.LaunchStep(Steps.Intro);
        // Launching alone does not move the element; it is still in its panel until frames have
        // run. Three frames cover the two-frame wait.
        Assert.Same(panel.Transform, element.Parent);
        m_Engine.Run(3);
        Assert.Same(m_Container.Transform, element.Parent);
        // The last child index means that the element follows everything else in the container,
        // which puts it above the overlay.
        Assert.Equal(m_Container.Transform.ChildCount - 1, element.GetSiblingIndex());
        Assert.True(background.ActiveSelf);

        m_Manager.FinishStep(Steps.Intro);
        Assert.Same(panel.Transform, element.Parent);
        Assert.Equal(1, element.GetSiblingIndex());
        Assert.False(background.ActiveSelf);
    }

    [Fact]
    public void TheHandTakesItsPoseAndTriggerAndResetsOnHide()
    {
        var hand = new SceneObject("Hand", m_Manager.Transform);
        var animator = hand.AddComponent<TutorialHandAnimator>();
        var body = RectTransform.Require(new SceneObject("HandBody", hand.Transform));
        var indicator = RectTransform.Require(new SceneObject("Indicator", m_Manager.Transform));
        indicator.AnchoredPosition = new Vector2(12f, 34f);
        m_Manager.m_Hand = animator;
        m_Manager.m_HandBody = body;
        m_Manager.Initialize();
        m_Intro.HandActive = true;
        // Each field has a visible result below: the flip turns the X scale to -1, the rotation
        // becomes 30 degrees around Z, and the Custom type selects the trigger while the clip name
        // replaces the placeholder.
        m_Intro.m_HandData = new HandData { HandIndicator = indicator, BaseRotation = 30f, FlipVertical = true, AnimationType = Tolvane.Tutorial.AnimationType.Custom, AnimationClip = "A_Wave" };
        m_Manager.LaunchStep(Steps.Intro);
        m_Engine.Run(1);
        Assert.True(body.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-1f, 1f, 1f), body.Transform.LocalScale);
        Assert.Equal(30f, body.Transform.LocalEulerAngles.Z, 2);
        // The animator keeps the trigger as a hash, so the expected name is hashed the same way
        // before comparing.
        Assert.Equal(TutorialHandAnimator.StringToHash("Custom"), animator.LastTrigger);
        Assert.Equal("A_Wave", animator.CurrentClip); // the custom clip replaced the placeholder

        // Finishing hides the body, fires the reset trigger and undoes the flip, so the next step
        // does not inherit a mirrored hand.
        m_Manager.FinishStep(Steps.Intro);
        Assert.False(body.SceneObject.ActiveSelf);
        Assert.Equal(TutorialManager.ANIMATOR_PARAMETER_RESET_NAME, animator.LastTrigger);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        // The None animation type has no trigger and gives parameter 0.
        Assert.Equal(0, new HandData { AnimationType = Tolvane.Tutorial.AnimationType.None }.GetAnimatorParameterID());
    }
}
