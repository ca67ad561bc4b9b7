using System.Numerics;

namespace Cellsurge.Engine.Audio;

/// <summary>
/// Sound of one engine: the output the voices go to (silent until a device output is set), the
/// mixers, the listener, and the playing sources. Each frame (after routines and tweens) it pushes
/// every playing source's volume, pitch and pan to the output and advances the output by the
/// frame's unscaled time, so sounds keep real durations whatever the time scale.
/// </summary>
public sealed class AudioSystem
{
    readonly GameEngine m_Engine;
    readonly List<AudioSource> m_Playing = new();
    readonly List<AudioMixer> m_Mixers = new();
    IAudioOutput m_Output = new SilentAudioOutput();
    AudioListener? m_Listener;

    internal AudioSystem(GameEngine engine) { m_Engine = engine; }

    /// <summary>The output voices go to. Setting it moves playing sources to the new output.</summary>
    public IAudioOutput Output
    {
        get => m_Output;
        set
        {
            var next = value ?? new SilentAudioOutput();
            if (ReferenceEquals(next, m_Output)) return;
            m_Output = next;
            foreach (var s in m_Playing.ToArray()) s.MoveTo(this, next);
        }
    }

    public IReadOnlyList<AudioMixer> Mixers => m_Mixers;

    /// <summary>Sources with a sounding or paused voice.</summary>
    public int PlayingSourceCount => m_Playing.Count;

    /// <summary>The listener 3D sources are heard from; none means the world origin facing +Z.</summary>
    public AudioListener? Listener => EngineObject.Alive(m_Listener) ? m_Listener : null;

    public AudioMixer CreateMixer(string name)
    {
        var m = new AudioMixer(name);
        m_Mixers.Add(m);
        return m;
    }

    public AudioMixer? FindMixer(string name)
    {
        foreach (var m in m_Mixers) if (m.Name == name) return m;
        return null;
    }

    internal void SetListener(AudioListener listener) => m_Listener = listener;
    internal void ClearListener(AudioListener listener) { if (m_Listener == listener) m_Listener = null; }

    internal void Register(AudioSource source)
    {
        if (source.m_Registered) return;
        source.m_Registered = true;
        m_Playing.Add(source);
    }

    internal void Update(float unscaledDeltaTime)
    {
        _ = m_Engine;
        m_Output.Update(unscaledDeltaTime);
        for (int i = m_Playing.Count - 1; i >= 0; i--)
        {
            var s = m_Playing[i];
            if (s.Refresh(this)) continue;
            s.m_Registered = false;
            int last = m_Playing.Count - 1;
            m_Playing[i] = m_Playing[last];
            m_Playing.RemoveAt(last);
        }
    }

    /// <summary>Linear gain of a source: its volume, mute, mixer group and distance attenuation.</summary>
    public float GainOf(AudioSource source, float scale)
    {
        if (source.Mute) return 0f;
        float g = source.Volume * scale;
        if (source.OutputAudioMixerGroup != null) g *= source.OutputAudioMixerGroup.EffectiveGain;
        float blend = source.SpatialBlend;
        if (blend > 0f)
        {
            float distance = Vector3.Distance(ListenerPosition, source.Transform.Position);
            g *= 1f + (Attenuation(source, distance) - 1f) * blend;
        }
        return g;
    }

    /// <summary>Pan of a source, −1 left .. +1 right: its stereo pan blended with its side seen from the listener.</summary>
    public float PanOf(AudioSource source)
    {
        float blend = source.SpatialBlend;
        float pan = source.PanStereo;
        if (blend <= 0f) return pan;
        var offset = source.Transform.Position - ListenerPosition;
        float length = offset.Length();
        float side = 0f;
        if (length > 1e-4f)
        {
            var local = Vector3.Transform(offset / length, Quaternion.Inverse(ListenerRotation));
            side = Math.Clamp(local.X, -1f, 1f);
        }
        return pan + (side - pan) * blend;
    }

    /// <summary>Distance attenuation 0..1 of a fully 3D source.</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        float min = source.MinDistance, max = Math.Max(source.MaxDistance, min);
        switch (source.RolloffMode)
        {
            case AudioRolloffMode.Linear:
                if (distance <= min) return 1f;
                if (distance >= max || max <= min) return 0f;
                return 1f - (distance - min) / (max - min);
            case AudioRolloffMode.Custom:
                return Math.Clamp(source.CustomRolloffCurve.Evaluate(max > 0f ? Math.Clamp(distance / max, 0f, 1f) : 1f), 0f, 1f);
            default:
                if (distance <= min) return 1f;
                return min / Math.Min(distance, max);
        }
    }

    Vector3 ListenerPosition => Listener?.Transform.Position ?? Vector3.Zero;
    Quaternion ListenerRotation => Listener?.Transform.Rotation ?? Quaternion.Identity;
}
