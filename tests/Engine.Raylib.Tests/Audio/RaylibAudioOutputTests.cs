/*
 * Covers opening the sound output both with a forced failure and on whatever machine runs the
 * tests. TryCreate takes the opening step as a delegate, so failure needs no hardware; Install
 * uses the real device and may return null. The second test therefore accepts either outcome and
 * checks the one it got.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Cellsurge.Engine.Raylib.Audio;

namespace Cellsurge.Engine.Raylib.Tests.Audio;

public class RaylibAudioOutputTests
{
    [Fact]
    public void NoReadyDeviceGivesNullAndTheEngineStaysSilent()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        Assert.Null(RaylibAudioOutput.TryCreate(() => false));
        // An exception while opening is turned into null and a warning carrying its message, so a
        // missing sound system does not stop the game.
        Assert.Null(RaylibAudioOutput.TryCreate(() => throw new InvalidOperationException("no ALSA")));
        Assert.Equal(new[]
        {
            "[Audio] No sound device is ready: sound stays silent",
            "[Audio] The sound device could not be opened (no ALSA): sound stays silent",
        }, log.Warnings);
        Assert.IsType<SilentAudioOutput>(e.Audio.Output);
    }

    [Fact]
    public void InstallOnThisMachineEitherPlaysOrKeepsTheSilentOutput()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var output = RaylibAudioOutput.Install(e);
        try
        {
            var source = new SceneObject("s").AddComponent<AudioSource>();
            // 4410 samples at 44100 per second make a silent mono clip of 0.1 s.
            source.Clip = AudioClip.Create("beep", new float[4410], 1, 44100);
            source.Play();
            // Checked before the branch because a source must report playing even when nothing can
            // be heard.
            Assert.True(source.IsPlaying);
            if (output == null)
            {
                Assert.IsType<SilentAudioOutput>(e.Audio.Output);
                Assert.Contains("[Audio] No sound device is ready: sound stays silent", log.Warnings);
            }
            else
            {
                Assert.Same(output, e.Audio.Output);
                Assert.Equal(1, output.ActiveVoiceCount);
                source.Loop = true;
                // Adds a one-shot on top of the looping voice, so Stop below must leave no voice
                // of either kind.
                source.PlayOneShot(source.Clip);
                e.Run(30);
                Assert.True(source.IsPlaying); // looped voices are started again when raylib has finished them
                source.Stop();
                Assert.Equal(0, output.ActiveVoiceCount);
            }
        }
        finally
        {
            // Releases the device even when an assertion fails; there is nothing to release in the
            // silent case.
            output?.Dispose();
        }
    }
}
