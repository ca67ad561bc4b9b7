using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// Runs the meta level: shows the dish of the current creature's ovum shape, refills the syringe
/// with each colour the player picks, sends it on to the next target point whenever it has emptied,
/// and plays the result sequence (stage, dish, flash) once the accuracy has been shown.
/// Its subscriptions live from its wake to its destruction, the lifetime of the meta level.
/// </summary>
public class MetaController : Component
{
    public Syringe? m_Syringe;
    public StagingController? m_StagingController;
    /// <summary>One dish per ovum shape, indexed by the numeric value of <see cref="OvumType"/>.</summary>
    public PetriObject[] m_PetriObjects = Array.Empty<PetriObject>();

    int m_CurrentIndex;
    int m_CurrentTargetPositionIndex;
    Syringe? m_SubscribedSyringe;

    public int CurrentIndex => m_CurrentIndex;
    /// <summary>Moves made so far; the syringe's target is this value modulo the dish's target count.</summary>
    public int CurrentTargetPositionIndex => m_CurrentTargetPositionIndex;
    public PetriObject? CurrentPetri => m_CurrentIndex >= 0 && m_CurrentIndex < m_PetriObjects.Length ? m_PetriObjects[m_CurrentIndex] : null;

    protected override void Awake()
    {
        FluidInterface.OnFluidColorChanged += FluidInterface_OnFluidColorChanged;
        FluidInterface.OnAccuracyUpdated += FluidInterfaceOnAccuracyUpdated;
        m_SubscribedSyringe = Syringe.Instance;
        if (m_SubscribedSyringe != null) m_SubscribedSyringe.OnFillFinished += SyringeOnFillFinished;
        InitializationPetri();
    }

    protected override void OnDestroy()
    {
        FluidInterface.OnFluidColorChanged -= FluidInterface_OnFluidColorChanged;
        FluidInterface.OnAccuracyUpdated -= FluidInterfaceOnAccuracyUpdated;
        // Siblings are destroyed in no fixed order: the syringe may already be gone.
        if (EngineObject.Alive(m_SubscribedSyringe)) m_SubscribedSyringe!.OnFillFinished -= SyringeOnFillFinished;
    }

    /// <summary>Shows the dish of the current creature's ovum shape and puts the syringe on its first point.</summary>
    public void InitializationPetri()
    {
        var creature = LevelManager.Instance?.CurrentCreature;
        m_CurrentIndex = creature != null ? (int)creature.m_OvumType : 0;
        if (m_CurrentIndex < 0 || m_CurrentIndex >= m_PetriObjects.Length)
        {
            Log.Error($"[MetaController] No petri dish for ovum type {m_CurrentIndex}: showing the first dish");
            m_CurrentIndex = 0;
        }
        for (int i = 0; i < m_PetriObjects.Length; i++)
            if (EngineObject.Alive(m_PetriObjects[i])) m_PetriObjects[i].SceneObject.SetActive(i == m_CurrentIndex);

        var petri = CurrentPetri;
        if (petri == null || petri.TargetsSyringe.Length == 0 || petri.TargetsSyringe[0].m_TargetTransform == null)
        {
            Log.Error($"[MetaController] The petri dish {m_CurrentIndex} has no target point");
            return;
        }
        m_Syringe?.Initialization(petri.TargetsSyringe[0].m_TargetTransform!.Position, petri.TargetsSyringe);
    }

    void FluidInterface_OnFluidColorChanged(Color color, Cellsurge.Engine.Rendering.Material? material)
    {
        if (m_Syringe == null) return;
        m_Syringe.ChangeLiquideMaterial(color);
        m_Syringe.DoResetValue();
        m_Syringe.AddFluid(false);
    }

    void SyringeOnFillFinished() => ChangeSyringePosition();

    /// <summary>On to the next target point; after the last one the syringe returns to the first.</summary>
    public void ChangeSyringePosition()
    {
        var petri = CurrentPetri;
        if (m_Syringe == null || petri == null || petri.TargetsSyringe.Length == 0) return;
        m_CurrentTargetPositionIndex += 1;
        var target = petri.TargetsSyringe[m_CurrentTargetPositionIndex % petri.TargetsSyringe.Length];
        if (target.m_TargetTransform == null) return;
        m_Syringe.Move(target.m_TargetTransform.Position, target.m_TargetType);
    }

    /// <summary>The result: the syringe leaves, the stage and the dish animate, and a flash covers the cut.</summary>
    void FluidInterfaceOnAccuracyUpdated()
    {
        if (m_Syringe != null) m_Syringe.SceneObject.SetActive(false);
        m_StagingController?.TriggerStaging();
        CurrentPetri?.TriggerAnimation();
        var flash = FlashEffectController.Instance;
        if (flash != null) flash.TriggerFlash(true, EnterFlashFinished);
        else EnterFlashFinished();
    }

    void EnterFlashFinished()
    {
        m_StagingController?.TriggerSecondPart();
        FlashEffectController.Instance?.TriggerFlash(false, () => { });
    }
}
