/*
 * Runs the play scene with its services attached and checks the analytics events, the ads and the
 * pause through one harness per test. Filling the gauge ends a round; that sends the clear event
 * and, with the option on, brings up an interstitial that holds back the next round until it is
 * closed. Tests advance in short stretches of time, because events, ads and reloads take effect
 * while frames run. Event names carry the stage as four digits, so a wrong stage shows up in the
 * compared text.
 */
using Skimcut.Host.Play;
using System.Numerics;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Input;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase;
using Skimcut.Sdk.Ads;
using Skimcut.Game.Services.Ads;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Services;

[Collection(SlicerWorkingSet.Name)]
/// <summary>The services as the desktop host runs them: the events of a session, ads between cycles, the pause.</summary>
public sealed class GameServicesTests
{
    [Fact]
    public void Session_SendsTheStartUpCount_ThenStartAndClearOfEachCycle_WithTheStageItPlays()
    {
        using var run = new ServicesHarness(stage: 3);
        run.Seconds(0.1f);
        run.FillGauge();
        // R restarts the round without clearing it, which accounts for the second start event at
        // stage 4 with no clear in between.
        run.Host.Input.InjectKeyDown(Key.R);
        run.Seconds(0.1f);
        // The clear counts the next stage at once; the cleared one is still reported as cleared.
        Assert.Equal(["DebugOutGame_StartUpCount", "DebugStart:0003", "DebugClear:0003", "DebugStart:0004", "DebugStart:0004"], run.EventNames);
        // Single also demands that the session wrote one file. The file holds one line per event
        // in sending order, so index 2 is the clear.
        var lines = File.ReadAllLines(Directory.GetFiles(run.EventDirectory).Single());
        Assert.Equal(5, lines.Length);
        Assert.Contains("\"name\":\"DebugClear:0003\"", lines[2]);
    }

    [Fact]
    public void ARoundsClear_IsSentOnce_WhileItsGaugeStaysFullForSeveralFrames()
    {
        using var run = new ServicesHarness(showInterstitials: true, stage: 5);
        run.Seconds(0.5f);
        // Without its presenter ticking, nothing reloads the scene: the gauge stays full.
        MainPresenter.I!.Enabled = false;
        MainPresenter.I.View.gaugeImage.FillAmount = 1f;
        // Running 0.2 s past the celebration catches a second clear or ad that would come only
        // once the hold is over.
        run.Seconds(RoundClearPause.CelebrationSeconds + 0.2f);
        Assert.Equal(["DebugClear:0005"], run.EventNames.Where(n => n.StartsWith("DebugClear", StringComparison.Ordinal)));
        Assert.Equal(1, run.EventNames.Count(n => n == "DebugAds:Interstitial"));
    }

