/*
 * Sets up the particle burst for breaking wall pieces and the pool that supplies it. AddPool
 * builds a fresh template through CreateTemplate and hands it to a new ObjectPool. EndLevelFiller
 * then gives that one pool to each wall piece. Templates share a single material.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Programming.Pooling;

namespace Cellsurge.Content.EndLevel;

/// <summary>The burst of shards a breaking wall piece throws out, as a pooled template.</summary>
public static class BreakEffect
{
    public const string NAME = "BreakEffect";
    public const int POOL_SIZE = 8;

    /// <summary>
    /// Created on the first CreateTemplate call, not when the class loads, and reused afterwards.
    /// </summary>
    static readonly Lazy<Material> s_Material = new(() => new Material(ShaderNames.Particle, "Break Shards") { Color = Color.White });

    public static SceneObject CreateTemplate()
    {
        var so = SceneObject.CreateTemplate(NAME);
        var ps = so.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.1f;
        // With no continuous emission, the shards all come from the one burst of 18 at time 0,
        // which fits under the MaxParticles limit of 24.
        ps.EmissionRate = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, 18) };
        ps.StartLifetime = new FloatRange(0.45f, 0.8f);
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.StartSize = new FloatRange(0.18f, 0.36f);
        ps.StartColor = Color.FromHex("#FFF4D6");
        ps.StartColorB = Color.FromHex("#FFC46B");
        ps.GravityModifier = 1.6f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.6f;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0.2f;
        ps.MaxParticles = 24;
        ps.Material = s_Material.Value;
        so.AddComponent<PooledParticle>();
        return so;
    }

    /// <summary>A pool of break effects under <paramref name="parent"/>.</summary>
    public static ObjectPool AddPool(SceneObject parent)
    {
        var so = new SceneObject(NAME + "Pool", parent.Transform);
        so.Transform.LocalPosition = Vector3.Zero;
        var pool = so.AddComponent<ObjectPool>();
        pool.m_PooledObject = CreateTemplate();
        pool.m_InitialCount = POOL_SIZE;
        // Starts with 8 instances and is set to grow by doubling.
        pool.m_ExtensionMethod = ObjectPool.ExtensionMethod.Double;
        return pool;
    }
}
