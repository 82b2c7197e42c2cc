using Raylib_cs;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Window.Raylib.Audio;

/// <summary>
/// Sound through Raylib's audio device. The engine's channel model decides what plays and when it ends;
/// this backend only mirrors it to device sounds (one alias of the clip's sound per voice, so voices
/// overlap and keep their own pitch and volume). Main thread only, like the rest of the frame.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const string NoDeviceWarning = "[Audio] no sound device could be opened; playing silently";

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibAudioChannel> _channels = [];
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>The device backend, or the silent one (with one warning) when no sound device opens.</summary>
    public static IAudioBackend Create()
    {
        try
        {
            RaylibLog.Install();
            AlsaLog.Install();
            // A device that does not open is reported once, below, with what follows from it.
            using (RaylibLog.AsInfo("AUDIO: Failed to initialize"))
                Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new SilentAudioBackend($"{NoDeviceWarning} ({e.Message})");
        }
        return new SilentAudioBackend(NoDeviceWarning);
    }

    /// <summary>The decoders this platform adds to the engine's WAV: OGG through Raylib.</summary>
    public static IReadOnlyList<IAudioDecoder> Decoders { get; } = [new RaylibAudioDecoder()];

    public bool IsAudible => true;

    public AudioChannel OpenChannel()
    {
        var channel = new RaylibAudioChannel(this);
        _channels.Add(channel);
        return channel;
    }

    public void Update(float unscaledDeltaTime)
    {
        _channels.RemoveAll(c => c.IsClosed);
        foreach (var c in _channels) c.Advance(unscaledDeltaTime);
    }

    /// <summary>The device sound holding <paramref name="clip"/>'s samples, uploaded on first use.</summary>
    internal unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so the pin may end here.
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib_cs.Raylib.IsSoundValid(sound)) Log.Warning($"[Audio] the device refused the clip {clip.Name}");
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var c in _channels) c.Dispose();
        _channels.Clear();
        foreach (var s in _sounds.Values) Raylib_cs.Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
