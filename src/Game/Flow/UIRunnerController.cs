using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>The runner overlay's start hint: shown while the swarm can be set moving, hidden once it runs.</summary>
public class UIRunnerController : Component
{
    public SceneObject? m_TutorialObject;

    bool m_Subscribed;

    protected override void Awake()
    {
        PlayerEntitiesController.OnPlayerCanTriggerMoveChanged += PlayerEntitiesController_OnPlayerCanTriggerMoveChanged;
        m_Subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed) PlayerEntitiesController.OnPlayerCanTriggerMoveChanged -= PlayerEntitiesController_OnPlayerCanTriggerMoveChanged;
        m_Subscribed = false;
    }

    void PlayerEntitiesController_OnPlayerCanTriggerMoveChanged(bool canMove)
    {
        if (EngineObject.Alive(m_TutorialObject)) m_TutorialObject!.SetActive(canMove);
    }
}
