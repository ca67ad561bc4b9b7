/*
 * Lets callers test for vibration support before asking for a short one.
 */
namespace Tolvane.Harbrix.Native;

public interface IVibrations
{
    bool HasVibration();
    void VibrateShort();
}
