/*
 * Runs particle systems on a headless engine with fixed time steps and checks their emission,
 * ageing, stopping and placement. Each test configures a component, lets the engine advance it or
 * calls it directly, then reads the live particles and the stop notifications. Expected values
 * follow from elapsed time divided by lifetime or duration, so changing a step length means
 * working them out again.
 */
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Counts the stop callbacks that reach a component on the same scene object, next to the
    /// Stopped event that the test counts separately.
    /// </summary>
    sealed class ReturnToPool : Component, IParticleSystemStoppedHandler
    {
        public int Calls;
        public void OnParticleSystemStopped(ParticleSystem system) => Calls++;
    }

    [Fact]
    public void Burst_NonLooping_StopsOnce_WhenTheLastParticleDies()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var so = new SceneObject("fx");
        var handler = so.AddComponent<ReturnToPool>();
        var ps = so.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 0f;
        ps.StartLifetime = 1f;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        int stopped = 0;
        ps.Stopped += _ => stopped++;
        ps.Play();
        e.Step(1 / 60f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // About 0.82 s have now passed: beyond the 0.5 s duration, so emission is over, but short
        // of the 1 s lifetime, so all 12 particles live and no stop may be reported yet.
        e.RunFor(0.8f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.Equal(0, stopped);
        // At about 1.32 s the particles have outlived their lifetime, and the stop is reported
        // once through both channels.
        e.RunFor(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.Equal(1, handler.Calls);
        e.RunFor(0.5f);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void ContinuousRate_Gravity_SizeAndColourOverLifetime()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.EmissionRate = 30f;
        ps.StartLifetime = 10f;
        ps.StartSpeed = 0f;
        ps.StartSize = 1f;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0f;
        ps.GravityModifier = 1f;
        ps.Duration = 1f;
        ps.ColorOverLifetime = new ColorGradient(Color.White, Color.Clear);
        e.RunFor(1f); // 60 frames of 1/60
        // 30 per second for one second gives 30 particles; the margin of one allows for rounding
        // across the frames.
        Assert.InRange(ps.ParticleCount, 29, 31);
        var first = ps.Particles[0];
        Assert.True(first.Velocity.Y < -9f, "gravity pulled the oldest particle down");
        // The oldest particle is about 1 s into a 10 s lifetime, so size and alpha, both falling
        // from 1 to 0, stand near 0.9.
        Assert.InRange(first.Size, 0.89f, 0.91f);
        Assert.InRange(first.Color.A, 0.89f, 0.91f);
    }

    [Fact]
    public void StopClear_AndDestroyAction()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var so = new SceneObject("fx");
        var ps = so.AddComponent<ParticleSystem>();
        ps.StopAction = ParticleStopAction.Destroy;
        ps.EmissionRate = 100f;
        e.RunFor(0.2f);
        Assert.True(ps.ParticleCount > 0);
        // Clearing leaves no particle to wait for, so the destroy action takes effect within this
        // call, without another engine step.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(so.IsAlive);
    }

    [Fact]
    public void Emit_RespectsCapacity_AndLocalSpaceFollowsTheObject()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var so = new SceneObject("fx");
        var ps = so.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.MaxParticles = 5;
        ps.WorldSpace = false;
        ps.Shape = ParticleShape.Point;
        ps.StartSpeed = 0f;
        ps.Emit(20);
        Assert.Equal(5, ps.ParticleCount);
        // No step runs after the move. The particle was emitted at the object's origin with no
        // speed, so its world position can become (3, 0, 0) only by applying the object's current
        // transform.
        so.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), ps.WorldPosition(ps.Particles[0]));
    }
}
