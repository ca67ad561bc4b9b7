/*
 * Encode writes the PNG signature and then three chunks: the header, all rows as one zlib stream,
 * and the empty end marker. Chunk frames each with its length and a checksum taken from the s_Crc
 * table, which is built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Cellsurge.Engine.Rendering;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>Writes an RGBA texture as a PNG file's bytes (rows top first, no filtering).</summary>
public static class PngEncoder
{
    static readonly uint[] s_Crc = BuildCrc();

    public static byte[] Encode(Texture2D image)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The last three bytes stay zero, which in PNG means standard compression, standard
        // filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(ms, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The inner block must close before raw is read, because disposing the zlib stream
            // writes its final bytes.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = image.Width * 4;
                // Starts with the last stored row, since PNG wants the top row first and Pixels
                // holds the bottom one first.
                for (int y = image.Height - 1; y >= 0; y--)
                {
                    // Every PNG row starts with a filter type byte; 0 means the pixels follow
                    // unchanged.
                    z.WriteByte(0);
                    z.Write(image.Pixels, y * stride, stride);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers the type and the data. Both are
    /// big-endian, as PNG requires.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes) crc = s_Crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = s_Crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFFu);
        s.Write(len);
    }

    /// <summary>
    /// Precomputes the CRC-32 remainder of each byte value, so Chunk needs one lookup per byte
    /// instead of eight bit steps.
    /// </summary>
    static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
