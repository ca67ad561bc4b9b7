using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>One live particle (position in world space, or in the system's local space when it simulates locally).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float Rotation;

    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/>.</summary>
[Serializable]
public struct FloatRange
{
    public float Min, Max;
    public FloatRange(float value) { Min = value; Max = value; }
    public FloatRange(float min, float max) { Min = min; Max = max; }
    public readonly float Pick() => Min == Max ? Min : RandomSource.Range(Min, Max);
    public static implicit operator FloatRange(float v) => new(v);
}

/// <summary>A number of particles emitted at a time of each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

public enum ParticleShape { Point, Sphere, Cone }

public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>Components on a particle system's object that want to know when it has stopped (all particles gone).</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped(ParticleSystem system);
}
