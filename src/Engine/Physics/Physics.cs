/*
 * Forwards each call to the world of the engine that GameEngine.Require returns at that moment,
 * and keeps no state itself. Ray casts given no mask skip the "Ignore Raycast" layer, while sphere
 * overlaps default to every layer. Input checks and result order come from PhysicsWorld.
 */
using System.Numerics;

namespace Cellsurge.Engine.Physics;

/// <summary>Static entry to the current engine's <see cref="PhysicsWorld"/>: ray casts, overlaps, the layer matrix.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = ~0;
    /// <summary>
    /// This is a mask, 1 &lt;&lt; 2 = 4, not a layer index; as an index, 4 would mean "Water".
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    public static PhysicsWorld World => GameEngine.Require().Physics;

    public static bool Raycast(Ray ray, out RaycastHit hit) =>
        World.Raycast(ray, out hit, float.PositiveInfinity, DefaultRaycastLayers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) =>
        World.Raycast(ray, out hit, maxDistance, DefaultRaycastLayers);

    /// <summary>
    /// The given mask replaces the default entirely, so AllLayers brings "Ignore Raycast" back in.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask, bool includeTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, mask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, includeTriggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.RaycastAll(ray, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Entries past the returned count are not written and keep whatever the buffer held before.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.RaycastNonAlloc(ray, results, maxDistance, layerMask, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <summary>
    /// When the buffer is too small, the earliest registered colliders are kept, not the nearest.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, includeTriggers);

    /// <summary>
    /// Affects only the contacts found by the world's step; ray casts and overlaps look at their
    /// own mask alone.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
