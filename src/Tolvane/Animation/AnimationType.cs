namespace Tolvane.Animation;

/// <summary>Which animation a <see cref="TweenLoop"/> builds.</summary>
public enum AnimationType
{
    Translate = 0,
    Rotate = 1,
    Scale = 2,
    Color = 3,
    Fill = 4,
    Gradient = 5,
    Path = 6,
}
