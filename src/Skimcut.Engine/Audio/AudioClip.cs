namespace Skimcut.Engine.Audio;

/// <summary>
/// A decoded sound: interleaved signed 16-bit samples at a sample rate. Clips are assets: shared, never
/// changed after decoding, so every source and backend may hold the same one.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    /// <param name="name">The clip's name: the file name without folder or extension.</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    /// <param name="frequency">Sample frames per second.</param>
    /// <param name="samples">Interleaved samples, <paramref name="channels"/> per frame; kept, not copied.</param>
    public AudioClip(string name, int channels, int frequency, short[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Name = name;
        Channels = channels;
        Frequency = frequency;
        _samples = samples;
        SampleFrames = samples.Length / channels;
    }

    public string Name { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int SampleFrames { get; }

    /// <summary>Play time at pitch 1, in seconds.</summary>
    public float Length => SampleFrames / (float)Frequency;

    /// <summary>The interleaved samples; read-only by contract.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
