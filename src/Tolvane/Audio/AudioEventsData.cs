using System.Text.Json;
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;

namespace Tolvane.Audio;

/// <summary>
/// The sound events of a game by name. Authored as a JSON text resource:
/// <code>{ "events": { "Pop": { "clips": ["pop_a", "pop_b"], "volume": 0.8, "soundType": "SoundEffect",
///   "maxSoundCount": 3, "autoPitchEnabled": true, "pitchIncrement": 0.05, "pitchResetDelay": 0.5, "maxPitch": 1.5 } } }</code>
/// Every field but "clips" is optional and defaults as in <see cref="AudioData"/>.
/// </summary>
public class AudioEventsData
{
    public StringAudioDataDictionary m_Events = new();

    public StringAudioDataDictionary Events => m_Events;

    /// <summary>A copy of the event's record (sharing its clip list); for an unknown name an error and an empty record.</summary>
    public AudioData GetEvent(string eventName)
    {
        if (eventName != null && m_Events.TryGetValue(eventName, out var data)) return data.Copy();
        Log.Error("[AudioEvents] Trying to get an unknown audio event with name " + eventName);
        return new AudioData(null, new List<AudioClip?>());
    }

    /// <summary>
    /// Reads the JSON form. Clip names are resolved with <paramref name="clipByName"/>; an unknown clip
    /// is logged and kept as a missing entry. A file that cannot be read is logged and gives no events.
    /// </summary>
    public static AudioEventsData FromJson(string json, Func<string, AudioClip?> clipByName, string sourceName = "audio events")
    {
        var asset = new AudioEventsData();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            if (!doc.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Object)
                throw new FormatException("it has no \"events\" object");
            foreach (var ev in events.EnumerateObject())
            {
                if (ev.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"event '{ev.Name}' is not an object");
                asset.m_Events[ev.Name] = ReadEvent(ev.Name, ev.Value, clipByName, sourceName);
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"[AudioEvents] The events file '{sourceName}' could not be read: {ex.Message}");
            asset.m_Events.Clear();
        }
        return asset;
    }

    static AudioData ReadEvent(string name, JsonElement e, Func<string, AudioClip?> clipByName, string sourceName)
    {
        var d = new AudioData(null, new List<AudioClip?>());
        if (e.TryGetProperty("clips", out var clips))
        {
            foreach (var c in clips.EnumerateArray())
            {
                var clipName = c.GetString() ?? "";
                var clip = clipByName(clipName);
                if (clip == null) Log.Error($"[AudioEvents] Unknown clip '{clipName}' in event '{name}' of '{sourceName}'");
                d.Clips.Add(clip);
            }
        }
        d.Volume = Number(e, "volume", d.Volume);
        d.MaxSoundCount = (int)Number(e, "maxSoundCount", d.MaxSoundCount);
        d.PitchBase = Number(e, "pitchBase", d.PitchBase);
        d.PitchIncrement = Number(e, "pitchIncrement", d.PitchIncrement);
        d.PitchResetDelay = Number(e, "pitchResetDelay", d.PitchResetDelay);
        d.MaxPitch = Number(e, "maxPitch", d.MaxPitch);
        if (e.TryGetProperty("autoPitchEnabled", out var ap)) d.AutoPitchEnabled = ap.GetBoolean();
        if (e.TryGetProperty("soundType", out var st))
        {
            var text = st.GetString();
            if (!Enum.TryParse<SoundType>(text, ignoreCase: false, out var type) || !Enum.IsDefined(type))
                throw new FormatException($"event '{name}' has an unknown sound type '{text}'");
            d.SoundType = type;
        }
        return d;
    }

    static float Number(JsonElement e, string property, float fallback)
    {
        if (!e.TryGetProperty(property, out var v)) return fallback;
        var x = v.GetSingle();
        if (!float.IsFinite(x)) throw new FormatException($"'{property}' is not a finite number");
        return x;
    }
}
