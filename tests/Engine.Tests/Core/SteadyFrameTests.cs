/*
 * Guards against garbage in steady play: once warmed up, 200 frames must allocate nothing on the
 * calling thread. The scene has 40 Spinner components on 20 parent and child pairs, 20 endless
 * routines and a pointer that is never released.
 */
using System.Collections;
using System.Numerics;
using Cellsurge.Engine.Routines;

namespace Cellsurge.Engine.Tests.Core;

public class SteadyFrameTests
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
        protected override void LateUpdate() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle);
        protected override void OnApplicationPause(bool paused) { }
    }

    [Fact]
    public void SteadyFrames_WithUpdatesRoutinesAndAHeldPointer_DoNotAllocate()
    {
        using var e = new GameEngine();
        for (int i = 0; i < 20; i++)
        {
            var so = new SceneObject("s" + i);
            var s = so.AddComponent<Spinner>();
            new SceneObject("child", so.Transform).AddComponent<Spinner>();
            s.StartRoutine(Loop());
        }
        // Yields only null and a shared instance, so the loop itself allocates nothing per frame.
        static IEnumerator Loop() { while (true) { yield return null; yield return WaitForEndOfFrame.Instance; } }
        e.Input.InjectPress(new Vector2(10, 10));
        // Warm-up frames, so that first-time work and growing buffers fall outside the
        // measurement.
        e.Run(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Run(200);
        // Read before the message string below is built, as that allocates too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 200 steady frames");
    }
}
