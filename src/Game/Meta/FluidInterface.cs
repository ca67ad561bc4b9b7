using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.Controls;
using Tolvane.Harbrix.Analytics;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// The colour-matching screen of the meta game. It shows the target model (the level's two colours,
/// the second one with the ovum's sprite) and a button per colour; each pick is judged against the
/// model colour of the point the syringe stands at. Once the syringe has visited every point the
/// validation button shows; pressing it (after an interstitial, when one is due) grows the model,
/// fills the accuracy bar, lets the meta level play its result and flashes over to the runner.
/// The meta level, with its syringe initialised, must exist before the screen is enabled.
/// </summary>
public class FluidInterface : Component
{
    /// <summary>Right picks share from which the meta game counts as a success.</summary>
    public const float SUCCESS_ACCURACY = 0.8f;
    /// <summary>Two colours are equal below this summed squared difference of r, g, b and a.</summary>
    public const float COLOR_EPSILON = 1e-10f;

    /// <summary>The player picks a colour; the material goes along with it.</summary>
    public static event Action<Color, Material?>? OnFluidColorChanged;
    /// <summary>The accuracy bar has finished and the result delay has passed.</summary>
    public static event Action? OnAccuracyUpdated;
    /// <summary>The validation is confirmed (after the interstitial, if one was shown).</summary>
    public static event Action? OnValidationButtonClicked;

    static FluidInterface() => StaticState.Register(() =>
    {
        OnFluidColorChanged = null;
        OnAccuracyUpdated = null;
        OnValidationButtonClicked = null;
    });

    protected static void RaiseFluidColorChanged(Color color, Material? material) => OnFluidColorChanged?.Invoke(color, material);

    public float m_TriggerRunnerSceneDelay = 1f;
    public Vector2 m_TargetModelSize = new(560f, 560f);
    public float m_ModelScaleDuration = 0.4f;
    public float m_TriggerValidationDelay = 0.8f;
    public Image? m_MainImageModel;
    public Image? m_SecondImageModel;
    /// <summary>Index 0 is the main-colour button, index 1 the second-colour button.</summary>
    public FluidButton[] m_FluidButtons = Array.Empty<FluidButton>();
    public Button? m_ValidationButton;
    public SceneObject? m_Container;
    public AccuracyBar? m_AccuracyBar;
    public RectTransform? m_ModelRectTransform;

    FluidButton? m_FluidButtonSelected;
    List<bool> m_ValidationsModel = new();
    bool m_Lock;
    int m_ActiveNextButtonCount;
    Vector2 m_CurrentModelSize;
    ColorAsset.Colors m_MainColors = new();
    ColorAsset.Colors m_SecondColors = new();
    TutoManager? m_TutoManager;
    Syringe? m_Syringe;

    public IReadOnlyList<bool> ValidationsModel => m_ValidationsModel;
    public int ActiveNextButtonCount => m_ActiveNextButtonCount;
    public bool IsLocked => m_Lock;
    public FluidButton? FluidButtonSelected => m_FluidButtonSelected;

    static int PlayerLevel => GameManager.Instance?.data?.level ?? 0;

