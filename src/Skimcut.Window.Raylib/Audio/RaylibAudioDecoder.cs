using Raylib_cs;
using Skimcut.Engine.Audio;

namespace Skimcut.Window.Raylib.Audio;

/// <summary>
/// Decodes the formats the engine does not read itself (OGG Vorbis by default) with Raylib's wave loader.
/// Decoding needs no audio device, so OGG clips load on a silent machine too.
/// </summary>
public sealed class RaylibAudioDecoder : IAudioDecoder
{
    public RaylibAudioDecoder(params string[] extensions) =>
        Extensions = extensions.Length > 0 ? extensions.Select(e => e.ToLowerInvariant()).ToArray() : [".ogg"];

    public IReadOnlyList<string> Extensions { get; }

    public unsafe AudioClip? Decode(string name, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (data.IsEmpty)
        {
            error = "the file is empty";
            return null;
        }
        // The loader picks its codec by the extension; every one of ours reads the same bytes.
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(Extensions[0], data.ToArray());
        try
        {
            if (!Raylib_cs.Raylib.IsWaveValid(wave))
            {
                error = "the decoder could not read the stream";
                return null;
            }
            if (wave.Channels is < 1 or > 2)
            {
                error = $"{wave.Channels} channels are not supported";
                return null;
            }
            if (wave.SampleSize != 16) Raylib_cs.Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
            // Raylib counts frames here (one sample per channel each).
            var count = checked((int)(wave.SampleCount * wave.Channels));
            var samples = new ReadOnlySpan<short>(wave.Data, count).ToArray();
            return new AudioClip(name, (int)wave.Channels, (int)wave.SampleRate, samples);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}
