using System.Numerics;

namespace Cellsurge.Engine.Rendering;

public enum MaterialPropertyKind { Float, Vector, Color, Texture }

/// <summary>One named shader property value (floats and colours are stored as a vector).</summary>
[Serializable]
public struct MaterialProperty
{
    public string Name;
    public MaterialPropertyKind Kind;
    public Vector4 Value;
    public Texture2D? Texture;
    /// <summary>Set instead of <see cref="Texture"/> when the property samples what a camera drew.</summary>
    public RenderTexture? RenderTexture;

    public MaterialProperty(string name, MaterialPropertyKind kind, Vector4 value, Texture2D? texture = null, RenderTexture? renderTexture = null)
    {
        Name = name; Kind = kind; Value = value; Texture = texture; RenderTexture = renderTexture;
    }
}

/// <summary>Well-known property names shared by the shaders.</summary>
public static class ShaderProperty
{
    public const string Color = "_Color";
    public const string EmissionColor = "_EmissionColor";
    public const string MainTex = "_MainTex";
    /// <summary>Main-texture transform: scale in xy, offset in zw (uv' = uv * scale + offset).</summary>
    public const string MainTexST = "_MainTex_ST";
    public const string Offset = "_Offset";
    /// <summary>Swimming shader: wave speed (radians per second), amplitude at the tail, waves per unit length.</summary>
    public const string SwimSpeed = "_SwimSpeed";
    public const string SwimAmplitude = "_SwimAmplitude";
    public const string SwimFrequency = "_SwimFrequency";
    /// <summary>Swimming shader: local z of the head's back; vertices behind it bend.</summary>
    public const string SwimHeadZ = "_SwimHeadZ";
    /// <summary>Swimming shader: length of the bending part behind the head.</summary>
    public const string SwimLength = "_SwimLength";
}

/// <summary>Names of the shaders the backends provide.</summary>
public static class ShaderNames
{
    public const string Lit = "Lit";
    public const string Unlit = "Unlit";
    public const string Swim = "Swim";
    public const string Transparent = "Transparent";
    public const string Particle = "Particle";
}
