using Tolvane.Audio;

namespace Tolvane.Widgets;

/// <summary>Plays a sound event given by its index in the game's sound enumeration through the audio manager.</summary>
internal static class FeedbackSounds
{
    public static void Play(int audioEvent, float? pitch = null)
    {
        var e = AudioManager.IntToMainEnum(audioEvent);
        if (e != null) AudioManager.Play(e, pitch: pitch);
    }
}
