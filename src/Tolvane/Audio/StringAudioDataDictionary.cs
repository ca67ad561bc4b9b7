namespace Tolvane.Audio;

/// <summary>Event name → event record, in the order the events were authored.</summary>
[Serializable]
public class StringAudioDataDictionary : Dictionary<string, AudioData>
{
    public StringAudioDataDictionary() : base(StringComparer.Ordinal) { }
}
