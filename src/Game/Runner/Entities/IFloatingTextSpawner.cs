namespace quorvane.KSW;

/// <summary>
/// Shows a short text rising from a point, such as the "+24" of a taken door. The swarm only needs
/// <see cref="Spawn"/>; a pooled widget implements it.
/// </summary>
public interface IFloatingTextSpawner
{
    void Spawn(string text);
}
