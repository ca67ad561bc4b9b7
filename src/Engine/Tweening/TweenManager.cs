namespace Cellsurge.Engine.Tweening;

/// <summary>Runs the tweens of one engine.</summary>
public sealed class TweenManager
{
    readonly GameEngine m_Engine;
    internal TweenManager(GameEngine engine) { m_Engine = engine; }

    internal void Update(float deltaTime, float unscaledDeltaTime) { _ = m_Engine; }
}

/// <summary>Something a routine can wait on until it completes or is killed.</summary>
public interface ITweenWait
{
    bool IsCompleteOrKilled { get; }
}
