/*
 * Turns a PNG file into a plain RGBA array, so that tests can ask for a pixel by column and row.
 * Read walks the chunks for the header and the compressed data, inflates that data, undoes each
 * row's filter with help from Paeth, and widens the result to four channels. Other bit depths and
 * colour types throw instead of giving wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>Decodes 8-bit RGB/RGBA PNG files (all five row filters) for checking screenshots.</summary>
internal static class PngReader
{
    public sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        /// <summary>The pixel at (x, y) counted from the top left, as 0xRRGGBB.</summary>
        public int Rgb(int x, int y)
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
        }
    }

    public static Picture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first 8 bytes are the PNG signature; the chunks start after them.
        var at = 8;
        int width = 0, height = 0, colourType = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        while (at < bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new NotSupportedException("only 8-bit channels");
                colourType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            // Besides its data, a chunk has 4 bytes each of length, type and checksum.
            at += 12 + length;
        }
        var channels = colourType switch { 6 => 4, 2 => 3, _ => throw new NotSupportedException($"colour type {colourType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each stored row starts with its filter byte, hence stride + 1: at a stride of 12,
            // row 2 begins at byte 26.
            var filter = src[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                int v = src[y * (stride + 1) + 1 + x];
                // Left, above and above-left come from rows already restored, so the order of the
                // loops matters; neighbours outside the picture count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                v += filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => throw new NotSupportedException("filter") };
                // The cast keeps the sum modulo 256, as the filters require: 300 becomes 44.
                rows[y * stride + x] = (byte)v;
            }
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new Picture(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. For a 10, b 20, c 15, p is 15 and c is nearest.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
