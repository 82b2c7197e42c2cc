using Skimcut.Engine.Core;
using R3;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Host.Play;
using Skimcut.Game.Services.Ads;
using Skimcut.Game.Services.Analytics;
using Skimcut.Sdk.Ads;
using Skimcut.Sdk.Analytics;

namespace Skimcut.Host.Services;

/// <summary>
/// The host's side of the ad and analytics services, as the desktop app runs them: both services on the local
/// SDK stand-ins, created once at start-up. It sends the start-up count at launch, a game-state event at each
/// play cycle's start and clear with the stage number as the order id, and an ad event whenever an ad shows;
/// it pauses the game while a full-screen ad is up; and, when asked, it shows an interstitial between play
/// cycles behind the rate gate. During play no ad shows otherwise.
/// </summary>
public sealed class GameServices : IDisposable
{
    private readonly FullScreenAdPause _pause;
    private readonly PlayRoundEvents _rounds;
    private readonly IDisposable _roundSubscriptions;

    private GameServices(GameHost host, GameServicesOptions options)
    {
        _host = host;
        var settings = options.Settings ?? ServiceSettings.Read();
        Options = options;
        // Ads draw from a seeded stream of their own, so showing them never shifts the game's draws.
        var adRandom = new GameRandom(host.Random.Seed ^ 0x4144);
        HouseAds = new HouseAdMediation(host, settings.HouseAds, adRandom);
        LocalAnalytics = new LocalAnalytics(host, settings.Analytics, options.Clock);
        Analytics = new AnalyticsService(LocalAnalytics);
        Ads = new AdService(HouseAds, settings.Ads, adRandom);
        _pause = new FullScreenAdPause(host, HouseAds);
        _rounds = PlayRoundEvents.Of(host);
        _roundSubscriptions = Disposable.Combine(
            _rounds.RoundStarted.Subscribe(stage => Analytics.SendGameState(stage, GameState.Start)),
            _rounds.RoundCleared.Subscribe(stage => Analytics.SendGameState(stage, GameState.Clear)),
            // The ad follows the celebration, and the next round (with its banner) waits until it is closed.
            RoundClearPause.Of(host).CelebrationShown.Subscribe(_ =>
            {
                if (!Options.ShowInterstitials) return;
                var wait = RoundClearPause.Of(host).WaitForNextRound();
                Ads.ShowFullScreenAd(wait.Dispose, wait.Dispose);
            }));

        HouseAds.InterstitialEvents.Displayed += _ =>
        {
            Analytics.SendShowAds(AdsType.Interstitial);
            if (host.Scenes.ActiveSceneName == Scenes.PlayScene.Name) Analytics.SendShowInterStitialInStage(_rounds.Stage);
        };
        HouseAds.RewardedEvents.Displayed += _ => Analytics.SendShowAds(AdsType.Reward);
        Ads.Banner.WillShow = () => Analytics.SendShowAds(AdsType.Banner);
        Ads.Rectangle.WillShow = () => Analytics.SendShowAds(AdsType.Rectangle);
        // The service loads only the interstitial; the rewarded video and the banner are the host's to load.
        HouseAds.Initialized += () =>
        {
            Ads.Video.LoadAd(Ads.Settings.VideoAdId);
            Ads.Banner.LoadAd(Ads.Settings.BannerId, AdViewPosition.BottomCenter);
        };
        Ads.LoadAdOnBoot();
        Analytics.SendEvent(AnalyticsService.StartUpCount);
    }

    private readonly GameHost _host;
    private bool _disposed;

    /// <summary>The services <paramref name="host"/> started, or null.</summary>
    public static GameServices? Of(GameHost host) => host.Get<GameServices>();

    public GameServicesOptions Options { get; }

    public AdService Ads { get; }

    public AnalyticsService Analytics { get; }

    public HouseAdMediation HouseAds { get; }

    public LocalAnalytics LocalAnalytics { get; }

    /// <summary>True while a full-screen ad has paused the game.</summary>
    public bool IsPausedForAd => _pause.IsPaused;

    /// <summary>Creates both services and starts them; call once the first scene is loaded.</summary>
    public static GameServices Start(GameHost host, GameServicesOptions? options = null)
    {
        Of(host)?.Dispose();
        return host.Add(new GameServices(host, options ?? new GameServicesOptions()));
    }

    /// <summary>Stops both services; the host also does this when it is disposed first.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(Of(_host), this)) _host.Remove<GameServices>();
        _pause.Dispose();
        Ads.Dispose();
        HouseAds.Dispose();
        LocalAnalytics.Dispose();
        _roundSubscriptions.Dispose();
    }
}

public sealed record GameServicesOptions
{
    /// <summary>Shows an interstitial between play cycles (behind the rate gate); off by default.</summary>
    public bool ShowInterstitials { get; init; }

    /// <summary>The settings to use; null reads them from the environment and the settings file.</summary>
    public ServiceSettings.Values? Settings { get; init; }

    /// <summary>The wall clock of the event timestamps; null is the system's.</summary>
    public TimeProvider? Clock { get; init; }
}
