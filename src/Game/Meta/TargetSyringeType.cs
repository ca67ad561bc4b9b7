namespace quorvane.KSW;

/// <summary>Which of the two colours of the level's colour set belongs at a target point.</summary>
public enum TargetSyringeType
{
    Main = 0,
    Second = 1,
}
