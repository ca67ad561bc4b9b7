/*
 * Builds a row of eight objects under one root, each turned about its Y axis by its own Spinner
 * component.
 */
using System.Numerics;
using Cellsurge.Engine;

namespace Cellsurge.App;

/// <summary>A small moving scene shown until the game's own scenes are in place.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new SceneObject("DemoRoot");
        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject("Spinner" + i, root.Transform);
            // Subtracting 3.5 centres the row on the root: x runs from -3.5 to 3.5.
            o.Transform.LocalPosition = new Vector3(i - 3.5f, 0, 0);
            o.AddComponent<Spinner>().Speed = 30f + 10f * i;
        }
    }

    sealed class Spinner : Component
    {
        public float Speed = 45f;
        protected override void Update()
        {
            // Scaling by the frame time makes Speed a per-second rate, independent of frame rate.
            Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
        }
    }
}
