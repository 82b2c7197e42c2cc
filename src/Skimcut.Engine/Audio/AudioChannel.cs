namespace Skimcut.Engine.Audio;

/// <summary>
/// The playback state of one audio source, the same on every backend: a main voice that <see cref="Play"/>
/// restarts, any number of overlapping one-shots, one pause flag, and one volume and pitch shared by every
/// voice (one-shots in flight included). Voices advance by real time times pitch; a main voice that is not
/// looping, and every one-shot, ends at its clip's end. A device backend derives from this and mirrors the
/// changes to the device in the protected hooks, so what "is playing" never depends on the device.
/// </summary>
public class AudioChannel : IDisposable
{
    public const float MaxPitch = 3f;

    private readonly List<AudioVoice> _oneShots = [];
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>Playing: something sounds (or would, on a silent device); a paused channel is not playing.</summary>
    public bool IsPlaying => !IsPaused && HasVoices;

    /// <summary>Paused with voices waiting to resume.</summary>
    public bool IsPaused { get; private set; }

    public bool HasVoices => _main is not null || _oneShots.Count > 0;

    /// <summary>The clip of the main voice; null when only one-shots (or nothing) play.</summary>
    public AudioClip? MainClip => _main?.Clip;

    /// <summary>Seconds into the main voice's clip; 0 without one.</summary>
    public float Time => _main?.Position ?? 0f;

    public int OneShotCount => _oneShots.Count;

    /// <summary>Whether the main voice starts over at its end; read at that moment, so it may change while playing.</summary>
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            OnMixChanged();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0f, MaxPitch);
            OnMixChanged();
        }
    }

    public bool IsClosed { get; private set; }

    /// <summary>Starts <paramref name="clip"/> from its beginning as the main voice, cutting the previous one; resumes a paused channel.</summary>
    public void Play(AudioClip clip)
    {
        if (IsClosed) return;
        StopMain();
        _main = new AudioVoice(clip, isOneShot: false, volumeScale: 1f);
        SetPaused(false);
        OnVoiceStarted(_main);
    }

    /// <summary>Adds <paramref name="clip"/> as a voice of its own over whatever plays. On a paused channel it waits paused too.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsClosed) return;
        var voice = new AudioVoice(clip, isOneShot: true, Math.Max(0f, volumeScale));
        _oneShots.Add(voice);
        OnVoiceStarted(voice);
    }

    /// <summary>Ends every voice and clears the pause.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = _oneShots.Count - 1; i >= 0; i--) EndOneShot(i);
        SetPaused(false);
    }

    /// <summary>Ends the main voice only; one-shots play on.</summary>
    public void StopMain()
    {
        if (_main is null) return;
        var ended = _main;
        _main = null;
        OnVoiceEnded(ended);
    }

    public void Pause()
    {
        if (HasVoices) SetPaused(true);
    }

    public void UnPause() => SetPaused(false);

    /// <summary>Moves every voice on by <paramref name="seconds"/> of real time; the backend calls it once a frame.</summary>
    public void Advance(float seconds)
    {
        if (IsClosed || IsPaused || !HasVoices || !(seconds > 0f)) return;
        var step = seconds * _pitch;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            v.Position += step;
            if (v.Position >= v.Clip.Length) EndOneShot(i);
        }
        if (_main is null) return;
        _main.Position += step;
        var length = _main.Clip.Length;
        if (_main.Position < length) return;
        if (Loop && length > 0f)
        {
            _main.Position %= length;
            OnVoiceLooped(_main);
        }
        else StopMain();
    }

    /// <summary>Every voice in flight, main voice first.</summary>
    public IEnumerable<AudioVoice> Voices
    {
        get
        {
            if (_main is not null) yield return _main;
            foreach (var v in _oneShots) yield return v;
        }
    }

    public void Dispose()
    {
        if (IsClosed) return;
        Stop();
        IsClosed = true;
        OnClosed();
        GC.SuppressFinalize(this);
    }

    protected virtual void OnVoiceStarted(AudioVoice voice) { }

    /// <summary>A voice stopped or reached its end.</summary>
    protected virtual void OnVoiceEnded(AudioVoice voice) { }

    /// <summary>The main voice wrapped round to <see cref="AudioVoice.Position"/> and goes on.</summary>
    protected virtual void OnVoiceLooped(AudioVoice voice) { }

    protected virtual void OnPauseChanged(bool paused) { }

    /// <summary>Volume or pitch changed; they apply to every voice in flight.</summary>
    protected virtual void OnMixChanged() { }

    protected virtual void OnClosed() { }

    private void EndOneShot(int index)
    {
        var v = _oneShots[index];
        _oneShots.RemoveAt(index);
        OnVoiceEnded(v);
    }

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        OnPauseChanged(paused);
    }
}
