using Cellsurge.Engine;
using Tolvane.Animation;

namespace quorvane.KSW;

/// <summary>One petri dish of the meta level, shaped after an ovum, with its target points in visiting order.</summary>
public class PetriObject : Component
{
    /// <summary>Started when the result is shown.</summary>
    public TweenLoop[] m_LoopAnimations = Array.Empty<TweenLoop>();
    /// <summary>The dish's target points in visiting order; content keeps at least one.</summary>
    public TargetSyringe[] m_TargetsSyringe = Array.Empty<TargetSyringe>();

    public TargetSyringe[] TargetsSyringe => m_TargetsSyringe;

    public void TriggerAnimation()
    {
        foreach (var loop in m_LoopAnimations)
            if (EngineObject.Alive(loop)) loop.StartLoop();
    }
}
