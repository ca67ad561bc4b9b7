using System.Numerics;

namespace Tolvane.Controls;

/// <summary>An on-screen stick that gameplay reads a direction from, whichever widget draws it.</summary>
public interface IJoystick
{
    /// <summary>The direction the player pushes, at most of length 1 (zero while untouched).</summary>
    Vector2 NormalizedDirection { get; }

    /// <summary>The same direction on the ground plane: (x, 0, y).</summary>
    Vector3 NormalizedDirection3D { get; }
}
