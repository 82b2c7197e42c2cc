/*
 * Walks the chunks of a RIFF file held in memory and turns its PCM data into an AudioClip. Decode
 * checks the 12-byte file header, then steps from chunk to chunk, picking up the layout from the
 * format chunk and handing the first data chunk to ReadSamples. ReadSamples rejects layouts it
 * can't convert and widens everything to 16-bit samples. Malformed input comes back as null with
 * an error text, not as an exception.
 */
using System.Buffers.Binary;

namespace Skimcut.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files with 8- or 16-bit integer PCM, mono or stereo (the extensible header included when
/// its sub-format is PCM). Unknown chunks are skipped; a truncated data chunk keeps the whole frames it has.
/// </summary>
public sealed class WavDecoder : IAudioDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public IReadOnlyList<string> Extensions { get; } = [".wav"];

    public AudioClip? Decode(string name, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the scan.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            // The declared size is untrusted: the smaller of it and the bytes left keeps the
            // slices in range and the cast within int. A chunk claiming 1000 bytes with 600 left
            // yields 600.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    error = "format chunk is too short";
                    return null;
                }
                var fmt = data.Slice(body, available);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped so that a huge unsigned rate does not turn negative in the cast.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible header names the real format in the first two bytes of its sub-format GUID.
                if (tag == FormatExtensible && available >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                if (tag != FormatPcm)
                {
                    error = $"format {tag} is not integer PCM";
                    return null;
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples can't be interpreted without the layout, so the format chunk has to
                // come first.
                if (!haveFormat)
                {
                    error = "data chunk comes before the format chunk";
                    return null;
                }
                return ReadSamples(name, data.Slice(body, available), channels, rate, bits, out error);
            }
            // Chunks are padded to an even size.
            offset = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body));
        }
        error = haveFormat ? "no data chunk" : "no format chunk";
        return null;
    }

    private static AudioClip? ReadSamples(string name, ReadOnlySpan<byte> pcm, int channels, int rate, int bits, out string? error)
    {
        error = null;
        // Checked before the division below, which needs a non-zero frame size.
        if (channels is < 1 or > 2 || rate < 1)
        {
            error = $"unsupported layout: {channels} channels at {rate} Hz";
            return null;
        }
        if (bits is not (8 or 16))
        {
            error = $"{bits}-bit samples are not supported (8 or 16)";
            return null;
        }
        var bytesPerSample = bits / 8;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 10 / 4 = 2
        // frames, so 4 samples.
        var frames = pcm.Length / (bytesPerSample * channels);
        var samples = new short[frames * channels];
        // For 8-bit input, 128 is silence and becomes 0, while 0 becomes -32768 and 255 becomes
        // 32512.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = bits == 16
                ? BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(i * 2, 2))
                : (short)((pcm[i] - 128) << 8); // 8-bit WAV is unsigned
        return new AudioClip(name, channels, rate, samples);
    }
}
