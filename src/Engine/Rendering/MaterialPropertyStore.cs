using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// Named shader property values, shared by materials and per-renderer property blocks. Lookups are
/// a linear scan by name: a material or a block holds a handful of properties.
/// </summary>
[Serializable]
public abstract class MaterialPropertyStore
{
    readonly List<MaterialProperty> m_Props = new();

    public IReadOnlyList<MaterialProperty> Properties => m_Props;
    public int Count => m_Props.Count;
    public bool IsEmpty => m_Props.Count == 0;

    /// <summary>Changes every time a value is set or cleared.</summary>
    public int Version { get; private set; }

    public void SetColor(string name, Color c) => Set(new MaterialProperty(name, MaterialPropertyKind.Color, c.ToVector4()));
    public void SetFloat(string name, float v) => Set(new MaterialProperty(name, MaterialPropertyKind.Float, new Vector4(v, 0, 0, 0)));
    public void SetVector(string name, Vector4 v) => Set(new MaterialProperty(name, MaterialPropertyKind.Vector, v));
    public void SetTexture(string name, Texture2D? t) => Set(new MaterialProperty(name, MaterialPropertyKind.Texture, default, t));
    /// <summary>Samples a render texture (what a camera drew into it) under <paramref name="name"/>.</summary>
    public void SetRenderTexture(string name, RenderTexture? t) => Set(new MaterialProperty(name, MaterialPropertyKind.Texture, default, null, t));

    public bool HasProperty(string name) => IndexOf(name) >= 0;
    /// <summary>The colour, or black when the property is missing.</summary>
    public Color GetColor(string name) { int i = IndexOf(name); return i >= 0 ? Color.FromVector4(m_Props[i].Value) : Color.Black; }
    public float GetFloat(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].Value.X : 0f; }
    public Vector4 GetVector(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].Value : Vector4.Zero; }
    public Texture2D? GetTexture(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].Texture : null; }
    public RenderTexture? GetRenderTexture(string name) { int i = IndexOf(name); return i >= 0 ? m_Props[i].RenderTexture : null; }

    public bool TryGet(string name, out MaterialProperty value)
    {
        int i = IndexOf(name);
        value = i >= 0 ? m_Props[i] : default;
        return i >= 0;
    }

    protected void ClearProperties() { m_Props.Clear(); Version++; }

    /// <summary>Sets every property of <paramref name="other"/> here, keeping the ones it lacks.</summary>
    protected void MergeFrom(MaterialPropertyStore other)
    {
        if (ReferenceEquals(other, this)) return;
        foreach (var p in other.m_Props) Set(p);
    }

    protected void Set(MaterialProperty p)
    {
        int i = IndexOf(p.Name);
        if (i >= 0) m_Props[i] = p; else m_Props.Add(p);
        Version++;
    }

    int IndexOf(string name)
    {
        var props = m_Props;
        for (int i = 0; i < props.Count; i++) if (props[i].Name == name) return i;
        return -1;
    }
}
