namespace Tolvane.Audio;

/// <summary>
/// Marks the enumeration whose member names are the game's sound event names (the main sound
/// enumeration). Its member <c>None</c> plays nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public sealed class AudioEnumAttribute : Attribute { }
