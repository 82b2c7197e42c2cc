/*
 * Checks turning WAV bytes into 16-bit clips, from the decoder alone up to resources loaded by a
 * running host. Most decoder tests start from a valid file built by `WavEncoder` and then patch
 * header bytes by offset, so they depend on its fixed layout: format code at 20, block align at
 * 32, bit depth at 34, data chunk at 36, its size at 40 and samples from 44. Refusals come back as
 * a null clip plus a reason. The loader tests then check which failures reach the log, using a
 * capture opened before the calls they judge.
 */
using System.Buffers.Binary;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Diagnostics;
using Xunit;

namespace Skimcut.Engine.Tests.Audio;

public sealed class WavDecoderTests
{
    private static readonly WavDecoder Decoder = new();

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void EncodedPcm16_DecodesToTheSameSamples(int channels, int rate)
    {
        // Ten samples divide evenly by both channel counts, giving 10 mono frames or 5 stereo
        // ones. The two extremes would expose a sign or clipping error.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7, 8, 9];
        var clip = Decoder.Decode("tone", WavEncoder.Encode(channels, rate, samples), out var error);
        Assert.Null(error);
        Assert.NotNull(clip);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(samples.Length / channels, clip.SampleFrames);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    [Fact]
    public void Pcm8_IsWidenedTo16Bit_AroundItsUnsignedMidpoint()
    {
        // Two 16-bit zeros reserve four data bytes, which the patches below reinterpret as 8-bit
        // samples.
        var bytes = WavEncoder.Encode(1, 8000, [0, 0]);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 1); // block align
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8); // bits
        bytes[44] = 128;
        bytes[45] = 255;
        // Only three of the four reserved bytes are declared as data, so exactly three samples
        // must come out. Each is (byte - 128) << 8: 128 gives 0, 255 gives 32512 and 0 gives
        // -32768.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 3);
        bytes[46] = 0;
        var clip = Decoder.Decode("x", bytes, out _)!;
        Assert.Equal(new short[] { 0, 127 << 8, -128 << 8 }, clip.Samples.ToArray());
    }

    [Fact]
    public void UnknownChunks_AreSkipped_AndATruncatedDataChunkKeepsItsWholeFrames()
    {
        var plain = WavEncoder.Encode(2, 8000, [1, 2, 3, 4, 5, 6]);
        // Insert an odd-sized "LIST" chunk (padded to even) between the format and data chunks.
        byte[] extra = [.. "LIST"u8, 3, 0, 0, 0, 9, 9, 9, 0];
        // Byte 36 is where the 12-byte RIFF header and the 24-byte format chunk end. The inserted
        // chunk declares 3 bytes but occupies 4, so a reader that ignores the padding would look
        // for the data chunk one byte early.
        byte[] withChunk = [.. plain[..36], .. extra, .. plain[36..]];
        // The data chunk still declares 12 bytes but only 10 remain. At 4 bytes per stereo frame
        // that leaves two whole frames, so sample 5 is dropped along with the missing 6.
        var truncated = withChunk[..^2]; // the last frame loses its right sample
        var clip = Decoder.Decode("x", truncated, out var error);
        Assert.Null(error);
        Assert.Equal(new short[] { 1, 2, 3, 4 }, clip!.Samples.ToArray());
    }

    [Theory]
    [InlineData("not a RIFF/WAVE file")]
    [InlineData("format 3 is not integer PCM")]
    [InlineData("24-bit samples are not supported (8 or 16)")]
    [InlineData("no data chunk")]
    public void UnreadableFiles_GiveNoClip_AndSayWhy(string expected)
    {
        // Each case damages one thing in an otherwise valid file, so the expected message can only
        // come from that damage. The default case cuts the file right after the format chunk.
        var bytes = WavEncoder.Encode(1, 8000, [1, 2, 3]);
        switch (expected)
        {
            case "not a RIFF/WAVE file": bytes[0] = (byte)'X'; break;
            case "format 3 is not integer PCM": bytes[20] = 3; break; // IEEE float
            case "24-bit samples are not supported (8 or 16)": bytes[34] = 24; break;
            default: bytes = bytes[..36]; break;
        }
        Assert.Null(Decoder.Decode("x", bytes, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Loader_FindsTheFileWithoutExtension_IsQuietWhenMissing_AndLogsAnUnreadableFile()
    {
        var dir = Directory.CreateTempSubdirectory("skimcut-audio-");
        try
        {
            File.WriteAllBytes(Path.Combine(dir.FullName, "good.wav"), WavEncoder.Encode(1, 8000, [1, 2]));
            File.WriteAllBytes(Path.Combine(dir.FullName, "bad.wav"), [1, 2, 3]);
            File.WriteAllBytes(Path.Combine(dir.FullName, "other.ogg"), [1, 2, 3]);
            var loader = new AudioClipLoader();
            using var log = Log.Capture();

            Assert.Equal("good", loader.Load(Path.Combine(dir.FullName, "good"))?.Name);
            Assert.Null(loader.Load(Path.Combine(dir.FullName, "missing")));
            Assert.Null(loader.Load(Path.Combine(dir.FullName, "other"))); // no OGG decoder without a platform
            // This must come before the bad file is loaded: it proves that neither a missing file
            // nor an extension without a decoder logs anything, and leaves the next warning as the
            // only one.
            Assert.Empty(log.Entries);

            Assert.Null(loader.Load(Path.Combine(dir.FullName, "bad")));
            Assert.Contains("not a RIFF/WAVE file", Assert.Single(log.Warnings));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void PlatformDecoder_IsUsed_ForItsExtension_AndItsExceptionIsLogged()
    {
        var loader = new AudioClipLoader([new ThrowingDecoder()]);
        using var log = Log.Capture();
        Assert.Null(loader.Decode("x", ".ogg", [1, 2, 3]));
        Assert.Contains("broken stream", Assert.Single(log.Warnings));
        // The built-in WAV extension stays available and comes ahead of those of the decoders
        // passed in.
        Assert.Equal([".wav", ".ogg"], loader.Extensions);
    }

    [Fact]
    public void ShippedSounds_LoadAsResources_AsShortMono16BitClips()
    {
        using var host = new Skimcut.Engine.Core.GameHost(new() { ResourcesRoot = RepositoryResourcesFolder() });
        // Paths have no extension and are relative to the resources root. The bounds are in
        // seconds and looser for the music, which is expected to run 4 to 12.
        foreach (var (path, minSeconds, maxSeconds) in new[]
                 {
                     ("SE/common_button", 0.02f, 1.5f), ("SE/cut", 0.02f, 1.5f), ("SE/gauge_full", 0.02f, 1.5f),
                     ("SE/trophy", 0.02f, 2f), ("BGM/home", 4f, 12f),
                 })
        {
            var clip = host.Resources.Load<AudioClip>(path);
            Assert.NotNull(clip);
            Assert.Equal(Path.GetFileName(path), clip.Name);
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, minSeconds, maxSeconds);
            // Widening to int matters because Math.Abs throws for short.MinValue, which is a legal
            // sample. The threshold is roughly a quarter of full scale.
            Assert.Contains(clip.Samples.ToArray(), s => Math.Abs((int)s) > 8000); // audible, not silence
        }
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds the solution file, so the result does
    /// not depend on how deep the build output lies. Throws when the tests run outside the
    /// repository tree.
    /// </summary>
    private static string RepositoryResourcesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skimcut.slnx")))
                return Path.Combine(dir.FullName, "src", "Skimcut.Game", "Resources");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    private sealed class ThrowingDecoder : IAudioDecoder
    {
        public IReadOnlyList<string> Extensions { get; } = [".ogg"];

        /// <summary>
        /// Throwing leaves `error` unassigned, so the logged text can only come from the
        /// exception's message.
        /// </summary>
        public AudioClip? Decode(string name, ReadOnlySpan<byte> data, out string? error) =>
            throw new InvalidDataException("broken stream");
    }
}
