/*
 * Checks the Raylib audio backend and its decoder against the engine's own audio types. Two tests
 * go through the backend that Create returns, so they hold both on a machine with sound and on one
 * without. The other two hand bytes straight to the decoder, one readable stream and one
 * unreadable.
 */
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Window.Raylib.Audio;
using Xunit;

namespace Skimcut.Window.Raylib.Tests.Audio;

public sealed class RaylibAudioTests
{
    [Fact]
    public void Create_FallsBackToSilence_WithOneWarning_WhenNoDeviceOpens()
    {
        using var log = Log.Capture();
        using var backend = RaylibAudioBackend.Create();
        if (backend.IsAudible)
        {
            Assert.Empty(log.Warnings);
            return; // a machine with sound: nothing to fall back from
        }
        Assert.IsType<SilentAudioBackend>(backend);
        // Exactly one warning may match the prefix; warnings with other text don't count here,
        // while the audible branch allows none at all.
        Assert.Single(log.Warnings, w => w.StartsWith(RaylibAudioBackend.NoDeviceWarning, StringComparison.Ordinal));
    }

    [Fact]
    public void SourcesOnTheCreatedBackend_KeepTheirState()
    {
        var backend = RaylibAudioBackend.Create();
        using var host = new GameHost(new GameHostOptions { Audio = backend, AudioDecoders = RaylibAudioBackend.Decoders });
        AudioSource src = null!;
        host.Scenes.Register("T", _ => src = SceneObject.Create("s").AddComponent<AudioSource>());
        host.Scenes.LoadSceneImmediately("T");
        // 300 mono samples at 1000 Hz last 0.3 s. At 1/60 s a frame, 12 frames reach 0.2 s and 24
        // reach 0.4 s, so the clip must still play at the first check and have ended by the
        // second.
        src.Clip = new AudioClip("beep", 1, 1000, new short[300]);
        src.Play();
        src.PlayOneShot(new AudioClip("blip", 1, 1000, new short[100]));
        host.StepFrames(12);
        Assert.True(src.IsPlaying);
        host.StepFrames(12);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Decoder_ReadsWhatTheEngineWrites_TheSameAsTheEnginesOwnDecoder()
    {
        // Raylib's loader is the OGG path; fed a WAV it checks the sample layout we read back from it.
        short[] samples = [0, 100, -100, 32000, -32000, 5, 6, 7];
        var bytes = WavEncoder.Encode(2, 22050, samples);
        var clip = new RaylibAudioDecoder(".wav").Decode("t", bytes, out var error);
        Assert.Null(error);
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    [Fact]
    public void Decoder_RejectsAStreamItCannotRead()
    {
        Assert.Null(new RaylibAudioDecoder().Decode("t", [1, 2, 3, 4, 5, 6, 7, 8], out var error));
        Assert.NotNull(error);
    }
}
