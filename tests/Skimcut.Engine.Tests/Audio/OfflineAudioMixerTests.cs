/*
 * Checks the sound an offline mixer produces by reading its interleaved 16-bit stereo samples
 * after a known number of updates. The mixer moves only when Update is called, so each test opens
 * channels, starts clips, runs frames and then reads the result. Most clips hold one constant
 * value: any non-zero sample then means a voice is sounding, and a sample's value shows how voices
 * were scaled and summed.
 */
using Skimcut.Engine.Audio;
using Xunit;

namespace Skimcut.Engine.Tests.Audio;

public sealed class OfflineAudioMixerTests
{
    private const float Frame = 1f / 60f;

    private static AudioClip Constant(float seconds, short value, int frequency = 48000, int channels = 1) =>
        new("tone", channels, frequency, Enumerable.Repeat(value, (int)(seconds * frequency) * channels).ToArray());

    private static void Run(OfflineAudioMixer mixer, int frames)
    {
        for (var i = 0; i < frames; i++) mixer.Update(Frame);
    }

    /// <summary>Seconds of output with any sound in the left channel.</summary>
    private static double Sounding(OfflineAudioMixer mixer)
    {
        var samples = mixer.Samples;
        var frames = 0;
        // Left samples sit at the even indexes, so a step of two visits each output frame once.
        for (var i = 0; i < samples.Length; i += 2)
            if (samples[i] != 0) frames++;
        return frames / (double)mixer.Frequency;
    }

    /// <summary>
    /// The clip is half a second long, so pitch 2 gives 0.25 s and pitch 0.5 gives 1 s. The 22050
    /// Hz rows expect the same times, as the clip's rate must not change its length. The 120
    /// updates make two seconds, enough for the longest row to finish.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, 0.5)]
    [InlineData(48000, 2f, 0.25)]
    [InlineData(48000, 0.5f, 1.0)]
    [InlineData(22050, 1f, 0.5)]
    [InlineData(22050, 2f, 0.25)]
    public void OneShot_LastsItsLengthOverThePitch_AtAnyClipRate(int clipRate, float pitch, double seconds)
    {
        using var mixer = new OfflineAudioMixer();
        var channel = mixer.OpenChannel();
        channel.Pitch = pitch;
        channel.PlayOneShot(Constant(0.5f, 1000, clipRate));
        Run(mixer, 120);
        Assert.Equal(2 * 48000, mixer.SampleFrames);
        // Within one frame: the voice ends at the frame the channel model ends it.
        Assert.InRange(Sounding(mixer), seconds - Frame, seconds + Frame);
        Assert.Equal(0, channel.OneShotCount);
    }

    [Fact]
    public void Volumes_Scale_VoicesSum_AndTheSumClipsAtFullScale()
    {
        using var mixer = new OfflineAudioMixer();
        var quiet = mixer.OpenChannel();
        quiet.Volume = 0.5f;
        // Channel volume and clip scale multiply: 1000 × 0.5 × 0.5 = 250.
        quiet.PlayOneShot(Constant(1f, 1000), volumeScale: 0.5f);
        var capped = mixer.OpenChannel();
        // A scale of 3 still yields 100, not 300, in the sums below: the scale is capped at 1.
        capped.PlayOneShot(Constant(1f, 100), volumeScale: 3f);
        var stereo = new AudioClip("stereo", 2, 48000, Enumerable.Range(0, 48000 * 2).Select(i => (short)(i % 2 == 0 ? 2000 : -2000)).ToArray());
        var other = mixer.OpenChannel();
        other.PlayOneShot(stereo);
        Run(mixer, 1);
        // Mono voices reach both sides equally, so left is 2350 and right is -1650.
        Assert.Equal(250 + 100 + 2000, mixer.Samples[0]);
        Assert.Equal(250 + 100 - 2000, mixer.Samples[1]);


        using var clipping = new OfflineAudioMixer();
        var loud = clipping.OpenChannel();
        var wide = new AudioClip("wide", 2, 48000, Enumerable.Range(0, 48000 * 2).Select(i => (short)(i % 2 == 0 ? 20000 : -20000)).ToArray());
        loud.PlayOneShot(wide);
        // Two voices sum to 40000 and -40000, beyond a 16-bit sample; the result must stop at the
        // limits and not wrap round to the other sign.
        loud.PlayOneShot(wide);
        Run(clipping, 1);
        Assert.Equal(short.MaxValue, clipping.Samples[0]);
        Assert.Equal(short.MinValue, clipping.Samples[1]);
    }

    [Fact]
    public void PausedChannels_AreSilent_AndLoopingMainVoicesWrap()
    {
        using var mixer = new OfflineAudioMixer();
        var music = mixer.OpenChannel();
        music.Loop = true;
        // A 0.1 s clip has to wrap again and again to fill the whole second that follows.
        music.Play(Constant(0.1f, 500));
        Run(mixer, 60);
        Assert.Equal(1.0, Sounding(mixer), 3);
        music.Pause();
        // Half a second of output is added here, but all of it silent, so the sounding time stays
        // at 1.0 until UnPause.
        Run(mixer, 30);
        Assert.Equal(1.0, Sounding(mixer), 3);
        music.UnPause();
        Run(mixer, 30);
        Assert.Equal(1.5, Sounding(mixer), 3);
    }

    [Fact]
    public void EachUpdate_AddsItsShare_WithoutDrift_AndVoiceStartsLandOnTheirUpdate()
    {
        using var mixer = new OfflineAudioMixer(44100);
        var channel = mixer.OpenChannel();
        for (var i = 0; i < 600; i++)
        {
            // Started just before update 123, counted from zero, so it should begin at that
            // update's first sample frame: 44100 / 60 = 735, and 123 × 735 = 90405.
            if (i == 123) channel.PlayOneShot(Constant(0.2f, 700));
            mixer.Update(Frame);
        }
        // 600 updates are ten seconds; a tolerance of one frame for the whole run leaves no room
        // for rounding errors that add up.
        Assert.InRange(mixer.SampleFrames, 44100 * 10 - 1, 44100 * 10 + 1);
        var start = Assert.Single(mixer.Starts);
        Assert.Equal(mixer.SampleFrameOfUpdate(123), start.SampleFrame);
        Assert.InRange(start.SampleFrame, 123 * 735 - 1, 123 * 735 + 1);
        // The frame before the start is silent and the start itself is at full value, which pins
        // the onset to one exact frame.
        Assert.Equal(0, mixer.Samples[(int)(start.SampleFrame - 1) * 2]);
        Assert.Equal(700, mixer.Samples[(int)start.SampleFrame * 2]);
        Assert.True(mixer.IsAudible);
    }
}
