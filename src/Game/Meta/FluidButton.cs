using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Animation;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// One colour button of the colour-matching screen. A press hands its colour to the screen; after
/// any press every colour button goes inert until the syringe has moved on, so one pick is made
/// per target point. Outside the first meta game, the button of the next point's colour bumps.
/// </summary>
public class FluidButton : Component
{
    /// <summary>Raised after any colour button was pressed.</summary>
    public static event Action<FluidButton>? OnButtonClicked;

    static FluidButton() => StaticState.Register(() => OnButtonClicked = null);

    public TargetSyringeType m_TargetSyringeType = TargetSyringeType.Main;
    /// <summary>Goes along with the colour in the colour event.</summary>
    public Material? m_Material;
    public TweenLoop? m_Bump;

    Button? m_Button;
    Image? m_Image;
    FluidInterface? m_FluidInterface;
    Color m_Color = Color.White;
    Syringe? m_Syringe;

    public Color Color => m_Color;
    public Button? Button => m_Button;

    /// <summary>
    /// Binds the button to its screen. Runs at every enable of the screen; handlers are removed
    /// before they are added, so a button that survives several meta games holds one of each.
    /// </summary>
    public void Initialize(FluidInterface fluidInterface)
    {
        Unsubscribe();
        OnButtonClicked += FluidButton_OnButtonClicked;
        m_Syringe = Syringe.Instance;
        if (m_Syringe != null) m_Syringe.OnMoveFinished += Syringe_OnMoveFinished;
        FluidInterface.OnValidationButtonClicked += FluidInterface_OnValidationButtonClicked;
        FluidInterface.OnAccuracyUpdated += FluidInterface_OnAccuracyUpdated;
        m_FluidInterface = fluidInterface;
        m_Button = GetComponent<Button>();
        m_Image = GetComponent<Image>();
        if (m_Button != null)
        {
            m_Button.OnClick.RemoveListener(OnButtonClick);
            m_Button.OnClick.AddListener(OnButtonClick);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        OnButtonClicked -= FluidButton_OnButtonClicked;
        FluidInterface.OnValidationButtonClicked -= FluidInterface_OnValidationButtonClicked;
        FluidInterface.OnAccuracyUpdated -= FluidInterface_OnAccuracyUpdated;
        if (EngineObject.Alive(m_Syringe)) m_Syringe!.OnMoveFinished -= Syringe_OnMoveFinished;
        m_Syringe = null;
    }

    /// <summary>Takes the fluid colour of a colour set; <paramref name="startColor"/> has no effect.</summary>
    public void SetButtonColor(ColorAsset.Colors colors, bool startColor)
    {
        _ = startColor;
        m_Color = colors.m_FluidColor;
        if (m_Image == null) m_Image = GetComponent<Image>();
        if (m_Image != null) m_Image.Color = m_Color;
    }

    public void OnButtonClick()
    {
        m_FluidInterface?.SetFluidColor(this, m_Color, m_Material);
        GameManager.TryVibrate(HapticKind.MediumImpact);
        OnButtonClicked?.Invoke(this);
    }

    public void SetInteractable(bool interactable)
    {
        if (m_Button == null) m_Button = GetComponent<Button>();
        if (m_Button != null) m_Button.Interactable = interactable;
    }

    public bool IsInteractable => m_Button != null && m_Button.Interactable;

    public void Bump(bool active)
    {
        if (m_Bump == null) return;
        if (active) m_Bump.StartLoop();
        else m_Bump.StopLoop();
    }

    void FluidButton_OnButtonClicked(FluidButton button)
    {
        SetInteractable(false);
        Bump(false);
    }

    void Syringe_OnMoveFinished()
    {
        // In the first meta game the tutorial hands the buttons out one at a time.
        if (GameManager.Instance?.data?.level == 1) return;
        SetInteractable(true);
        Bump(Syringe.Instance?.CurrentTargetType == m_TargetSyringeType);
    }

    void FluidInterface_OnValidationButtonClicked() => Bump(false);

    void FluidInterface_OnAccuracyUpdated() => Bump(m_TargetSyringeType == TargetSyringeType.Main);
}
