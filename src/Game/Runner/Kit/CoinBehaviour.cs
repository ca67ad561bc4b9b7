using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using Tolvane.SaveSystem;

namespace quorvane.KSW;

/// <summary>
/// A coin of the single-pawn runner: collected once by the runner pawn (never by a swarm member),
/// credited, then spun, hidden behind its burst and removed a second later.
/// </summary>
public class CoinBehaviour : Component
{
    public const float DESTROY_DELAY = 1f;

    /// <summary>Coins credited by pickups, with the amount (the coin account listens to this).</summary>
    public static event Action<int>? OnCoinsGained;
    /// <summary>Asks the coin-to-counter animation for icons from a picked coin: count and the coin's object.</summary>
    public static event Action<int, SceneObject>? OnSpawnCoinIcons;

    static CoinBehaviour() => StaticState.Register(() => { OnCoinsGained = null; OnSpawnCoinIcons = null; });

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

    public void Picked()
    {
        if (BaseData.HasInstance) BaseData.Instance.coins += m_CoinValue;
        OnCoinsGained?.Invoke(m_CoinValue);
        OnSpawnCoinIcons?.Invoke(m_CoinValue, SceneObject);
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
