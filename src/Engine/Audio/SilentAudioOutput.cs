namespace Cellsurge.Engine.Audio;

/// <summary>
/// Plays nothing but keeps real durations: each voice advances by the frame's unscaled time times
/// its pitch, a one-shot ends when it reaches its clip's length and a looped voice wraps. Every
/// voice alive at a frame's audio update advances by that frame's time. Used headless and when no
/// device is ready.
/// </summary>
public sealed class SilentAudioOutput : AudioVoiceOutput<SilentAudioOutput.Voice>
{
    public sealed class Voice : AudioVoice
    {
        public AudioClip Clip = null!;
        public float Volume, Pan;
    }

    public override string Name => "silent";

    /// <summary>Voices started since creation (what headless runs report).</summary>
    public int TotalPlays { get; private set; }
    /// <summary>Name of the clip started last, or null.</summary>
    public string? LastClipName { get; private set; }

    public override int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (clip == null) return 0;
        var v = Rent();
        v.Clip = clip;
        v.Volume = volume; v.Pitch = pitch; v.Pan = pan;
        v.Loop = loop;
        TotalPlays++;
        LastClipName = clip.Name;
        return Start(v);
    }

    /// <summary>The volume last set on the voice (tests read what a source asked for).</summary>
    public float GetVolume(int voice) => Find(voice) is { } v ? v.Volume : 0f;
    public float GetPan(int voice) => Find(voice) is { } v ? v.Pan : 0f;
    public float GetPitch(int voice) => Find(voice) is { } v ? v.Pitch : 0f;

    protected override void ApplyVolume(Voice v, float volume) => v.Volume = volume;
    protected override void ApplyPitch(Voice v, float pitch) => v.Pitch = pitch;
    protected override void ApplyPan(Voice v, float pan) => v.Pan = pan;

    protected override bool Advance(Voice v, float unscaledDeltaTime)
    {
        v.Position += unscaledDeltaTime * (double)Math.Max(0f, v.Pitch);
        double length = v.Clip.Length;
        if (v.Position < length - 1e-6) return true;
        if (!v.Loop || length <= 0) return false;
        v.Position %= length;
        return true;
    }

    protected override void OnRemoved(Voice v) => v.Clip = null!;
}
