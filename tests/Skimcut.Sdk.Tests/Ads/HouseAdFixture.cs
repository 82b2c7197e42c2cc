/*
 * Hosts the house ad mediation without a window and keeps a log of its events for tests to
 * compare. Construction loads an empty scene, creates the mediation with short known delays and
 * subscribes to its events before anything is initialized, so nothing raised later is missed.
 * Tests call the mediation directly, move time with Seconds and press buttons with Tap.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;
using Skimcut.Sdk.Ads;

namespace Skimcut.Sdk.Tests.Ads;

/// <summary>House ads on a headless 640 x 1136 host, with every event they raise written down in order.</summary>
internal sealed class HouseAdFixture : IDisposable
{
    /// <summary>
    /// Twenty frames a second, so the 0.5 s initialization delay spans 10 frames and the 0.4 s load
    /// latency 8.
    /// </summary>
    public const float Frame = 0.05f;

    public HouseAdFixture(float fillRate = 1f, int seed = 5)
    {
        Host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(640, 1136), Seed = seed });
        Host.Scenes.Register("Empty", _ => { });
        Host.Scenes.LoadSceneImmediately("Empty");
        Sdk = new HouseAdMediation(Host, new HouseAdSettings
        {
            InitializationDelay = 0.5f,
            LoadLatency = 0.4f,
            FillRate = fillRate,
            InterstitialCloseDelay = 3f,
            RewardedVideoLength = 5f,
        });
        Sdk.Initialized += () => Events.Add("initialized");
        Record("interstitial", Sdk.InterstitialEvents);
        Record("rewarded", Sdk.RewardedEvents);
    }

    public GameHost Host { get; }

    public HouseAdMediation Sdk { get; }

    public List<string> Events { get; } = [];

    /// <summary>
    /// Rounds to the nearest frame, so a float error in the division cannot add or lose one: 0.45 s
    /// is 9 frames.
    /// </summary>
    public void Seconds(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Initialize()
    {
        Sdk.Initialize();
        // Longer than the 0.5 s delay, so the mediation is ready on return and "initialized" is
        // already in the log.
        Seconds(0.6f);
    }

    /// <summary>Presses and releases the pointer at the middle of the first visible element named <paramref name="name"/>.</summary>
    public void Tap(string name)
    {
        var items = new List<UiDrawItem>();
        UiTree.CollectDrawItems(Host, items);
        // Takes the last match in the collected draw items and throws when nothing of that name is
        // drawn, which fails a tap on a button that is not up yet.
        var item = items.Last(i => i.Graphic.SceneObject.Name == name);
        var centre = item.ScreenRect.Center;
        Host.Input.InjectPointer(centre, true);
        // Press and release need a frame each, or the UI would not see them as two states.
        Host.Step(Frame);
        Host.Input.InjectPointer(centre, false);
        Host.Step(Frame);
    }

    private void Record(string format, AdFormatEvents events)
    {
        // The unit id is dropped from every entry, so the log tells formats apart but not units.
        events.Loaded += _ => Events.Add($"{format} loaded");
        events.LoadFailed += (_, code) => Events.Add($"{format} load failed {code}");
        events.DisplayFailed += (_, code) => Events.Add($"{format} display failed {code}");
        events.Displayed += _ => Events.Add($"{format} displayed");
        events.Clicked += _ => Events.Add($"{format} clicked");
        events.Hidden += _ => Events.Add($"{format} hidden");
        events.RewardReceived += (_, reward) => Events.Add($"{format} reward {reward.Amount} {reward.Label}");
    }

    public void Dispose()
    {
        // The mediation lives on the host, so it is disposed first.
        Sdk.Dispose();
        Host.Dispose();
    }
}
