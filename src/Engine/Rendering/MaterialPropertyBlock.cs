namespace Cellsurge.Engine.Rendering;

/// <summary>
/// Per-renderer property overrides. A renderer keeps its own copy (see
/// <see cref="Renderer.SetPropertyBlock"/>), so many renderers can differ in colour or phase while
/// still sharing one material and being drawn instanced.
/// </summary>
[Serializable]
public sealed class MaterialPropertyBlock : MaterialPropertyStore
{
    public void Clear() => ClearProperties();

    /// <summary>Replaces this block's values with those of <paramref name="other"/> (null clears).</summary>
    public void CopyFrom(MaterialPropertyBlock? other)
    {
        if (ReferenceEquals(other, this)) return;
        ClearProperties();
        if (other != null) MergeFrom(other);
    }
}
