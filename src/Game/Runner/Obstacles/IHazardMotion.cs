using System.Numerics;

namespace quorvane.KSW;

/// <summary>
/// A hazard whose motion is known in advance (a cycle that runs with game time), so a player, or
/// the autoplay pilot, can tell where it will be when the swarm gets there.
/// </summary>
public interface IHazardMotion
{
    /// <summary>The local pose the moving object will have <paramref name="seconds"/> of game time from now.</summary>
    void LocalPoseAhead(float seconds, out Vector3 localPosition, out Quaternion localRotation);
}
