using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Audio;

/// <summary>
/// Loads clips from sound files through the decoders it was given (WAV always; others from the platform).
/// A path comes without extension and each known extension is tried in decoder order. A missing file is a
/// quiet null, since the caller's resource loader reports missing assets in its own words; a file that is
/// there but cannot be read is logged here.
/// </summary>
public sealed class AudioClipLoader
{
    private readonly List<IAudioDecoder> _decoders = [new WavDecoder()];

    public AudioClipLoader(IEnumerable<IAudioDecoder>? platformDecoders = null)
    {
        if (platformDecoders is not null) _decoders.AddRange(platformDecoders);
    }

    /// <summary>Every extension some decoder reads, in the order they are tried.</summary>
    public IEnumerable<string> Extensions => _decoders.SelectMany(d => d.Extensions).Distinct();

    /// <summary>The clip at <paramref name="pathWithoutExtension"/>, named after its file; null when absent or unreadable.</summary>
    public AudioClip? Load(string pathWithoutExtension)
    {
        if (string.IsNullOrWhiteSpace(pathWithoutExtension)) return null;
        foreach (var decoder in _decoders)
        foreach (var extension in decoder.Extensions)
        {
            var file = pathWithoutExtension + extension;
            if (!File.Exists(file)) continue;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Audio] cannot read {file}: {e.Message}");
                return null;
            }
            return Decode(Path.GetFileName(pathWithoutExtension), extension, data, file);
        }
        return null;
    }

    /// <summary>Decodes bytes in the format of <paramref name="extension"/>; null (logged) when unknown or unreadable.</summary>
    public AudioClip? Decode(string name, string extension, ReadOnlySpan<byte> data, string? origin = null)
    {
        origin ??= name + extension;
        var decoder = _decoders.FirstOrDefault(d => d.Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase));
        if (decoder is null)
        {
            Log.Warning($"[Audio] no decoder for {extension} files: {origin}");
            return null;
        }
        AudioClip? clip;
        string? error;
        try
        {
            clip = decoder.Decode(name, data, out error);
        }
        catch (Exception e)
        {
            // A platform decoder must not take the game down over one bad file.
            clip = null;
            error = e.Message;
        }
        if (clip is null) Log.Warning($"[Audio] cannot decode {origin}: {error ?? "unknown error"}");
        return clip;
    }
}
