namespace Cellsurge.Engine.Audio;

/// <summary>The ears of the scene: 3D sources are heard from this object's position and facing. The last enabled listener is used.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => GameEngine.Current?.Audio.SetListener(this);
    protected internal override void OnDisable() => GameEngine.Current?.Audio.ClearListener(this);
}
