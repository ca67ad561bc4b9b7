using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using StableFluids;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// The meta game's syringe: it is refilled with the colour the player picks, empties by a fixed
/// amount on every frame the fluid takes its dye, and then glides to the dish's next target point.
/// The barrel display (liquid height, plunger) is recomputed every frame from one float; the refill
/// and the moves are tweens.
/// </summary>
public class Syringe : SingletonComponent<Syringe>
{
    /// <summary>The syringe has emptied: its content has been dispensed.</summary>
    public event Action? OnFillFinished;
    /// <summary>A move to a target point has ended.</summary>
    public event Action? OnMoveFinished;

    /// <summary>The liquid in the barrel; its renderer's material colour shows the loaded colour.</summary>
    public Transform? m_Liquide;
    public Transform? m_Pusher;
    public float m_CountAnimMaxValue = 100f;
    /// <summary>Amount dispensed per dye frame (per rendered frame, not per second).</summary>
    public float m_CountRemoveValue = 1f;
    public float m_ResetAnimValueDuration = 0.5f;
    public float m_MoveDuration = 0.6f;
    public float m_MoveDelay = 0.2f;

    float m_InitLiquideScaleY = 1f;
    float m_CountAnimValue = 0f;
    Vector3 m_InitPusherLocalPosition;
    bool m_Lock;
    TargetSyringe[] m_TargetsSyringe = Array.Empty<TargetSyringe>();
    TargetSyringeType m_CurrentTargetType = TargetSyringeType.Main;
    Tweener? m_RefillTween;

    /// <summary>Current amount of fluid.</summary>
    public float CountAnimValue => m_CountAnimValue;
    public TargetSyringe[] TargetsSyringe => m_TargetsSyringe;
    public TargetSyringeType CurrentTargetType => m_CurrentTargetType;
    /// <summary>True while a refill runs and after the syringe has emptied: dye frames are ignored.</summary>
    public bool IsLocked => m_Lock;
    public float InitLiquideScaleY => m_InitLiquideScaleY;
    public Vector3 InitPusherLocalPosition => m_InitPusherLocalPosition;

    protected override void Awake() => Fluid.OnDye += Fluid_OnDye;

    protected override void OnDestroy() => Fluid.OnDye -= Fluid_OnDye;

    /// <summary>Captures the full pose of the barrel and places the syringe over the first point.</summary>
    public void Initialization(Vector3 newPosition, TargetSyringe[] targetsSyringe)
    {
        if (m_Liquide != null) m_InitLiquideScaleY = m_Liquide.LocalScale.Y;
        if (m_Pusher != null) m_InitPusherLocalPosition = m_Pusher.LocalPosition;
        m_CountAnimValue = 0f;
        Transform.Position = newPosition;
        m_TargetsSyringe = targetsSyringe ?? Array.Empty<TargetSyringe>();
        // The first point's own type is not looked at: the first pick is always judged as main.
        m_CurrentTargetType = TargetSyringeType.Main;
    }

    /// <summary>Glides to a target point; the point's type is taken at once, before the move ends.</summary>
    public void Move(Vector3 newPosition, TargetSyringeType targetSyringeType)
    {
        m_CurrentTargetType = targetSyringeType;
        Tween.Position(Transform, newPosition, m_MoveDuration)
            .SetEase(Ease.Linear)
            .SetDelay(m_MoveDelay)
            .OnComplete(() => OnMoveFinished?.Invoke());
    }

    /// <summary>Shows <paramref name="color"/> in the barrel and empties it.</summary>
    public void ChangeLiquideMaterial(Color color)
    {
        var renderer = m_Liquide != null ? m_Liquide.SceneObject.GetComponent<Renderer>() : null;
        var material = renderer?.Material; // the renderer's own instance, the template's material stays
        if (material != null) material.Color = color;
        m_CountAnimValue = 0f;
    }

    /// <summary>Refills from the current amount to full; dye is allowed again only when it completes.</summary>
    public void DoResetValue()
    {
        m_Lock = true;
        // A pick during a refill restarts it: the older tween would unlock the syringe early.
        if (m_RefillTween != null && m_RefillTween.IsAlive) m_RefillTween.Kill();
        m_RefillTween = Tween.Float(this, s => s.m_CountAnimValue, (s, v) => s.m_CountAnimValue = v, m_CountAnimMaxValue, m_ResetAnimValueDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                m_Lock = false;
                AddFluid(true);
            });
    }

    public void Fill()
    {
        DoResetValue();
        AddFluid(false);
    }

    public void AddFluid(bool addFluid) => Fluid.AddFluid(addFluid);

    protected override void Update() => Anim();

    /// <summary>Liquid height and plunger from the amount; the plunger rides on the liquid's top.</summary>
    void Anim()
    {
        float t = m_CountAnimMaxValue != 0f ? Mathf.Clamp01(m_CountAnimValue / m_CountAnimMaxValue) : 0f;
        if (m_Liquide == null) return;
        var liquidPosition = m_Liquide.LocalPosition;
        var s = m_Liquide.LocalScale;
        m_Liquide.LocalScale = new Vector3(s.X, m_InitLiquideScaleY * t, s.Z);
        if (m_Pusher != null) m_Pusher.LocalPosition = Vector3.Lerp(liquidPosition, m_InitPusherLocalPosition, t);
    }

    /// <summary>One dye frame: dispenses one portion; the last one locks the syringe and sends it on.</summary>
    void Fluid_OnDye()
    {
        // The dye event is static: only the scene's one live syringe dispenses (a syringe left
        // subscribed by an engine that was thrown away must not switch the dye off for this one).
        if (m_Lock || !IsActiveAndEnabled || !ReferenceEquals(Instance, this)) return;
        m_CountAnimValue -= m_CountRemoveValue;
        if (m_CountAnimValue > 0f) return;
        m_CountAnimValue = 0f;
        m_Lock = true;
        AddFluid(false);
        OnFillFinished?.Invoke();
    }
}