    protected override void OnEnable()
    {
        m_AccuracyBar?.Initialization();
        m_Container?.SetActive(true);
        m_Lock = false;
        m_ActiveNextButtonCount = 0;
        if (m_ModelRectTransform != null) m_CurrentModelSize = m_ModelRectTransform.SizeDelta;
        m_ValidationButton?.SceneObject.SetActive(false);

        ChooseColors();
        for (int i = 0; i < m_FluidButtons.Length; i++)
        {
            var button = m_FluidButtons[i];
            if (button == null) continue;
            button.Initialize(this);
            if (i == 0) button.SetButtonColor(m_MainColors, false);
            else if (i == 1) button.SetButtonColor(m_SecondColors, false);
        }

        if (m_MainImageModel != null) m_MainImageModel.Color = m_MainColors.m_FluidColor;
        if (m_SecondImageModel != null)
        {
            m_SecondImageModel.Color = m_SecondColors.m_FluidColor;
            var creature = LevelManager.Instance?.CurrentCreature;
            var ovum = creature != null ? Library.Instance?.GetOvumDatas(creature.m_OvumType) : null;
            if (ovum?.m_TopSprite != null) m_SecondImageModel.Sprite = ovum.m_TopSprite;
        }

        if (m_ValidationButton != null)
        {
            m_ValidationButton.OnClick.RemoveListener(ValidationButton_OnClick);
            m_ValidationButton.OnClick.AddListener(ValidationButton_OnClick);
        }
        foreach (var button in m_FluidButtons) button?.SetInteractable(true);

        if (PlayerLevel == 1)
        {
            m_TutoManager = TutoManager.Instance;
            if (m_TutoManager != null)
            {
                m_TutoManager.OnFirstStep += TutoManager_OnFirstStep;
                m_TutoManager.OnThirdStep += TutoManager_OnThirdStep;
                m_TutoManager.OnFifhtStep += TutoManager_OnFifhtStep;
            }
            TutoFirstStep();
        }

        ResetAccuracy();
        m_Syringe = Syringe.Instance;
        if (m_Syringe != null) m_Syringe.OnMoveFinished += SyringeOnMoveFinished;
        else Log.Error("[FluidInterface] No syringe: the meta level must be built before the screen shows");
    }

    protected override void OnDisable()
    {
        m_ValidationButton?.OnClick.RemoveListener(ValidationButton_OnClick);
        if (EngineObject.Alive(m_TutoManager))
        {
            m_TutoManager!.OnFirstStep -= TutoManager_OnFirstStep;
            m_TutoManager.OnThirdStep -= TutoManager_OnThirdStep;
            m_TutoManager.OnFifhtStep -= TutoManager_OnFifhtStep;
        }
        m_TutoManager = null;
        if (EngineObject.Alive(m_Syringe)) m_Syringe!.OnMoveFinished -= SyringeOnMoveFinished;
        m_Syringe = null;
    }

    /// <summary>The current creature's colours; past the authored biomes, the level's own colour set.</summary>
    void ChooseColors()
    {
        var levelManager = LevelManager.Instance;
        var library = Library.Instance;
        ColorAsset? colors = levelManager?.CurrentCreature?.m_Colors;
        if (library != null && PlayerLevel >= Library.BiomeLevelCount * library.BiomesCount) colors = levelManager?._ColorAsset;
        if (colors == null)
        {
            Log.Warning("[FluidInterface] No colour set for this level: the buttons stay white");
            return;
        }
        m_MainColors = colors.m_MainColors;
        m_SecondColors = colors.m_SecondColors;
    }

    public void SetFluidColor(FluidButton fluidButton, Color color, Material? material)
    {
        m_FluidButtonSelected = fluidButton;
        CHeckCorrectColor(color);
        OnFluidColorChanged?.Invoke(color, material);
    }

