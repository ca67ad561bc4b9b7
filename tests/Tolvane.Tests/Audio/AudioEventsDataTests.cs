/*
 * Checks how audio events are read from JSON and what a lookup returns. FromJson gets the text, a
 * function that finds a clip by name and the file name used in its messages. Problems are logged,
 * not thrown, so each test captures the log before calling and compares the exact errors. An
 * engine is created first in each test.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Tolvane.Audio;

namespace Tolvane.Tests.Audio;

public class AudioEventsDataTests
{
    /// <summary>
    /// Shared by the tests, which look only at whether a clip was found, so its samples do not
    /// matter.
    /// </summary>
    static readonly AudioClip A = AudioClip.Create("a", new float[10], 1, 1000);

    [Fact]
    public void ReadsEventsWithDefaultsForOmittedFields()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var asset = AudioEventsData.FromJson("""
            { "events": {
                "Pop": { "clips": ["a", "a"], "volume": 0.5, "maxSoundCount": 3, "autoPitchEnabled": true, "pitchIncrement": 0.05, "maxPitch": 1.5 },
                "Wind": { "clips": ["a"], "soundType": "Ambience" },
                "Odd": { "clips": ["nope"] }
            } }
            """, n => n == "a" ? A : null, "test.json");
        // An event with an unknown clip is still loaded, and the events keep the order of the
        // file.
        Assert.Equal(new[] { "Pop", "Wind", "Odd" }, asset.Events.Keys);
        var pop = asset.GetEvent("Pop");
        // Pop names the same clip twice and keeps both entries. It omits the reset delay, which
        // falls back to 2.
        Assert.Equal((2, 0.5f, 3, true, 0.05f, 2f, 1.5f, SoundType.SoundEffect), (pop.Clips.Count, pop.Volume, pop.MaxSoundCount, pop.AutoPitchEnabled, pop.PitchIncrement, pop.PitchResetDelay, pop.MaxPitch, pop.SoundType));
        var wind = asset.GetEvent("Wind");
        Assert.Equal((1f, SoundType.Ambience, 0, 1f), (wind.Volume, wind.SoundType, wind.MaxSoundCount, wind.PitchIncrement));
        // The unknown clip leaves a null in its place, so callers can meet null entries in Clips.
        Assert.Equal(new AudioClip?[] { null }, asset.GetEvent("Odd").Clips);
        Assert.Equal(new[] { "[AudioEvents] Unknown clip 'nope' in event 'Odd' of 'test.json'" }, log.Errors);
    }

    /// <summary>
    /// One bad event empties the whole result and logs a single error. An empty reason matches any
    /// text; those rows check only the common start of the message.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "")]
    [InlineData("{ \"other\": 1 }", "it has no \"events\" object")]
    [InlineData("{ \"events\": { \"X\": 3 } }", "event 'X' is not an object")]
    [InlineData("{ \"events\": { \"X\": { \"clips\": [], \"soundType\": \"Loud\" } } }", "event 'X' has an unknown sound type 'Loud'")]
    [InlineData("{ \"events\": { \"X\": { \"clips\": [], \"volume\": \"high\" } } }", "")]
    public void ABadFileIsLoggedAndGivesNoEvents(string json, string reason)
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var asset = AudioEventsData.FromJson(json, _ => A, "bad.json");
        Assert.Empty(asset.Events);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[AudioEvents] The events file 'bad.json' could not be read: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void GetEventOfAnUnknownNameLogsAndGivesAnEmptyDefaultRecord()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        // An unknown name yields a usable record instead of null, with no clips and the same
        // defaults as omitted fields.
        var d = new AudioEventsData().GetEvent("Ghost");
        Assert.Equal("[AudioEvents] Trying to get an unknown audio event with name Ghost", Assert.Single(log.Errors));
        Assert.Empty(d.Clips);
        Assert.Equal((1f, 0, false, 1f, 2f, 3f), (d.Volume, d.MaxSoundCount, d.AutoPitchEnabled, d.PitchIncrement, d.PitchResetDelay, d.MaxPitch));
    }
}
