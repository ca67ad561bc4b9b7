using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>One target point of a petri dish: where the syringe stands and the colour expected there.</summary>
[Serializable]
public class TargetSyringe
{
    public Transform? m_TargetTransform;
    public TargetSyringeType m_TargetType = TargetSyringeType.Main;

    public TargetSyringe() { }

    public TargetSyringe(Transform target, TargetSyringeType type)
    {
        m_TargetTransform = target;
        m_TargetType = type;
    }
}
