using System.Numerics;

namespace Tolvane.Controls;

/// <summary>A device gyroscope. Desktops have none, so controllers there are built without one.</summary>
public interface IGyroscope
{
    bool Enabled { get; set; }
    float UpdateInterval { get; set; }
    Quaternion Attitude { get; }
}
