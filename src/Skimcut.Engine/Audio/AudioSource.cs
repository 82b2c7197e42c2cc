using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Audio;

/// <summary>
/// Plays clips at its object: a main clip (<see cref="Play"/> restarts it and cuts the one before) and
/// overlapping one-shots, with one volume and pitch for all of them. Disabling the source or its object
/// stops it; destroying it closes its channel. Playback runs on the host's audio backend, in real time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private AudioChannel? _channel;

    /// <summary>Starts the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The main clip. Assigning another clip stops the main voice; one-shots play on.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _channel?.StopMain();
        }
    }

    /// <summary>The main clip's name, or null without a clip.</summary>
    public string? ClipName => _clip?.Name;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"[Audio] volume {value} is not a number; keeping {_volume}: {Name}");
                return;
            }
            _volume = Math.Clamp(value, 0f, 1f);
            if (_channel is not null) _channel.Volume = _volume;
        }
    }

    /// <summary>Playback speed of every voice on this source, one-shots in flight included; 0 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"[Audio] pitch {value} is not a number; keeping {_pitch}: {Name}");
                return;
            }
            _pitch = Math.Clamp(value, 0f, AudioChannel.MaxPitch);
            if (_channel is not null) _channel.Pitch = _pitch;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_channel is not null) _channel.Loop = value;
        }
    }

    /// <summary>True while any voice sounds; false when paused, stopped or finished.</summary>
    public bool IsPlaying => _channel?.IsPlaying ?? false;

    public bool IsPaused => _channel?.IsPaused ?? false;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _channel?.Time ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from the start, cutting what the main voice played. Without a clip nothing sounds.</summary>
    public void Play()
    {
        if (_clip is null) return;
        OpenChannel()?.Play(_clip);
    }

    /// <summary>Plays <paramref name="clip"/> over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"[Audio] PlayOneShot was given no clip: {Name}");
            return;
        }
        OpenChannel()?.PlayOneShot(clip, float.IsFinite(volumeScale) ? volumeScale : 1f);
    }

    public void Stop() => _channel?.Stop();

    public void Pause() => _channel?.Pause();

    public void UnPause() => _channel?.UnPause();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => _channel?.Stop();

    protected internal override void OnDestroy()
    {
        _channel?.Dispose();
        _channel = null;
    }

    // A clone plays on a channel of its own.
    protected internal override void OnCloned(Component source) => _channel = null;

    private AudioChannel? OpenChannel()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio] cannot play a disabled audio source: {Name}");
            return null;
        }
        if (_channel is not null) return _channel;
        var backend = SceneObject.Host?.Audio;
        if (backend is null) return null;
        _channel = backend.OpenChannel();
        _channel.Volume = _volume;
        _channel.Pitch = _pitch;
        _channel.Loop = _loop;
        return _channel;
    }
}
