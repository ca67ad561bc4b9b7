namespace Cellsurge.Engine.Tweening;

/// <summary>Something a routine can wait on (<c>yield return tween;</c>) until it completes or is killed.</summary>
public interface ITweenWait
{
    bool IsCompleteOrKilled { get; }
}
