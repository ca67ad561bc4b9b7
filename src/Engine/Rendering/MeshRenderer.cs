namespace Cellsurge.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    /// <summary>The same mesh as <see cref="Mesh"/> (named as content tools expect).</summary>
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }

    public override Mesh? RenderMesh => Mesh;

    /// <summary>Adds a renderer with <paramref name="mesh"/> and <paramref name="material"/> to <paramref name="so"/>.</summary>
    public static MeshRenderer Add(SceneObject so, Mesh mesh, Material material)
    {
        var r = so.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
