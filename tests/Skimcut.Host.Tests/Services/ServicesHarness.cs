using Skimcut.Host.Play;
using Skimcut.Engine.Core;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Tests;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Scenes;
using Skimcut.Host.Services;
using Skimcut.Game.Services.Ads;
using Skimcut.Sdk.Ads;
using Skimcut.Sdk.Analytics;
using Skimcut.Physics.Jitter;

namespace Skimcut.Host.Tests.Services;

/// <summary>
/// The play scene on a headless host with the services started as the desktop app starts them, on quick
/// house ads that always fill, writing events into a folder of its own.
/// </summary>
internal sealed class ServicesHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDirectory _data = new();

    /// <param name="dataDirectory">The data folder; a fresh one of its own unless given.</param>
    public ServicesHarness(bool showInterstitials = false, int stage = 1, float fillRate = 1f, string? dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? _data.Path;
        Host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(640, 1136),
            Physics = new JitterPhysicsBackend(),
            DataDirectory = DataDirectory,
        });
        if (stage != 1) Host.Store.SetInt(GlobalPlayerPrefKey.CurrentStageNum, stage);
        PlayScene.Register(Host);
        Host.Scenes.LoadSceneImmediately(PlayScene.Name);
        Services = GameServices.Start(Host, new GameServicesOptions
        {
            ShowInterstitials = showInterstitials,
            Settings = QuickSettings(DataDirectory, fillRate),
        });
    }

    /// <summary>House ads that start, load and close within fractions of a second; events in the data folder's "analytics".</summary>
    public static ServiceSettings.Values QuickSettings(string dataDirectory, float fillRate = 1f) => new(
        new AdServiceSettings { SdkKey = "" },
        new HouseAdSettings { InitializationDelay = 0.1f, LoadLatency = 0.1f, FillRate = fillRate, InterstitialCloseDelay = 1f, RewardedVideoLength = 1f },
        new LocalAnalyticsSettings
        {
            EventDirectory = Path.Combine(dataDirectory, "analytics"),
            RemoteConfigPath = Path.Combine(dataDirectory, "remote-config.json"),
        });

    public GameHost Host { get; }

    public GameServices Services { get; }

    public string DataDirectory { get; }

    public string EventDirectory => Path.Combine(DataDirectory, "analytics");

    public IEnumerable<string> EventNames => Services.LocalAnalytics.RecentEvents.Select(e => e.Name);

    public void Seconds(float seconds) => Host.StepFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>Fills the gauge as a finished round does, and waits out its celebration; the play state then reloads the scene.</summary>
    public void FillGauge()
    {
        MainPresenter.I!.View.gaugeImage.FillAmount = 1f;
        Seconds(RoundClearPause.CelebrationSeconds + 0.1f);
    }

    public void Dispose()
    {
        Services.Dispose();
        Host.Dispose();
        _data.Dispose();
    }
}
