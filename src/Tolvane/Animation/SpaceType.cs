namespace Tolvane.Animation;

/// <summary>Whether a loop moves or turns its object in its parent's space or in the world.</summary>
public enum SpaceType
{
    Local = 0,
    Global = 1,
}
