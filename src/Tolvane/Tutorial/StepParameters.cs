using Cellsurge.Engine;

namespace Tolvane.Tutorial;

/// <summary>
/// One step of a toolkit tutorial, bound to an event name by its events file and index. It says
/// itself whether it is already done and whether it may start; the game supplies concrete steps.
/// </summary>
public abstract class StepParameters : Component
{
    public TutorialEvents? m_TutorialEventsFile;
    public int m_StepIndex;
    /// <summary>The interface element lifted above the overlay while the step shows.</summary>
    public Transform? m_KidnapElementTransform;
    public bool m_MaskActive;
    public bool m_HandActive;
    public bool m_KidnapElementActive;
    /// <summary>The step may be launched again after it was validated.</summary>
    public bool m_Persistent;
    public bool m_LockControls;
    /// <summary>Interface input is off while the step shows.</summary>
    public bool m_LockUI;
    public MaskData m_MaskData = new();
    public HandData m_HandData = new();

    public TutorialEvents? TutorialEventsFile { get => m_TutorialEventsFile; set => m_TutorialEventsFile = value; }
    public int StepIndex => m_StepIndex;
    public Transform? KidnapElementTransform => m_KidnapElementTransform;
    public bool MaskActive { get => m_MaskActive; set => m_MaskActive = value; }
    public bool HandActive { get => m_HandActive; set => m_HandActive = value; }
    public bool KidnapElementActive { get => m_KidnapElementActive; set => m_KidnapElementActive = value; }
    public bool Persistent { get => m_Persistent; set => m_Persistent = value; }
    public bool LockControls { get => m_LockControls; set => m_LockControls = value; }
    public bool LockUI { get => m_LockUI; set => m_LockUI = value; }
    /// <summary>A copy: changing it leaves the step as it is.</summary>
    public MaskData SMaskData => m_MaskData.Copy();
    public HandData SHandData => m_HandData.Copy();

    /// <summary>The event name the step answers to.</summary>
    public string EventName => m_TutorialEventsFile?.GetEvent(m_StepIndex) ?? TutorialManager.ENUM_NONE_VALUE;

    /// <summary>The step counts as already done.</summary>
    public abstract bool ConditionToValidate();

    /// <summary>The step may start now.</summary>
    public abstract bool ConditionToLaunch();
}
