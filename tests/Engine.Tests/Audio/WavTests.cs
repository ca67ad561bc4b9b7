/*
 * Tests the WAV reader against files assembled byte by byte, so that the expected samples do not
 * depend on the project's own writer. Wav builds a valid file, and the tests feed it through
 * AudioClip.FromWav and compare samples, frame counts and names. BadFiles patches or cuts one such
 * file at fixed header offsets, and its rows are run through both the throwing and the Try form of
 * the reader.
 */
using System.Buffers.Binary;
using System.Text;
using Cellsurge.Engine.Audio;

namespace Cellsurge.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>A WAV file laid out by hand: fmt fields, an extra chunk before the data, the given sample bytes.</summary>
    static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extraChunk = true)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The size after RIFF is unknown until the end, so 0 holds its place and is overwritten at
        // offset 4 with the file length minus 8.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(0); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16);
        w.Write(format); w.Write(channels); w.Write(rate); w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        // The chunk declares 3 bytes but 4 follow, because RIFF pads odd chunks to an even length.
        // A reader that skips only 3 would look for the data chunk one byte too early.
        if (extraChunk) { w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(data.Length); w.Write(data);
        var b = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }

    [Fact]
    public void Reads16BitStereoPcm()
    {
        var data = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(0), 16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), -32768);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(4), 0);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(6), 32767);
        var clip = AudioClip.FromWav(Wav(1, 2, 22050, 16, data), "fixture");
        // Samples counts frames, not single values: 8 bytes at 4 bytes per stereo frame are 2.
        Assert.Equal(("fixture", 2, 22050, 2), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(new[] { 0.5f, -1f, 0f, 32767f / 32768f }, clip.Data.ToArray());
        Assert.Equal(2f / 22050f, clip.Length, 6);
    }

    [Fact]
    public void Reads8BitAndFloatAndRoundTripsThroughItsOwnWriter()
    {
        // 8-bit samples are unsigned around 128, so 255 becomes (255 - 128) / 128.
        var eight = AudioClip.FromWav(Wav(1, 1, 8000, 8, new byte[] { 128, 0, 255 }));
        Assert.Equal(new[] { 0f, -1f, 127f / 128f }, eight.Data.ToArray());

        var f = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(0), 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(4), float.NaN);
        // Format 3 is IEEE float; a NaN sample must come out as 0 and not spread into the mix.
        Assert.Equal(new[] { 0.25f, 0f }, AudioClip.FromWav(Wav(3, 1, 48000, 32, f)).Data.ToArray());

        var made = AudioClip.Create("m", new[] { 0.5f, -0.25f, 1f, 0f }, 1, 44100);
        var back = AudioClip.FromWav(made.ToWav());
        Assert.Equal(made.Samples, back.Samples);
        for (int i = 0; i < made.Samples; i++) Assert.Equal(made.Data[i], back.Data[i], 3);
    }

    [Fact]
    public void TruncatedDataChunkReadsTheWholeFramesThatArePresent()
    {
        var b = Wav(1, 1, 8000, 16, new byte[] { 0, 64, 0, 32 }, extraChunk: false);
        // The header still announces 4 data bytes but 3 are left: one whole 16-bit sample, with
        // the stray byte dropped.
        var cut = b.AsSpan(0, b.Length - 1).ToArray();
        Assert.Equal(1, AudioClip.FromWav(cut).Samples);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        var ok = Wav(1, 1, 8000, 16, new byte[] { 0, 0 });
        // Works on a clone so that the rows stay independent. The offsets count from the file
        // start: format at 20, channels at 22, block align at 32, bits at 34. Multi-byte values
        // are little-endian, so 2, 0 reads as 2.
        byte[] Patch(int at, params byte[] with) { var c = (byte[])ok.Clone(); with.CopyTo(c, at); return c; }
        return new()
        {
            { "empty", Array.Empty<byte>(), "shorter than a RIFF header" },
            { "not riff", Patch(0, (byte)'X'), "missing RIFF header" },
            { "not wave", Patch(8, (byte)'A'), "missing WAVE form type" },
            { "adpcm", Patch(20, 2, 0), "unsupported sample format 2" },
            { "12 bit", Patch(34, 12, 0), "unsupported PCM sample size of 12 bits" },
            { "no channels", Patch(22, 0, 0), "unsupported channel count 0" },
            { "bad align", Patch(32, 7, 0), "block align 7" },
            { "huge fmt", Patch(16, 0xFF, 0xFF, 0xFF, 0x7F), "fmt chunk size 2147483647 is invalid" },
            { "no data", ok.AsSpan(0, 36).ToArray(), "no data chunk" },
            { "no fmt", Patch(12, (byte)'j', (byte)'u', (byte)'n', (byte)'k'), "data chunk comes before the fmt chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRejectedWithAClearMessage(string what, byte[] bytes, string reason)
    {
        // Both entry points must agree: TryFromWav returns false with a null clip and the same
        // text that FromWav throws.
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(bytes));
        Assert.StartsWith("Not a readable WAV file: ", ex.Message);
        Assert.Contains(reason, ex.Message);
        Assert.False(AudioClip.TryFromWav(bytes, what, out var clip, out var error));
        Assert.Null(clip);
        Assert.Equal(ex.Message, error);
    }
}
