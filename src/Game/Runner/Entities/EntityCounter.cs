using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// A world-space label above a swarm showing its member count (or its first member's life points).
/// It rises with the count, stays where it is while a fight runs, and hides when the swarm is empty
/// or has entered the ovum.
/// </summary>
public class EntityCounter : Component
{
    /// <summary>Members up to which the label keeps rising with the swarm.</summary>
    public const int MAX_RISING_MEMBERS = 200;

    public Vector3 m_AdditionalOffsetPerEntity;
    public CounterType m_CounterType = CounterType.Entity;
    public EntitiesController? m_EntitiesController;
    public Text? m_CountText;
    public Canvas? m_Canvas;
    /// <summary>Optional: a plate behind the number, widened to fit it, so the count reads over any label behind it.</summary>
    public RectTransform? m_Backing;
    /// <summary>Canvas units the plate is wider than the number.</summary>
    public float m_BackingPadding = 44f;

    Vector3 m_BaseOffset;
    bool m_UpdatePosition = true;
    Transform? m_ParentTransform;
    bool m_CountSubscribed, m_EmptySubscribed;

    public bool IsShown => m_Canvas == null || m_Canvas.Enabled;

    protected override void Awake()
    {
        var swarm = m_EntitiesController;
        if (swarm != null)
        {
            if (m_CounterType == CounterType.Entity) swarm.OnEntityCountChanged += EntitiesController_OnEntityCountChanged;
            else swarm.OnEntityLifePointsChanged += EntitiesController_OnEntityCountChanged;
            swarm.OnEntitiesIsEmpy += EntitiesController_OnEntitiesIsEmpy;
            m_CountSubscribed = m_EmptySubscribed = true;
        }
        EndLevelMultiplier.OnEnterOvumTrigger += EndLevelMultiplier_OnEnterOvumTrigger;
        EntitiesFightManager.OnFightBegin += EntitiesFightManager_OnFightBegin;
        EntitiesFightManager.OnFightEnd += EntitiesFightManager_OnFightEnd;
        m_BaseOffset = Transform.LocalPosition;
        m_ParentTransform = Transform.Parent;
        EntitiesController_OnEntityCountChanged(swarm?.CurrentEntitiesCount ?? 0);
    }

    protected override void OnDestroy()
    {
        var swarm = m_EntitiesController;
        if (swarm != null && swarm.IsAlive)
        {
            if (m_CountSubscribed)
            {
                swarm.OnEntityCountChanged -= EntitiesController_OnEntityCountChanged;
                swarm.OnEntityLifePointsChanged -= EntitiesController_OnEntityCountChanged;
            }
            if (m_EmptySubscribed) swarm.OnEntitiesIsEmpy -= EntitiesController_OnEntitiesIsEmpy;
        }
        m_CountSubscribed = m_EmptySubscribed = false;
        EndLevelMultiplier.OnEnterOvumTrigger -= EndLevelMultiplier_OnEnterOvumTrigger;
        EntitiesFightManager.OnFightBegin -= EntitiesFightManager_OnFightBegin;
        EntitiesFightManager.OnFightEnd -= EntitiesFightManager_OnFightEnd;
    }

    void EntitiesController_OnEntityCountChanged(int newCount)
    {
        SetShown(newCount > 0);
        if (m_CountText != null)
        {
            int shown = m_CounterType == CounterType.Entity ? newCount : m_EntitiesController?.GetEntitiesLifePoints() ?? 0;
            m_CountText.Value = shown.ToString(CultureInfo.InvariantCulture);
            FitBacking(m_CountText);
        }
        // The label rises with the crowd it sits on, up to the crowd's height at a normal size (a
        // swarm of thousands would carry it out of view).
        if (m_UpdatePosition) Transform.LocalPosition = m_BaseOffset + m_AdditionalOffsetPerEntity * Math.Clamp(newCount - 1, 0, MAX_RISING_MEMBERS);
    }

    /// <summary>The plate keeps its height and is at least square; its width follows the number's.</summary>
    void FitBacking(Text text)
    {
        if (m_Backing == null) return;
        float height = m_Backing.SizeDelta.Y;
        m_Backing.SizeDelta = new Vector2(MathF.Max(height, text.PreferredSize.X + m_BackingPadding), height);
    }

    void EntitiesController_OnEntitiesIsEmpy() => SetShown(false);

    void EntitiesFightManager_OnFightBegin()
    {
        m_UpdatePosition = false;
        Transform.SetParent(null, true);
    }

    void EntitiesFightManager_OnFightEnd()
    {
        m_UpdatePosition = true;
        if (m_ParentTransform != null && m_ParentTransform.IsAlive) Transform.SetParent(m_ParentTransform, true);
        EntitiesController_OnEntityCountChanged(m_EntitiesController?.CurrentEntitiesCount ?? 0);
    }

    void EndLevelMultiplier_OnEnterOvumTrigger()
    {
        var swarm = m_EntitiesController;
        if (swarm != null && swarm.IsAlive)
        {
            swarm.OnEntityCountChanged -= EntitiesController_OnEntityCountChanged;
            swarm.OnEntitiesIsEmpy -= EntitiesController_OnEntitiesIsEmpy;
        }
        SetShown(false);
    }

    void SetShown(bool shown)
    {
        if (m_Canvas != null) m_Canvas.Enabled = shown;
    }
}
