/*
 * Raises ad events by hand on a fake SDK and watches how the pause changes the time scale, four
 * audio sources and the play input gate. The constructor puts the sources into different states,
 * and one string of their states is compared before and after the ad. The pause object is created
 * in each test, after that setup, and reacts to the events raised from then on.
 */
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.PlayInput;
using Skimcut.Game.Services;
using Skimcut.Game.Tests.Services.Ads;
using Skimcut.Host.Services;
using Xunit;

namespace Skimcut.Host.Tests.Services;

/// <summary>The pause around a full-screen ad, over a hand-driven SDK: time, the sounds that were playing, the play input.</summary>
public sealed class FullScreenAdPauseTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly FakeAdSdk _sdk = new();
    private readonly AudioSource _playing;
    private readonly AudioSource _pausedBefore;
    private readonly AudioSource _stoppedDuring;
    private readonly AudioSource _silent;

    public FullScreenAdPauseTests()
    {
        _host.Scenes.Register("Empty", _ => { });
        _host.Scenes.LoadSceneImmediately("Empty");
        _playing = Source("Playing", play: true);
        _pausedBefore = Source("PausedBefore", play: true);
        _pausedBefore.Pause();
        _stoppedDuring = Source("StoppedDuring", play: true);
        _silent = Source("Silent", play: false);
        // A scale other than 1 lets the tests tell a restored value from a plain reset.
        _host.Time.TimeScale = 0.5f;
        _host.StepFrames(2);
    }

    private static AudioSource Source(string name, bool play)
    {
        var source = SceneObject.Create(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, 1, 1000, new short[50000]);
        // Looping keeps a clip from ending by itself while frames are stepped, which would look
        // like a stop.
        source.Loop = true;
        if (play) source.Play();
        return source;
    }

    /// <summary>
    /// The expected strings depend on this order: playing, paused before, stopped during, silent.
    /// </summary>
    private string States() => string.Join(", ", new[] { _playing, _pausedBefore, _stoppedDuring, _silent }
        .Select(s => s.IsPlaying ? "playing" : s.IsPaused ? "paused" : "stopped"));

    /// <summary>
    /// The flag picks which format's events are raised; the disposed case opens with an
    /// interstitial and ends without a hidden event.
    /// </summary>
    public static TheoryData<string, bool> Ends => new() { { "interstitial hidden", false }, { "rewarded hidden", true }, { "disposed", false } };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheAdEnding_OrThePauseDisposed_RestoresTimeAndTheSoundsItPaused_AndNothingElse(string end, bool rewarded)
    {
        var pause = new FullScreenAdPause(_host, _sdk);
        var events = rewarded ? _sdk.RewardedEvents : _sdk.InterstitialEvents;
        events.RaiseDisplayed("");
        Assert.Equal((true, 0f), (pause.IsPaused, _host.Time.TimeScale));
        Assert.Equal("paused, paused, paused, stopped", States());
        Assert.False(PlayInputGate.For(_host).IsOpen);
        // A second displayed event (the other format's, say) must not take the paused state as the one to restore.
        _sdk.RewardedEvents.RaiseDisplayed("");
        // Stopped while the pause holds it, this source must stay stopped when the others resume.
        _stoppedDuring.Stop();
        _host.StepFrames(3);
        if (end == "disposed") pause.Dispose();
        else events.RaiseHidden("");
        // The scale returns to 0.5 and not to 0, although a second displayed event arrived when it
        // was already 0.
        Assert.Equal((false, 0.5f), (pause.IsPaused, _host.Time.TimeScale));
        Assert.Equal("playing, paused, stopped, stopped", States());
        Assert.True(PlayInputGate.For(_host).IsOpen);
        // In the disposed case this is a second Dispose, which must be harmless. The displayed
        // event after it must change nothing, as the pause no longer listens.
        pause.Dispose();
        events.RaiseDisplayed("");
        Assert.Equal((0.5f, "playing, paused, stopped, stopped"), (_host.Time.TimeScale, States()));
    }

    [Fact]
    public void AFailedDisplay_NeverPauses()
    {
        using var pause = new FullScreenAdPause(_host, _sdk);
        // A hidden event with no displayed event before it must not touch the scale or the sounds.
        _sdk.InterstitialEvents.RaiseDisplayFailed("", -3);
        _sdk.InterstitialEvents.RaiseHidden("");
        Assert.Equal((false, 0.5f, "playing, paused, playing, stopped"), (pause.IsPaused, _host.Time.TimeScale, States()));
    }

    public void Dispose() => _host.Dispose();
}
