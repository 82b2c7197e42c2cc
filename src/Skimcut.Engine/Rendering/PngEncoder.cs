/*
 * Builds a whole PNG in memory: the signature, an IHDR chunk, one IDAT chunk with all rows as a
 * zlib stream, then an empty IEND chunk. Encode fixes that order, which the format requires, and
 * WriteChunk frames each body with its length, type and checksum. The checksum table is filled
 * once at type initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Rendering;

/// <summary>Encodes RGBA32 pixels as a PNG (8-bit RGBA, no filtering), with no outside library.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes a texture (rows bottom first, as textures store them) to PNG bytes.</summary>
    public static byte[] EncodeToPng(this Texture2D texture) => Encode(texture.Width, texture.Height, texture.Pixels, bottomRowFirst: true);

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool bottomRowFirst)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than width × height", nameof(rgba));
        using var png = new MemoryStream();
        png.Write(Signature);
        // The last three bytes stay zero: deflate compression, the standard filter set, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing z flushes the final block and zlib checksum into raw, so this scope must
            // close before raw.ToArray().
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 4;
                for (var row = 0; row < height; row++)
                {
                    // PNG stores the top row first; with height 3 and bottomRowFirst, row 0 reads
                    // source row 2.
                    var source = bottomRowFirst ? height - 1 - row : row;
                    // Each row needs a leading filter byte; 0 means its bytes are stored
                    // unfiltered.
                    z.WriteByte(0);
                    z.Write(rgba.Slice(source * stride, stride));
                }
            }
            WriteChunk(png, "IDAT", raw.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> buffer = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        s.Write(buffer);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, crc);
        s.Write(buffer);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Shifts out one low bit per pass, folding in the bit-reversed CRC-32 polynomial when
            // that bit was set.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(byte[] type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        // Carries on from the type's running value, as if both arrays were one.
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
