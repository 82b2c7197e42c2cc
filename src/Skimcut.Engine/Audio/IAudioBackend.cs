namespace Skimcut.Engine.Audio;

/// <summary>
/// Where sound goes: a device, or silence. Each audio source opens one channel; the host advances every
/// open channel once a frame by the frame's real (unscaled) time, since sound keeps playing while game time
/// is slowed or stopped.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing reaches a speaker (the silent backend).</summary>
    bool IsAudible { get; }

    AudioChannel OpenChannel();

    /// <summary>Advances every open channel by <paramref name="unscaledDeltaTime"/> seconds.</summary>
    void Update(float unscaledDeltaTime);
}
