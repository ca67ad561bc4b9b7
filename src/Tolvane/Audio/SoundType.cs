namespace Tolvane.Audio;

/// <summary>Chooses the mixer group a sound plays through.</summary>
public enum SoundType
{
    SoundEffect = 0,
    Ambience = 1,
}
