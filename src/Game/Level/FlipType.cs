namespace quorvane.KSW;

/// <summary>How <see cref="LevelBrick.Flip"/> mirrors a brick.</summary>
public enum FlipType
{
    Rotate = 0,
    NegativeScale = 1,
}
