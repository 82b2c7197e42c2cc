/*
 * Tests AudioSource without sound, on a silent backend whose clips advance with the host's stepped
 * frames. AudioScene supplies a host and a source, clips of exact length, and Run, which steps
 * frames of 1/60 s. Most checks run to just before and just after the moment a clip should end and
 * read IsPlaying. Tests that need to set up a source before it is enabled, or to look at the
 * backend, build their own GameHost.
 */
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Xunit;

namespace Skimcut.Engine.Tests.Audio;

/// <summary>
/// A source has one main voice, started by Play, and separate one-shots that overlap it. IsPlaying
/// is true while either of them sounds, and false while the source is paused.
/// </summary>
public sealed class AudioSourceTests
{
    [Fact]
    public void PlayPauseUnPauseStop_MoveThroughTheStates()
    {
        using var s = new AudioScene();
        var src = s.Source;
        src.Clip = AudioScene.Clip("home", 10f);
        Assert.False(src.IsPlaying);
        Assert.Equal("home", src.ClipName);

        src.Play();
        Assert.True(src.IsPlaying);
        s.Run(1f);
        Assert.Equal(1f, src.Time, 3);

        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        s.Run(1f);
        Assert.Equal(1f, src.Time, 3); // a paused clip does not move on

        src.UnPause();
        Assert.True(src.IsPlaying);
        // Playback goes on from where it was paused: 1 s and another 0.5 s make 1.5.
        s.Run(0.5f);
        Assert.Equal(1.5f, src.Time, 3);

        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.False(src.IsPaused);
        Assert.Equal(0f, src.Time);
        Assert.Equal("home", src.ClipName); // stopping keeps the clip
    }

    [Fact]
    public void Play_RestartsFromTheBeginning_AndResumesAPausedSource()
    {
        using var s = new AudioScene();
        s.Source.Clip = AudioScene.Clip("a", 5f);
        s.Source.Play();
        s.Run(2f);
        s.Source.Pause();
        // Play on a paused source clears the pause but does not continue from 2 s as UnPause
        // would; it begins at 0.
        s.Source.Play();
        Assert.True(s.Source.IsPlaying);
        Assert.Equal(0f, s.Source.Time);
    }

    /// <summary>
    /// The clip lasts 0.5 s divided by the pitch: 0.5, 0.25 and 1 s. The two times in each row lie
    /// 0.05 s, or three frames, on either side of that end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, 0.55f)]
    [InlineData(2f, 0.2f, 0.3f)] // pitch 2 plays the clip twice as fast
    [InlineData(0.5f, 0.95f, 1.05f)]
    public void NonLoopingClip_StopsPlaying_AtItsEnd(float pitch, float stillPlaying, float finished)
    {
        using var s = new AudioScene();
        s.Source.Clip = AudioScene.Clip("se", 0.5f);
        s.Source.Pitch = pitch;
        s.Source.Play();
        s.Run(stillPlaying);
        Assert.True(s.Source.IsPlaying);
        s.Run(finished - stillPlaying);
        Assert.False(s.Source.IsPlaying);
        // A clip that has run out leaves the time at 0, not at its length.
        Assert.Equal(0f, s.Source.Time);
    }

    [Fact]
    public void LoopingClip_PlaysOn_AndWrapsItsTime()
    {
        using var s = new AudioScene();
        s.Source.Clip = AudioScene.Clip("bgm", 1f);
        s.Source.Loop = true;
        s.Source.Play();
        // Two whole passes of the 1 s clip and half of a third.
        s.Run(2.5f);
        Assert.True(s.Source.IsPlaying);
        Assert.Equal(0.5f, s.Source.Time, 2);

        s.Source.Loop = false; // read at the clip's end, so the current pass is the last
        // The third pass goes from 0.5 to 0.95 s and still plays; the next 0.1 s takes it past its
        // end.
        s.Run(0.45f);
        Assert.True(s.Source.IsPlaying);
        s.Run(0.1f);
        Assert.False(s.Source.IsPlaying);
    }

