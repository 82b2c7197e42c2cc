/*
 * Runs the play scene in a real window with the house ad services on top, then shows a banner, an
 * interstitial and a rewarded video in turn. After each one Shot steps the host and takes a
 * picture, and Share measures how much of a rectangle passes one of the colour tests. The order
 * matters, since each ad is hidden or closed before the next is shown. Without a usable test
 * display the test returns early.
 */
using Skimcut.Engine.Core;
using Skimcut.Host.Scenes;
using Skimcut.Host.Services;
using Skimcut.Game.Services.Ads;
using Skimcut.Physics.Jitter;
using Skimcut.Sdk.Ads;
using Skimcut.Sdk.Analytics;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>The house ads drawn in the window over the play scene: a banner, an interstitial and a rewarded video.</summary>
public sealed class HouseAdWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The rectangles below are fixed pixel positions for this window size, counted from the
    /// top-left, so a change here means measuring them again.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void BannerInterstitialAndRewardedVideo_AreDrawnOverThePlayScene()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        var data = Path.Combine(Path.GetTempPath(), $"skimcut-house-ads-{Environment.ProcessId}");
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend(), DataDirectory = data });
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        using var services = GameServices.Start(host, new GameServicesOptions
        {
            Settings = new ServiceSettings.Values(new AdServiceSettings(),
                new HouseAdSettings { InitializationDelay = 0.1f, LoadLatency = 0.1f, FillRate = 1f, RewardedVideoLength = 4f },
                new LocalAnalyticsSettings { EventDirectory = Path.Combine(data, "analytics"), RemoteConfigPath = Path.Combine(data, "none.json") }),
        });
        // Initialization and loading are set to 0.1 s each; 40 frames, about 0.67 s at 1/60 s a
        // frame, leave room for both before the first ad is shown.
        host.StepFrames(40);

        services.Ads.ShowBannerBottom(null);
        var banner = Shot(host, backend, "banner", 3);
        Assert.True(Share(banner, 60, Height - 80, Width - 60, Height - 4, IsCream) > 0.5, "no banner card along the bottom");
        Assert.True(Share(banner, 0, 0, Width, Height / 2, IsDark) < 0.1, "the top half is covered");
        Assert.True(Share(banner, 74, 922, 96, 938, IsBlue) > 0.8, "the banner's picture is not drawn whole");
        services.Ads.HideBannerBottom();

        services.Ads.ShowFullScreenAd(null, null);
        var interstitial = Shot(host, backend, "interstitial", 3);
        Assert.True(Share(interstitial, 0, 0, 40, 40, IsDark) > 0.9, "the window is not covered");
        Assert.True(Share(interstitial, 200, 500, 340, 560, IsCream) > 0.5, "no card in the middle");
        Assert.True(Share(interstitial, 220, 360, 320, 440, IsBlue) > 0.8, "the card's picture is not drawn");
        host.StepFrames(200);
        Assert.True(services.HouseAds.CloseFullScreenAd());
        host.StepFrames(30);

        services.Ads.ShowRewardVideoAd(null, null);
        var rewarded = Shot(host, backend, "rewarded", 120);
        Assert.True(Share(rewarded, 0, 0, 40, 40, IsDark) > 0.9, "the window is not covered");
        // Two of four seconds watched: the bar's left half is filled, its right half not yet.
        var bar = (Top: 638, Left: 68, Right: 472);
        Assert.True(Share(rewarded, bar.Left + 20, bar.Top - 4, bar.Left + 120, bar.Top + 4, IsOrange) > 0.8, "no progress drawn");
        Assert.True(Share(rewarded, bar.Right - 120, bar.Top - 4, bar.Right - 20, bar.Top + 4, IsOrange) < 0.1, "the bar is already full");
        // The host, services and backend are disposed only when the method ends, so a file here
        // may still be open; a failed clean-up must not fail the test.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Steps one frame fewer than asked, because the step that draws the picture is the last of
    /// them: with 3, the picture shows the third frame.
    /// </summary>
    private PngReader.Picture Shot(GameHost host, RaylibBackend backend, string name, int frames)
    {
        host.StepFrames(frames - 1);
        var path = Path.Combine(Path.GetTempPath(), $"skimcut-house-ad-{name}-{Environment.ProcessId}.png");
        backend.RequestScreenshot(path);
        host.Step(1f / 60f);
        output.WriteLine("screenshot: " + path);
        return PngReader.Read(path);
    }

    /// <summary>
    /// Right and bottom are exclusive, so 0, 0, 40, 40 covers 1600 pixels. The rectangle must not
    /// be empty: 0 / 0 gives NaN, which fails every comparison.
    /// </summary>
    private static double Share(PngReader.Picture picture, int left, int top, int right, int bottom, Func<int, int, int, bool> test)
    {
        int hits = 0, all = 0;
        for (var y = top; y < bottom; y++)
        for (var x = left; x < right; x++)
        {
            var c = picture.Rgb(x, y);
            all++;
            if (test((c >> 16) & 0xff, (c >> 8) & 0xff, c & 0xff)) hits++;
        }
        return hits / (double)all;
    }

    /// <summary>
    /// Blue must stay below 245, which keeps pure white from counting as cream.
    /// </summary>
    private static bool IsCream(int r, int g, int b) => r > 235 && g > 225 && b is > 200 and < 245 && r >= g && g >= b;

    private static bool IsDark(int r, int g, int b) => r < 60 && g < 60 && b < 70;

    private static bool IsBlue(int r, int g, int b) => b > 180 && r < 120 && g is > 110 and < 190;

    /// <summary>
    /// The green range separates orange from pure red (green 0) and pure yellow (green 255).
    /// </summary>
    private static bool IsOrange(int r, int g, int b) => r > 200 && g is > 90 and < 180 && b < 90;
}
