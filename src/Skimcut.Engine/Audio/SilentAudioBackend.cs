using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Audio;

/// <summary>
/// Plays nothing and keeps every source's state exactly as a device would: voices start, pause, loop and end
/// on time. Used without a sound device (headless runs, CI) and by tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioChannel> _channels = [];

    /// <param name="startWarning">Logged once as a warning when given: why there is no sound.</param>
    public SilentAudioBackend(string? startWarning = null)
    {
        if (startWarning is not null) Log.Warning(startWarning);
    }

    public bool IsAudible => false;

    public int OpenChannelCount => _channels.Count(c => !c.IsClosed);

    public AudioChannel OpenChannel()
    {
        var channel = new AudioChannel();
        _channels.Add(channel);
        return channel;
    }

    public void Update(float unscaledDeltaTime)
    {
        _channels.RemoveAll(c => c.IsClosed);
        foreach (var c in _channels) c.Advance(unscaledDeltaTime);
    }

    public void Dispose()
    {
        foreach (var c in _channels) c.Dispose();
        _channels.Clear();
    }
}
