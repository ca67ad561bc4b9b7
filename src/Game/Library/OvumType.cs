namespace quorvane.KSW;

/// <summary>Shape of the ovum a creature grows in.</summary>
public enum OvumType
{
    Small = 0,
    Medium = 1,
    Large = 2,
    Star = 3,
    DotBar = 4,
    Ripple = 5,
    Window = 6,
    Claws = 7,
    Bar = 8,
}
