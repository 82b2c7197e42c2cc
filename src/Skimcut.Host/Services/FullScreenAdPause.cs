using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Sdk.Ads;
using Skimcut.Game.AppShell.PlayInput;

namespace Skimcut.Host.Services;

/// <summary>
/// Pauses the game while a full-screen ad is up: time scale 0, every playing sound paused and the play input
/// shut out, from the ad's displayed event to its hidden event (a failed display never paused); afterwards the
/// time scale it had comes back, the paused sounds resume and the play input reaches the game again.
/// </summary>
public sealed class FullScreenAdPause : IDisposable
{
    private readonly GameHost _host;
    private readonly IAdMediationSdk _sdk;
    private readonly List<AudioSource> _paused = [];
    private float _timeScale = 1f;
    private IDisposable? _inputHold;

    public FullScreenAdPause(GameHost host, IAdMediationSdk sdk)
    {
        _host = host;
        _sdk = sdk;
        foreach (var events in new[] { sdk.InterstitialEvents, sdk.RewardedEvents })
        {
            events.Displayed += OnDisplayed;
            events.Hidden += OnEnded;
        }
    }

    public bool IsPaused { get; private set; }

    private void OnDisplayed(string adUnitId)
    {
        if (IsPaused) return;
        IsPaused = true;
        _timeScale = _host.Time.TimeScale;
        _host.Time.TimeScale = 0f;
        _inputHold = PlayInputGate.For(_host).Hold();
        _paused.Clear();
        foreach (var scene in new[] { _host.Scenes.ActiveScene, _host.Scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
                foreach (var source in root.GetComponentsInChildren<AudioSource>())
                    if (source.IsPlaying && !source.IsPaused)
                    {
                        source.Pause();
                        _paused.Add(source);
                    }
    }

    private void OnEnded(string adUnitId)
    {
        if (!IsPaused) return;
        IsPaused = false;
        _host.Time.TimeScale = _timeScale;
        _inputHold?.Dispose();
        _inputHold = null;
        foreach (var source in _paused)
            if (!source.IsDestroyed) source.UnPause();
        _paused.Clear();
    }

    public void Dispose()
    {
        OnEnded("");
        foreach (var events in new[] { _sdk.InterstitialEvents, _sdk.RewardedEvents })
        {
            events.Displayed -= OnDisplayed;
            events.Hidden -= OnEnded;
        }
    }
}
