namespace quorvane.KSW;

/// <summary>How the single-pawn runner moves and is steered.</summary>
public enum ControlType
{
    NONE = 0,
    ROTATION_CONTROL = 1,
    TRANSLATION_CONTROL = 2,
}
