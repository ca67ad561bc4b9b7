namespace Cellsurge.Engine.Tweening;

/// <summary>How a tween to Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation.</summary>
    Fast,
    /// <summary>Interpolates the angles themselves, so a target of 720 turns twice.</summary>
    Beyond360,
}
