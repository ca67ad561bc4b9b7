namespace Cellsurge.Engine.Audio;

/// <summary>Sound output and the mixer of one engine.</summary>
public sealed class AudioSystem
{
    readonly GameEngine m_Engine;
    internal AudioSystem(GameEngine engine) { m_Engine = engine; }
    internal void Update(float unscaledDeltaTime) { _ = m_Engine; }
}
