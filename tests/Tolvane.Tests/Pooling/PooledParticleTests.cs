/*
 * Plays a short particle effect taken from an ObjectPool and checks that PooledParticle brings it
 * back when it ends, where the stop action set on the system would have destroyed it.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Programming.Pooling;

namespace Tolvane.Tests.Pooling;

public class PooledParticleTests
{
    [Fact]
    public void FinishedEffectReturnsToItsPool()
    {
        using var engine = new GameEngine();
        var fx = SceneObject.CreateTemplate("Burst");
        var system = fx.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.1f;
        system.EmissionRate = 50f;
        system.StartLifetime = new FloatRange(0.2f);
        system.StopAction = ParticleStopAction.Destroy; // the pooled component must override this
        fx.AddComponent<PooledParticle>();

        var poolTemplate = SceneObject.CreateTemplate("Pool");
        var poolComponent = poolTemplate.AddComponent<ObjectPool>();
        poolComponent.m_PooledObject = fx;
        poolComponent.m_InitialCount = 2;
        var pool = EngineObject.Instantiate(poolComponent);

        var taken = pool.PoolTake()!;
        Assert.Equal(1, pool.BusyCount);
        // At 50 particles a second, 0.05 seconds give about two, so the effect is seen while it
        // runs.
        engine.RunFor(0.05f);
        Assert.True(taken.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // Emission lasts 0.1 seconds and a particle 0.2, so the effect ends after about 0.3, well
        // within this second.
        engine.RunFor(1f);
        Assert.True(taken.IsAlive);
        Assert.False(taken.ActiveSelf);
        Assert.Equal(0, pool.BusyCount);
        Assert.Equal(2, pool.AvailableCount);
    }
}
