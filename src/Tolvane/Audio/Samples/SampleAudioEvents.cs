namespace Tolvane.Audio.Samples;

/// <summary>The sound events of the toolkit's sample scenes; used when the game marks no enumeration of its own.</summary>
[AudioEnum]
public enum SampleAudioEvents
{
    None = 0,
    Click = 1,
    Pop = 2,
}
