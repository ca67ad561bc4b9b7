namespace Tolvane.Tutorial;

/// <summary>How the tutorial hand moves: each type but <see cref="None"/> is a trigger of the hand's animator.</summary>
public enum AnimationType
{
    None = 0,
    Click = 1,
    DoubleClick = 2,
    Drag = 3,
    Swipe = 4,
    Move = 5,
    Custom = 6,
}
