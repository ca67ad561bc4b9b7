using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Controls;

namespace Tolvane.Harbrix.GDPR;

/// <summary>A two-button question drawn in the window: a title, a message, confirm and cancel. Either button closes it first.</summary>
public class ConsentDialogPanel : Component
{
    public const string TEMPLATE = "GDPRDialog";
    public const string INPUT_LOCK = "GDPRDialog";

    public RectTransform? m_Body;
    public Text? m_TXT_Title;
    public Text? m_TXT_Message;
    public Button? m_FirstButton;
    public Button? m_SecondButton;
    public Text? m_TXT_First;
    public Text? m_TXT_Second;

    /// <summary>The frame an open dialog took the Escape key on, so the panel below does not take it too.</summary>
    public static int EscapeTakenOnFrame { get; private set; } = -1;

    static ConsentDialogPanel() => StaticState.Register(() => EscapeTakenOnFrame = -1);

    Action? m_FirstAction;
    Action? m_SecondAction;
    bool m_Locked;

    protected override void Awake()
    {
        m_FirstButton?.OnClick.AddListener(() => Close(m_FirstAction));
        m_SecondButton?.OnClick.AddListener(() => Close(m_SecondAction));
        m_Locked = true;
        ControlManager.Instance.AddLock(INPUT_LOCK);
    }

    protected override void Start()
    {
        if (m_Body != null) GDPRCommons.ScaleUp(m_Body.Transform);
    }

    protected override void OnDestroy() => Unlock();

    /// <summary>Escape answers with the second (cancel) button, as the desktop's back key.</summary>
    protected override void Update()
    {
        if (GameEngine.Current?.Input.GetKeyDown(Cellsurge.Engine.Input.Key.Escape) != true) return;
        EscapeTakenOnFrame = Time.FrameCount;
        Close(m_SecondAction);
    }

    public void Setup(string title, string message, string firstButton, Action? firstAction, string secondButton, Action? secondAction)
    {
        if (m_TXT_Title != null) m_TXT_Title.Value = title;
        if (m_TXT_Message != null) m_TXT_Message.Value = message;
        if (m_TXT_First != null) m_TXT_First.Value = firstButton;
        if (m_TXT_Second != null) m_TXT_Second.Value = secondButton;
        m_FirstAction = firstAction;
        m_SecondAction = secondAction;
    }

    void Close(Action? action)
    {
        if (!IsAlive) return;
        Unlock();
        Destroy(Transform.Root.SceneObject);
        action?.Invoke();
    }

    void Unlock()
    {
        if (!m_Locked) return;
        m_Locked = false;
        ControlManager.Instance.ReleaseLock(INPUT_LOCK);
    }
}
