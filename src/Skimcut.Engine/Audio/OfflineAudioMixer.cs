namespace Skimcut.Engine.Audio;

/// <summary>
/// Mixes every open channel into 16-bit stereo PCM in memory instead of a device: each <see cref="Update"/>
/// appends the frame's share of samples, read from every voice where the channel model says it stands, at
/// the channel's pitch (resampled) and volume, so the sound track lines up with the frames exactly. Paused
/// channels add nothing; looping main voices wrap; sums past full scale clip.
/// </summary>
public sealed class OfflineAudioMixer : IAudioBackend
{
    public const int OutputChannels = 2;

    private readonly List<MixerChannel> _channels = [];
    private readonly List<VoiceStart> _starts = [];
    private readonly List<long> _updateStarts = [];
    private float[] _mix = [];
    private short[] _samples = new short[48000 * OutputChannels];
    private long _sampleFrames;
    private double _time;

    /// <param name="frequency">Output sample frames per second.</param>
    public OfflineAudioMixer(int frequency = 48000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Frequency = frequency;
    }

    public int Frequency { get; }

    /// <summary>Everything reaches the output, so nothing may be skipped as unheard.</summary>
    public bool IsAudible => true;

    /// <summary>Sample frames mixed so far.</summary>
    public long SampleFrames => _sampleFrames;

    /// <summary>The interleaved stereo output so far.</summary>
    public ReadOnlySpan<short> Samples => _samples.AsSpan(0, checked((int)(_sampleFrames * OutputChannels)));

    /// <summary>Each voice that started, with the sample frame it starts at.</summary>
    public IReadOnlyList<VoiceStart> Starts => _starts;

    /// <summary>The first sample frame of the <paramref name="update"/>-th update (0-based); past the last, the end.</summary>
    public long SampleFrameOfUpdate(int update) => update < _updateStarts.Count ? _updateStarts[update] : _sampleFrames;

    public AudioChannel OpenChannel()
    {
        var channel = new MixerChannel(this);
        _channels.Add(channel);
        return channel;
    }

    public void Update(float unscaledDeltaTime)
    {
        _channels.RemoveAll(c => c.IsClosed);
        _updateStarts.Add(_sampleFrames);
        if (!(unscaledDeltaTime > 0f)) return;
        // The end of each update is rounded from the running time, so rounding never drifts.
        _time += unscaledDeltaTime;
        var count = (int)((long)Math.Round(_time * Frequency) - _sampleFrames);
        if (count > 0) MixFrame(count);
        foreach (var c in _channels) c.Advance(unscaledDeltaTime);
    }

    private void MixFrame(int count)
    {
        var length = count * OutputChannels;
        if (_mix.Length < length) _mix = new float[length];
        var mix = _mix.AsSpan(0, length);
        mix.Clear();
        foreach (var channel in _channels)
        {
            if (channel.IsPaused || !channel.HasVoices || !(channel.Pitch > 0f) || !(channel.Volume > 0f)) continue;
            foreach (var voice in channel.Voices)
                // A voice is never louder than full scale, as on the device.
                AddVoice(mix, voice, Math.Min(1f, channel.Volume * voice.VolumeScale), channel.Pitch, loops: !voice.IsOneShot && channel.Loop);
        }
        EnsureCapacity((_sampleFrames + count) * OutputChannels);
        var output = _samples.AsSpan(checked((int)(_sampleFrames * OutputChannels)), length);
        for (var i = 0; i < length; i++) output[i] = (short)Math.Clamp(MathF.Round(mix[i]), short.MinValue, short.MaxValue);
        _sampleFrames += count;
    }

    /// <summary>Adds one voice, linearly interpolated from its clip's rate to the output's.</summary>
    private void AddVoice(Span<float> mix, AudioVoice voice, float volume, float pitch, bool loops)
    {
        if (!(volume > 0f)) return;
        var clip = voice.Clip;
        var frames = clip.SampleFrames;
        if (frames == 0) return;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var position = (double)voice.Position * clip.Frequency;
        var step = (double)pitch * clip.Frequency / Frequency;
        for (var i = 0; i < mix.Length; i += OutputChannels, position += step)
        {
            if (position >= frames)
            {
                if (!loops) return;
                position %= frames;
            }
            var at = (int)position;
            var next = at + 1 < frames ? at + 1 : loops ? 0 : at;
            var t = (float)(position - at);
            var left = Lerp(samples[at * channels], samples[next * channels], t);
            var right = channels == 1 ? left : Lerp(samples[at * channels + 1], samples[next * channels + 1], t);
            mix[i] += left * volume;
            mix[i + 1] += right * volume;
        }
    }

    private static float Lerp(short a, short b, float t) => a + (b - a) * t;

    private void EnsureCapacity(long samples)
    {
        if (samples <= _samples.Length) return;
        var size = Math.Max(samples, (long)_samples.Length * 2);
        Array.Resize(ref _samples, checked((int)Math.Min(size, Array.MaxLength)));
    }

    private void NoteStart(AudioVoice voice) => _starts.Add(new VoiceStart(_sampleFrames, voice.Clip.Name, voice.IsOneShot));

    public void Dispose()
    {
        foreach (var c in _channels.ToArray()) c.Dispose();
        _channels.Clear();
    }

    /// <summary>A voice that began: its clip and the output sample frame its first sample lands on.</summary>
    public readonly record struct VoiceStart(long SampleFrame, string Clip, bool IsOneShot);

    private sealed class MixerChannel(OfflineAudioMixer mixer) : AudioChannel
    {
        protected override void OnVoiceStarted(AudioVoice voice) => mixer.NoteStart(voice);
    }
}
