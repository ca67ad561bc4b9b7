namespace Cellsurge.Engine.Rendering;

/// <summary>
/// Cheaper stand-ins of a mesh drawn many times over (a crowd). A batch of renderers sharing the
/// mesh draws its nearest <see cref="FullDetailCount"/> instances with the mesh itself, the next
/// <see cref="MidDetailCount"/> with <see cref="Mid"/> and the rest with <see cref="Far"/>; an instance
/// farther from the camera than <see cref="MidDistance"/> / <see cref="FarDistance"/> drops a level
/// whatever its rank. Each level is one instanced draw.
/// </summary>
public sealed class MeshLod
{
    public MeshLod(Mesh mid, Mesh far) { Mid = mid; Far = far; }

    public Mesh Mid { get; }
    public Mesh Far { get; }
    public int FullDetailCount { get; set; } = 250;
    public int MidDetailCount { get; set; } = 1500;
    public float MidDistance { get; set; } = 30f;
    public float FarDistance { get; set; } = 60f;
}
