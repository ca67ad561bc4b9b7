/*
 * Turns WAV bytes into interleaved float samples in −1 to 1, and turns such samples back into a
 * 16-bit PCM file. Read walks the chunks in file order, keeps what the fmt chunk says and returns
 * at the first data chunk, after Validate has accepted the format and Decode has converted the
 * samples. Chunks of other kinds are skipped by their size. Write16 builds a fixed 44-byte header
 * followed by the samples. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Cellsurge.Engine.Audio;

/// <summary>
/// RIFF WAV reading and writing. Reading checks every size against the bytes present, so a
/// truncated or hostile file gives a clear <see cref="InvalidDataException"/>, never an overrun.
/// </summary>
internal static class WavFile
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;
    const int MaxSeconds = 60 * 30;

    public static (float[] samples, int channels, int frequency) Read(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12) throw Bad("the file is shorter than a RIFF header");
        if (!Tag(b, 0, "RIFF")) throw Bad("missing RIFF header");
        if (!Tag(b, 8, "WAVE")) throw Bad("missing WAVE form type");

        int pos = 12;
        bool haveFormat = false;
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        while (pos + 8 <= b.Length)
        {
            // The size comes from the file and may exceed int.MaxValue, so it stays unsigned and
            // is compared with a long before any cast.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = b.Length - body;
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || size > available) throw Bad($"the fmt chunk size {size} is invalid");
                var f = b.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Saturates instead of wrapping to a negative number; Validate then rejects the
                // huge rate.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(f[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw Bad("the extensible fmt chunk is too short");
                    // An extensible header keeps the real format code in the first two bytes of
                    // its sub-format GUID, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(b, pos, "data"))
            {
                if (!haveFormat) throw Bad("the data chunk comes before the fmt chunk");
                // Must run before the divisions below: it guarantees a block align of at least 1.
                Validate(format, channels, rate, bits, blockAlign);
                // Streamed files often carry a wrong data size: read what is really there.
                long length = Math.Min(size, available);
                // Drops an incomplete last frame: 10 bytes at block align 4 become 8, which is 2
                // frames.
                length -= length % blockAlign;
                long frames = length / blockAlign;
                if (frames > (long)rate * MaxSeconds) throw Bad($"the data is longer than {MaxSeconds} seconds");
                return (Decode(b.Slice(body, (int)length), format, bits, channels, (int)frames), channels, rate);
            }
            // RIFF pads chunks of odd size to an even length, so a body at 20 with size 5 puts the
            // next chunk at 26. The sum is a long because size may be near 4 GB.
            long next = (long)body + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        throw Bad(haveFormat ? "no data chunk" : "no fmt chunk");
    }

    static void Validate(int format, int channels, int rate, int bits, int blockAlign)
    {
        if (format != FormatPcm && format != FormatFloat) throw Bad($"unsupported sample format {format} (only PCM and 32-bit float)");
        if (format == FormatPcm && bits != 8 && bits != 16 && bits != 24 && bits != 32) throw Bad($"unsupported PCM sample size of {bits} bits");
        if (format == FormatFloat && bits != 32) throw Bad($"unsupported float sample size of {bits} bits");
        if (channels < 1 || channels > 8) throw Bad($"unsupported channel count {channels}");
        if (rate < 1000 || rate > 384000) throw Bad($"unsupported sample rate {rate}");
        // The division is exact, as the accepted sample sizes are whole bytes: 2 channels of 16
        // bits need 4.
        if (blockAlign != channels * bits / 8) throw Bad($"block align {blockAlign} does not match {channels} channels of {bits} bits");
    }

    static float[] Decode(ReadOnlySpan<byte> d, int format, int bits, int channels, int frames)
    {
        var s = new float[frames * channels];
        int bytes = bits / 8;
        for (int i = 0; i < s.Length; i++)
        {
            var x = d.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 gives −1; the wider ones are signed. For
            // 24 bits, shifting left then right by 8 extends the sign: FF FF FF becomes −1, not
            // 16777215.
            float v = format == FormatFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(x)
                : bits switch
                {
                    8 => (x[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(x) / 32768f,
                    24 => ((x[0] | (x[1] << 8) | (x[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(x) / 2147483648f,
                };
            // Float files can hold NaN, infinities or values beyond full scale; non-finite ones
            // become silence, the rest are clamped.
            s[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return s;
    }

    public static byte[] Write16(ReadOnlySpan<float> samples, int channels, int rate)
    {
        int dataBytes = samples.Length * 2;
        var o = new byte[44 + dataBytes];
        var w = o.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36 plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(w[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(w[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(w[28..], (uint)(rate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], ToInt16(samples[i]));
        return o;
    }

    /// <summary>
    /// Scales by 32767 so that 1 fits a short, while Read divides by 32768: 1 comes back as about
    /// 0.99997. Values out of range saturate.
    /// </summary>
    public static short ToInt16(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);

    static bool Tag(ReadOnlySpan<byte> b, int at, string tag)
    {
        if (at + 4 > b.Length) return false;
        for (int i = 0; i < 4; i++) if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }

    static InvalidDataException Bad(string why) => new("Not a readable WAV file: " + why);
}
