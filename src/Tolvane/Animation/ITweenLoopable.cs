using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>One animation a <see cref="TweenLoop"/> can loop: it builds its tween and restores the value it started from.</summary>
public interface ITweenLoopable
{
    /// <summary>Records the current value of <paramref name="transform"/>'s object and returns the tween of one loop.</summary>
    Tweener Build(Transform transform);

    /// <summary>Writes the recorded value back.</summary>
    void Reset(Transform transform);
}