    public static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < COLOR_EPSILON;
    }

    /// <summary>Judges a pick at the point the syringe stands at or has just reached; a later pick there overwrites it.</summary>
    public void CHeckCorrectColor(Color color)
    {
        var syringe = Syringe.Instance;
        var targets = syringe?.TargetsSyringe;
        if (targets == null || targets.Length == 0 || m_ValidationsModel.Count == 0) return;
        int k = m_ActiveNextButtonCount % targets.Length;
        var reference = targets[k].m_TargetType == TargetSyringeType.Main ? m_MainImageModel : m_SecondImageModel;
        if (k < m_ValidationsModel.Count) m_ValidationsModel[k] = reference != null && SameColor(color, reference.Color);
        ComputeAccuracy();
    }

    public void ComputeAccuracy()
    {
        if (m_AccuracyBar == null || m_ValidationsModel.Count == 0) return;
        int right = 0;
        foreach (bool ok in m_ValidationsModel) if (ok) right++;
        m_AccuracyBar.TargetValue = right / (float)m_ValidationsModel.Count;
    }

    /// <summary>One list entry per target point of the syringe, all wrong until picked.</summary>
    public void ResetAccuracy()
    {
        int count = Syringe.Instance?.TargetsSyringe.Length ?? 0;
        m_ValidationsModel = new List<bool>(new bool[count]);
    }

    void SyringeOnMoveFinished()
    {
        m_ActiveNextButtonCount += 1;
        int count = Syringe.Instance?.TargetsSyringe.Length ?? 0;
        if (m_ActiveNextButtonCount >= count) m_ValidationButton?.SceneObject.SetActive(true);
    }

    public void ValidationButton_OnClick()
    {
        if (m_Lock) return;
        m_Lock = true;
        foreach (var button in m_FluidButtons) button?.SetInteractable(false);
        m_ValidationButton?.SceneObject.SetActive(false);
        GameManager.TryVibrate(HapticKind.LightImpact);
        var inter = InterManager.Instance;
        if (inter != null) inter.LaunchInterstitial(Validation, PlayerLevel);
        else
        {
            Log.Warning("[FluidInterface] No InterManager in the scene: validating without an interstitial");
            Validation();
        }
    }

    void Validation()
    {
        OnValidationButtonClicked?.Invoke();
        ReviewAccuracyResult();
    }

    void ReviewAccuracyResult()
    {
        if (m_ModelRectTransform == null) { ShowBar(); return; }
        m_ModelRectTransform.TweenSizeDelta(m_TargetModelSize, m_ModelScaleDuration).SetEase(Ease.Linear).OnComplete(ShowBar);
    }

    void ShowBar()
    {
        if (m_AccuracyBar == null) { AccuracyUpdated(); return; }
        m_AccuracyBar.SceneObject.SetActive(true);
        m_AccuracyBar.UpdateBar(() => Invoke(AccuracyUpdated, m_TriggerValidationDelay));
    }

    void AccuracyUpdated()
    {
        OnAccuracyUpdated?.Invoke();
        Invoke(TriggerRunnerScene, m_TriggerRunnerSceneDelay);
        m_AccuracyBar?.SceneObject.SetActive(false);
        m_Container?.SetActive(false);
        // Shown again but inert: the screen stays locked until the runner begins.
        m_ValidationButton?.SceneObject.SetActive(true);
        if (m_ModelRectTransform != null) m_ModelRectTransform.SizeDelta = m_CurrentModelSize;
        ResetAccuracy();
        m_AccuracyBar?.ResetBar();
    }

    void TriggerRunnerScene()
    {
        ControlManager.Instance.Lock = true;
        float accuracy = m_AccuracyBar?.TargetValue ?? 0f;
        string phase = GameManager.ChapterText(PlayerLevel);
        if (accuracy >= SUCCESS_ACCURACY) HBXAnalytics.LogLevelSuccess(GameManager.META_PHASE, null, phase);
        else HBXAnalytics.LogLevelFailed(GameManager.META_PHASE, null, phase);
        var flash = FlashEffectController.Instance;
        if (flash != null) flash.TriggerFlash(true, EnterFlashFinished);
        else EnterFlashFinished();
    }

    void EnterFlashFinished() => GameManager.Instance?.InRunnerGame();

    void TutoManager_OnFirstStep(bool started)
    {
        _ = started;
        foreach (var button in m_FluidButtons) button?.SetInteractable(false);
    }

    void TutoManager_OnThirdStep(bool started)
    {
        if (m_FluidButtons.Length > 0) m_FluidButtons[0]?.SetInteractable(started);
    }

    void TutoManager_OnFifhtStep(bool started)
    {
        if (m_FluidButtons.Length > 1) m_FluidButtons[1]?.SetInteractable(started);
    }

    public void TutoFirstStep()
    {
        foreach (var button in m_FluidButtons) button?.SetInteractable(false);
    }
}