    [Fact]
    public void OneShots_Overlap_AndKeepTheSourcePlaying_UntilTheLastEnds()
    {
        using var s = new AudioScene();
        var src = s.Source;
        src.Clip = AudioScene.Clip("main", 0.3f);
        src.Play();
        src.PlayOneShot(AudioScene.Clip("long", 1f));
        src.PlayOneShot(AudioScene.Clip("short", 0.2f));

        s.Run(0.5f); // main and short are over
        Assert.True(src.IsPlaying);
        // 1.05 s in all, just past the end of the longest one-shot at 1 s.
        s.Run(0.55f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_CutsTheMainClip_ButNotTheOneShots_AndStopEndsThemAll()
    {
        using var s = new AudioScene();
        var src = s.Source;
        src.PlayOneShot(AudioScene.Clip("shot", 2f));
        src.Clip = AudioScene.Clip("first", 0.2f);
        src.Play();
        s.Run(0.1f);

        src.Clip = AudioScene.Clip("second", 0.2f); // another clip stops the main voice
        // The main voice is gone, which is why the time reads 0. What still plays is the one-shot,
        // 0.1 s into its 2 s.
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        src.Play();
        // Long enough for the 0.2 s main clip to end, while the one-shot has had 0.6 s of its 2 s.
        s.Run(0.5f);
        Assert.Equal("second", src.ClipName);
        Assert.True(src.IsPlaying); // the one-shot still sounds

        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Pitch_AppliesToOneShotsAlreadyInFlight()
    {
        using var s = new AudioScene();
        s.Source.PlayOneShot(AudioScene.Clip("shot", 1f));
        s.Run(0.25f);
        s.Source.Pitch = 3f; // the remaining 0.75 s of clip take 0.25 s
        // At pitch 3 these 0.2 s play 0.6 s of the clip, which brings it to 0.85 of 1 s. The next
        // 0.1 s adds 0.3 s and ends it.
        s.Run(0.2f);
        Assert.True(s.Source.IsPlaying);
        s.Run(0.1f);
        Assert.False(s.Source.IsPlaying);
    }

    [Fact]
    public void OneShot_OnAPausedSource_WaitsForUnPause()
    {
        using var s = new AudioScene();
        s.Source.Clip = AudioScene.Clip("bgm", 5f);
        s.Source.Play();
        s.Source.Pause();
        s.Source.PlayOneShot(AudioScene.Clip("shot", 0.2f));
        s.Run(1f);
        Assert.False(s.Source.IsPlaying);
        // Stop also clears the pause, otherwise the one-shot started next would wait as well.
        s.Source.Stop(); // leaves only what a fresh one-shot brings
        s.Source.PlayOneShot(AudioScene.Clip("shot", 0.2f));
        Assert.True(s.Source.IsPlaying);
    }

    [Fact]
    public void Playback_RunsInRealTime_WhenGameTimeIsStopped()
    {
        using var s = new AudioScene();
        // Stops game time only. The source must still use up its 0.5 s clip in the 0.6 s of real
        // time run below.
        s.Host.Time.TimeScale = 0f;
        s.Source.Clip = AudioScene.Clip("se", 0.5f);
        s.Source.Play();
        s.Run(0.6f);
        Assert.False(s.Source.IsPlaying);
    }

    [Fact]
    public void Play_WithoutAClip_SoundsNothing_AndLogsNothing()
    {
        using var s = new AudioScene();
        // Opened after the scene is set up, so the entries can come only from the calls under
        // test. All entries are checked, not just warnings.
        using var log = Log.Capture();
        s.Source.Play();
        Assert.False(s.Source.IsPlaying);
        Assert.Null(s.Source.ClipName);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void BadArguments_AreLogged_AndLeaveTheSourceAsItWas()
    {
        using var s = new AudioScene();
        using var log = Log.Capture();
        // Each of the three bad calls must log one warning. The pitch and the volume keep their
        // default of 1.
        s.Source.PlayOneShot(null);
        s.Source.Pitch = float.NaN;
        s.Source.Volume = float.PositiveInfinity;
        Assert.False(s.Source.IsPlaying);
        Assert.Equal(1f, s.Source.Pitch);
        Assert.Equal(1f, s.Source.Volume);
        Assert.Equal(3, log.Warnings.Count());
    }

    /// <summary>
    /// The same value goes to both properties: 5 becomes 3 as a pitch and 1 as a volume, -1 becomes
    /// 0 for both, and 0.4 lies within both ranges.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(5f, 3f, 1f)]
    [InlineData(0.4f, 0.4f, 0.4f)]
    public void PitchAndVolume_AreClampedToTheirRanges(float value, float pitch, float volume)
    {
        using var s = new AudioScene();
        s.Source.Pitch = value;
        s.Source.Volume = value;
        Assert.Equal(pitch, s.Source.Pitch);
        Assert.Equal(volume, s.Source.Volume);
    }

    [Fact]
    public void DisablingTheObject_StopsTheSource_AndPlayWhileDisabledIsRefused()
    {
        using var s = new AudioScene();
        s.Source.Clip = AudioScene.Clip("bgm", 5f);
        s.Source.Play();
        s.Source.SceneObject.SetActive(false);
        Assert.False(s.Source.IsPlaying);

        // Capturing starts after the object is switched off, so the single warning expected
        // belongs to the refused Play.
        using var log = Log.Capture();
        s.Source.Play();
        Assert.False(s.Source.IsPlaying);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void PlayOnAwake_StartsTheClip_WhenTheSourceIsEnabled()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        host.Scenes.Register("T", _ =>
        {
            src = Skimcut.Engine.Scenes.SceneObject.Create("music").AddComponent<AudioSource>();
            src.Clip = AudioScene.Clip("home", 3f);
            src.Loop = true;
            // Has to be set while the scene is being built. The source in AudioScene is already
            // loaded when a test receives it, too late to show a start on enabling.
            src.PlayOnAwake = true;
        });
        host.Scenes.LoadSceneImmediately("T");
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Sources_PlayIndependently_AndACloneGetsItsOwnChannel()
    {
        using var s = new AudioScene();
        s.Source.Clip = AudioScene.Clip("a", 5f);
        // The clone brings the clip along, but starting or stopping one source must leave the
        // other as it is.
        var clone = Skimcut.Engine.Scenes.SceneObject.Instantiate(s.Source.SceneObject).GetComponent<AudioSource>()!;
        s.Source.Play();
        Assert.False(clone.IsPlaying);
        clone.Play();
        s.Source.Stop();
        Assert.True(clone.IsPlaying);
        Assert.Equal("a", clone.ClipName);
    }

    [Fact]
    public void SilentBackend_WarnsOnce_WhenToldWhy_AndADefaultHostStaysQuiet()
    {
        using var log = Log.Capture();
        // A host created without options also runs silently, but has no reason to report, so it
        // must not warn.
        using (new GameHost()) { }
        Assert.Empty(log.Warnings);

        using var backend = new SilentAudioBackend("no sound device");
        using var host = new GameHost(new GameHostOptions { Audio = backend });
        // Several frames, to show that the reason is logged once and not again with each frame.
        host.StepFrames(3);
        Assert.Equal(["no sound device"], log.Warnings);
        Assert.Same(backend, host.Audio);
        Assert.False(host.Audio.IsAudible);
    }

    [Fact]
    public void DestroyingTheSource_ClosesItsChannel()
    {
        // Created here and handed to the host, so that the test can read its count of open
        // channels.
        var backend = new SilentAudioBackend();
        using var host = new GameHost(new GameHostOptions { Audio = backend });
        AudioSource src = null!;
        host.Scenes.Register("T", _ => src = Skimcut.Engine.Scenes.SceneObject.Create("s").AddComponent<AudioSource>());
        host.Scenes.LoadSceneImmediately("T");
        src.PlayOneShot(AudioScene.Clip("x", 1f));
        Assert.Equal(1, backend.OpenChannelCount);
        Skimcut.Engine.Scenes.SceneObject.Destroy(src.SceneObject);
        // The channel count is checked after one more frame, which gives the destruction time to
        // take effect. The source object can still be asked and reports that it is not playing.
        host.StepFrames(1);
        Assert.Equal(0, backend.OpenChannelCount);
        Assert.False(src.IsPlaying);
    }
}
