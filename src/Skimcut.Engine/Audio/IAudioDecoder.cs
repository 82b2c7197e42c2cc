namespace Skimcut.Engine.Audio;

/// <summary>Turns the bytes of one sound file format into a clip. The engine knows WAV; a platform adds others.</summary>
public interface IAudioDecoder
{
    /// <summary>File extensions this decoder reads, lower case with the dot (".wav").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>The clip, or null with <paramref name="error"/> saying why the data could not be read.</summary>
    AudioClip? Decode(string name, ReadOnlySpan<byte> data, out string? error);
}
