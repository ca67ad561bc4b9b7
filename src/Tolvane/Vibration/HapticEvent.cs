namespace Tolvane.Vibration;

/// <summary>One effect the haptics layer was asked for: a haptic of a kind, or a plain vibration.</summary>
public readonly record struct HapticEvent(int Frame, HapticKind Kind, bool PlainVibration)
{
    public const string PLAIN_VIBRATION = "Vibrate";

    /// <summary>The kind's name, or "Vibrate" for a plain vibration.</summary>
    public string KindName => PlainVibration ? PLAIN_VIBRATION : Kind.ToString();
}
