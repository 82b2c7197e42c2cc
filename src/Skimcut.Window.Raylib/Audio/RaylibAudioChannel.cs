/*
 * Mirrors each voice of the engine's channel model to a Raylib sound alias, kept in the voice's
 * DeviceHandle from its start hook to its end hook. The backend supplies and owns the clip's
 * sound; this class loads and unloads only the aliases. Pause, loop and mix hooks find the alias
 * again through the handle and skip a voice without one.
 */
using Raylib_cs;
using Skimcut.Engine.Audio;

namespace Skimcut.Window.Raylib.Audio;

/// <summary>One source's voices on the device, following the engine's channel model through its hooks.</summary>
internal sealed class RaylibAudioChannel(RaylibAudioBackend backend) : AudioChannel
{
    // The device cannot play at pitch 0; the model holds the voice still, the device plays it inaudibly slow.
    private const float MinDevicePitch = 0.01f;

    private sealed class DeviceVoice(Sound alias)
    {
        public Sound Alias { get; } = alias;

        /// <summary>
        /// Stays false for a voice that begins while the channel is paused, so that unpausing plays
        /// it from the start instead of resuming it.
        /// </summary>
        public bool Started { get; set; }
    }

    protected override void OnVoiceStarted(AudioVoice voice)
    {
        var device = new DeviceVoice(Raylib_cs.Raylib.LoadSoundAlias(backend.SoundFor(voice.Clip)));
        voice.DeviceHandle = device;
        // Volume and pitch are set before playback, so the voice is not heard with the alias's
        // default mix.
        ApplyMix(voice, device);
        if (!IsPaused) Start(device);
    }

    protected override void OnVoiceEnded(AudioVoice voice)
    {
        if (voice.DeviceHandle is not DeviceVoice device) return;
        Raylib_cs.Raylib.StopSound(device.Alias);
        Raylib_cs.Raylib.UnloadSoundAlias(device.Alias);
        // Clearing the handle keeps later hooks off the unloaded alias.
        voice.DeviceHandle = null;
    }

    protected override void OnVoiceLooped(AudioVoice voice)
    {
        if (voice.DeviceHandle is DeviceVoice device) Start(device);
    }

    protected override void OnPauseChanged(bool paused)
    {
        foreach (var voice in Voices)
        {
            if (voice.DeviceHandle is not DeviceVoice device) continue;
            if (paused) Raylib_cs.Raylib.PauseSound(device.Alias);
            else if (device.Started) Raylib_cs.Raylib.ResumeSound(device.Alias);
            else Start(device);
        }
    }

    protected override void OnMixChanged()
    {
        foreach (var voice in Voices)
            if (voice.DeviceHandle is DeviceVoice device) ApplyMix(voice, device);
    }

    private void ApplyMix(AudioVoice voice, DeviceVoice device)
    {
        // A volume of 0.8 with a scale of 1.5 gives 1.2, which is clamped to 1.
        Raylib_cs.Raylib.SetSoundVolume(device.Alias, Math.Clamp(Volume * voice.VolumeScale, 0f, 1f));
        Raylib_cs.Raylib.SetSoundPitch(device.Alias, Math.Max(Pitch, MinDevicePitch));
    }

    private static void Start(DeviceVoice device)
    {
        Raylib_cs.Raylib.PlaySound(device.Alias);
        device.Started = true;
    }
}
