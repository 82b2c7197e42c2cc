namespace Skimcut.Engine.Audio;

/// <summary>One sound in flight on a channel: the source's main clip or one of its one-shots.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, bool isOneShot, float volumeScale)
    {
        Clip = clip;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    /// <summary>The one-shot's own volume factor, multiplied with the channel's volume; 1 for the main voice.</summary>
    public float VolumeScale { get; }

    /// <summary>Seconds into the clip, at the clip's own rate (pitch 2 moves it twice as fast).</summary>
    public float Position { get; internal set; }

    /// <summary>Whatever the device backend keeps for this voice (a device sound handle).</summary>
    public object? DeviceHandle { get; set; }
}
