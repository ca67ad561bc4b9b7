using Cellsurge.Engine;
using Tolvane.Animation;

namespace quorvane.KSW;

/// <summary>The stage around the dish: its looping decoration, and the objects that leave under the result flash.</summary>
public class StagingController : Component
{
    public TweenLoop[] m_LoopAnimations = Array.Empty<TweenLoop>();
    public SceneObject[] m_ObjectsToDisactivate = Array.Empty<SceneObject>();
    /// <summary>Start the animations as soon as the component is enabled.</summary>
    public bool m_AutoStart;

    protected override void OnEnable()
    {
        if (m_AutoStart) TriggerStaging();
    }

    public void TriggerStaging()
    {
        foreach (var loop in m_LoopAnimations)
            if (EngineObject.Alive(loop)) loop.StartLoop();
    }

    public void TriggerSecondPart()
    {
        foreach (var so in m_ObjectsToDisactivate)
            if (EngineObject.Alive(so)) so.SetActive(false);
    }
}
