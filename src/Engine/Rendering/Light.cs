namespace Cellsurge.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light; the shaders use the brightest directional one, shining along the object's forward (+Z).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() { if (GameEngine.Current is { } e) RenderWorld.Of(e).Add(this); }
    protected internal override void OnDisable() { if (GameEngine.Current is { } e) RenderWorld.Of(e).Remove(this); }
}