    [Fact]
    public void AfterInitialization_TheHostLoadsTheRewardedVideoAndCreatesTheBottomBanner()
    {
        using var run = new ServicesHarness();
        run.Seconds(0.5f);
        var ads = run.Services.Ads;
        Assert.True(ads.IsMediationInitialized);
        Assert.Equal((AdLoadState.Ready, AdLoadState.Ready), (ads.Interstitial.State, ads.Video.State));
        // The banner already exists at this point; the call that follows it is what sends the
        // banner's event.
        Assert.Equal(new AdViewInfo(AdViewPosition.BottomCenter, false, 1), run.Services.HouseAds.BannerInfo(ads.Settings.BannerId));
        ads.ShowBannerBottom(null);
        Assert.Equal("DebugAds:Banner", run.EventNames.Last());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void BetweenCycles_AnInterstitialShowsOnlyWithTheOption(bool option, int shown)
    {
        using var run = new ServicesHarness(showInterstitials: option, stage: 12);
        run.Seconds(0.5f);
        run.FillGauge();
        Assert.Equal(shown == 1, run.Services.HouseAds.IsFullScreenAdShowing);
        Assert.Equal(shown, run.EventNames.Count(n => n == "DebugAds:Interstitial"));
        // The event names stage 12, the one just cleared, although the clear has already moved the
        // count on.
        Assert.Equal(shown, run.EventNames.Count(n => n == "DebugAds:Interstitial:0012"));
    }

    [Fact]
    public void WithAds_TheCelebrationShowsBeforeTheAd_AndTheNextRoundsBannerOnlyAfterItCloses()
    {
        using var run = new ServicesHarness(showInterstitials: true, stage: 4);
        run.Seconds(0.5f);
        var presenter = MainPresenter.I!;
        presenter.View.gaugeImage.FillAmount = 1f;
        // At 0.3 s the celebration stands alone, and by 0.7 s the ad must be up.
        run.Seconds(0.3f);
        Assert.False(run.Services.HouseAds.IsFullScreenAdShowing);
        Assert.Equal("Stage 4 cleared", StageBanner.I!.Text);
        run.Seconds(0.4f);
        Assert.True(run.Services.HouseAds.IsFullScreenAdShowing);
        // By now about 1.8 s have passed since the gauge filled, yet the old presenter has to
        // survive, because the open ad holds the reload.
        run.Seconds(1.1f);
        Assert.False(presenter.IsDestroyed);
        Assert.NotEqual("Stage 5", StageBanner.I.Text);

        // Closing the ad releases the reload, and 0.1 s must be enough for the next round and its
        // banner to appear.
        Assert.True(run.Services.HouseAds.CloseFullScreenAd());
        run.Seconds(0.1f);
        Assert.True(presenter.IsDestroyed);
        Assert.True(StageBanner.I.IsShowing);
        Assert.Equal("Stage 5", StageBanner.I.Text);
    }

    [Fact]
    public void AFullScreenAd_PausesTimeAndSound_AndClosingItResumesBoth()
    {
        using var run = new ServicesHarness(showInterstitials: true);
        var music = SceneObject.Create("Music").AddComponent<AudioSource>();
        // Filling the gauge leads to a scene reload, which the music has to outlive to be checked
        // afterwards.
        music.SceneObject.KeepAcrossSceneLoads();
        music.Clip = new AudioClip("loop", 1, 1000, new short[5000]);
        music.Loop = true;
        music.Play();
        // Half speed tells a restored scale from a reset to 1.
        run.Host.Time.TimeScale = 0.5f;
        run.Seconds(0.5f);
        run.FillGauge();
        Assert.True(run.Services.IsPausedForAd);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        Assert.True(music.IsPaused);
        run.Seconds(1.1f);
        Assert.True(run.Services.HouseAds.CloseFullScreenAd());
        run.Seconds(0.1f);
        Assert.False(run.Services.IsPausedForAd);
        Assert.Equal(0.5f, run.Host.Time.TimeScale);
        Assert.True(music.IsPlaying && !music.IsPaused);
    }

    [Fact]
    public void WhileAFullScreenAdCoversTheWindow_PlayKeysAndDragsDoNothing_AndActAgainOnceItCloses()
    {
        using var run = new ServicesHarness();
        // A second registered scene gives a scene switch somewhere to go, so the later check of
        // the active scene means something.
        ShowcaseScene.Register(run.Host);
        run.Seconds(0.5f);
        var presenter = MainPresenter.I!;
        var cutter = presenter.View.cutter;
        var trophy = presenter.View.trophyController.root;
        var loads = 0;
        // Counting starts after the first load, so the expected number is 0.
        run.Host.Scenes.SceneLoaded += _ => loads++;
        // A drag is under way when the ad comes up.
        var press = new Vector2(320, 400);
        run.Host.Input.InjectPointer(press, true);
        run.Seconds(0.1f);
        run.Services.Ads.ShowRewardVideoAd(null, null);
        run.Seconds(0.1f);
        Assert.True(run.Services.IsPausedForAd);
        // The reference values are taken once the ad is up, so movement from the drag before it
        // does not count.
        var (at, height, trophyScale) = (cutter.View.Position, cutter.Model.ResetPosition.Y, trophy.LocalScale);
        foreach (var key in new[] { Key.R, Key.Space, Key.Up, Key.W, Key.Tab })
        {
            run.Host.Input.InjectKeyDown(key);
            run.Seconds(0.05f);
        }
        // The pointer stays pressed and moves from (320, 400) to (470, 700) behind the ad. The 1.5
        // s run after closing shows that this move is not made up for later.
        run.Host.Input.InjectPointer(press + new Vector2(150, 300), true);
        run.Seconds(0.1f);
        Assert.True(run.Services.HouseAds.CloseFullScreenAd());
        run.Seconds(1.5f);
        Assert.False(run.Services.IsPausedForAd);
        Assert.Equal((0, PlayScene.Name), (loads, run.Host.Scenes.ActiveSceneName));
        Assert.Same(presenter, MainPresenter.I);
        // A single start event confirms that R did not begin another round.
        Assert.Equal(1, run.EventNames.Count(n => n.StartsWith("DebugStart", StringComparison.Ordinal)));
        Assert.False(SeManager.LastPlayedSETime.ContainsKey(SeName.Trophy), "the trophy sound played behind the ad");
        Assert.Equal(trophyScale, trophy.LocalScale);
        Assert.Equal(height, cutter.Model.ResetPosition.Y);
        Assert.Equal(at, cutter.View.Position);
        // The window is the game's again.
        run.Host.Input.InjectKeyDown(Key.Up);
        run.Seconds(0.1f);
        Assert.NotEqual(height, cutter.Model.ResetPosition.Y);
        // The pointer was not released in between, so a further move to (470, 600) is enough to
        // set the cutter going again.
        run.Host.Input.InjectPointer(press + new Vector2(150, 200), true);
        run.Seconds(0.2f);
        Assert.NotEqual(at, cutter.View.Position);
    }

    [Fact]
    public void ARewardedVideo_WatchedInTheWindow_ReportsSuccessAndSendsItsAdEvent()
    {
        using var run = new ServicesHarness();
        run.Seconds(0.5f);
        // Both callbacks append to one string, so a repeated call, or success followed by failure,
        // would fail the comparison.
        var outcome = "";
        run.Services.Ads.ShowRewardVideoAd(() => outcome += "success", () => outcome += "failed");
        run.Seconds(1.1f);
        run.Services.HouseAds.CloseFullScreenAd();
        // The outcome is read after some more frames, which gives a late or second callback time
        // to show.
        run.Seconds(0.5f);
        Assert.Equal("success", outcome);
        Assert.Contains("DebugAds:Reward", run.EventNames);
    }
}
