using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using Tolvane.GameTemplate;
using Tolvane.UI.Widgets;

namespace quorvane.KSW;

/// <summary>
/// A coin of the single-pawn runner: collected once by the runner pawn (never by a swarm member),
/// credited, then spun, hidden behind its burst and removed a second later.
/// </summary>
public class CoinBehaviour : Component
{
    public const float DESTROY_DELAY = 1f;

    public SceneObject? m_Mesh;
    public ParticleSystem? m_DestroyParticle;
    public int m_CoinValue = 1;
    public float m_CollectedRotationSpeed = 1f;
    public bool m_Collected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_Collected || !other.IsAlive) return;
        if (other.SceneObject.GetComponentInParent<RunnerBehaviour>(includeInactive: true) == null) return;
        m_Collected = true;
        Picked();
        DestroyAnimation();
    }

    /// <summary>Credits the coin account and flies icons from the coin to the counter.</summary>
    public void Picked()
    {
        Coins.Gain(m_CoinValue);
        UIObjectInstantiator.Instance?.InstantiateObject(m_CoinValue, SceneObject);
    }

    public void DestroyAnimation()
    {
        if (m_Mesh != null) m_Mesh.SetActive(false);
        m_DestroyParticle?.Play();
        Destroy(SceneObject, DESTROY_DELAY);
    }

    protected override void Update()
    {
        if (!m_Collected || m_Mesh == null) return;
        m_Mesh.Transform.Rotate(new Vector3(0f, Time.DeltaTime * m_CollectedRotationSpeed, 0f), world: true);
    }
}
