using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>The trigger set-up the runner's gates, enemy camps and end-run pieces share.</summary>
public static class PlayerTriggers
{
    /// <summary>An entity trigger on <paramref name="so"/> that reports the first player member to touch its collider, then disarms.</summary>
    public static EntityTrigger AddOnce(SceneObject so)
    {
        var trigger = so.AddComponent<EntityTrigger>();
        trigger.m_TriggerOnce = true;
        trigger.m_EntityTriggerType = EntityTriggerType.OnlyPlayerEntity;
        return trigger;
    }
}
