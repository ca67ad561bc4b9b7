using Cellsurge.Engine;
using Cellsurge.Engine.Physics;

namespace quorvane.KSW;

/// <summary>The single-pawn runner's finish: confetti, then the runner that crossed wins the level.</summary>
public class FinishLineBehaviour : Component
{
    public SceneObject? FX_Confettis;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive) return;
        var runner = other.SceneObject.GetComponent<RunnerBehaviour>()
                     ?? other.SceneObject.GetComponentInParent<RunnerBehaviour>(includeInactive: true);
        if (runner == null) return;
        if (FX_Confettis != null) FX_Confettis.SetActive(true);
        runner.FinishLineReached();
    }
}
