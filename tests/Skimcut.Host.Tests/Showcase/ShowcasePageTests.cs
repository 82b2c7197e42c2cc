/*
 * Presses the buttons of the showcase pages by pointer and checks the outcome, mostly in the
 * "Value:" rows the page writes and sometimes in the game's own singletons. A test opens the
 * harness directly on the page it needs, and its steps build on each other, so reordering presses
 * changes the expected texts. Waits are simulated frames of 1/60 s, not real time. Most tests use
 * a data folder owned by the harness; the restart test supplies its own so that two hosts can
 * share it.
 */
using Skimcut.Engine.Tests;
using Skimcut.Sdk.Attribution;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.GameManager;
using Skimcut.Game.AppShell.SceneChanging;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase;
using Xunit;

namespace Skimcut.Host.Tests.Showcase;

/// <summary>Each page's buttons pressed by pointer, and what they did.</summary>
public sealed class ShowcasePageTests
{
    [Fact]
    public void AudioPage_DrivesTheMusicEffectsVolumesAndVibrator()
    {
        using var showcase = new ShowcaseHarness("Audio");
        Assert.Equal("Music: home, playing", showcase.Text("Value: Music"));
        Assert.Equal("PlayBGM gave: not pressed yet", showcase.Text("Value: PlayBGM gave"));
        // Music already plays when the page opens, so this press starts nothing. The sequence goes
        // on to cover the other two outcomes: resumed after a pause, and started after a stop.
        showcase.Press("Play");
        Assert.Equal("PlayBGM gave: false, already playing", showcase.Text("Value: PlayBGM gave"));
        showcase.Press("Pause");
        // The second press must leave the music paused; a toggle would have set it playing again.
        showcase.Press("Pause");
        Assert.Equal("Music: home, paused", showcase.Text("Value: Music"));
        // The same music is on the source, so PlayBGM leaves it; the page then resumes it.
        showcase.Press("Play");
        Assert.Equal("PlayBGM gave: false, resumed", showcase.Text("Value: PlayBGM gave"));
        Assert.Equal("Music: home, playing", showcase.Text("Value: Music"));
        showcase.Press("Stop");
        Assert.Equal("Music: no clip", showcase.Text("Value: Music"));
        // Stop took the clip off the source, so this time `PlayBGM` has something to start and
        // gives true.
        showcase.Press("Play");
        Assert.Equal("Music: home, playing", showcase.Text("Value: Music"));
        Assert.Equal("PlayBGM gave: true, started", showcase.Text("Value: PlayBGM gave"));

        showcase.Press("Rapid cuts");
        // The pitch is read while still raised by the run of cuts; after a further 0.2 s and a
        // different effect it must be back at 1.00.
        showcase.Seconds(0.5f);
        Assert.Equal("Cut pitch: 1.25", showcase.Text("Value: Cut pitch"));
        showcase.Seconds(0.2f);
        showcase.Press("Trophy");
        Assert.Equal("Cut pitch: 1.00", showcase.Text("Value: Cut pitch"));

        showcase.Slide("SE volume", 0.5f);
        showcase.Slide("BGM volume", 0.25f);
        // Compared to two decimals, because the value comes from a pointer position along the
        // track and need not be exact.
        Assert.Equal(0.5f, TovAudioManager.I!.SeVolume, 2);
        Assert.Equal(0.25f, TovAudioManager.I.BgmSource.Volume, 2);

        foreach (var type in new[] { "Heavy", "Medium", "Selection" }) showcase.Press(type);
        Assert.Equal("Vibrator: EmptyVibrator", showcase.Text("Value: Vibrator"));
        // One call for each of the three types pressed above.
        Assert.Equal("Vibrations: 3 calls, no error", showcase.Text("Value: Vibrations"));
    }

    [Fact]
    public void ScenesPage_TwoQuickChangesLoadOnlyTheSecond_AndTheFadeReachesThePlayScene()
    {
        using var showcase = new ShowcaseHarness("Scenes");
        var log = SceneLoadLog.For(showcase.Host);
        showcase.Press("Two changes in 0.25 s");
        showcase.Seconds(1f);
        // The showcase count of 2 is the harness's own first load plus one from the button. Zero
        // loads of the play scene shows that the first of the two changes was dropped, not merely
        // overtaken.
        Assert.Equal((0, 2), (log.Loads(PlayScene.Name), log.Loads(ShowcaseScene.Name)));
        Assert.Equal("Scenes", showcase.Menu.CurrentPage);
        showcase.Press("Fade to the play scene");
        showcase.Seconds(1f);
        Assert.Equal(PlayScene.Name, showcase.ActiveScene);
    }

    [Fact]
    public void ScenesPage_LoadingGaugeClimbsAndFillsOnDone()
    {
        using var showcase = new ShowcaseHarness("Scenes");
        showcase.Press("Start loading");
        showcase.Seconds(0.7f);
        // Cuts the "Fill: " caption off the row and parses the rest with the invariant culture, so
        // a machine that writes decimals with a comma reads the same number.
        var fill = float.Parse(showcase.Text("Value: Fill")["Fill: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The range only asks that the gauge is under way but far from full after 0.7 s, which
        // leaves room to tune its speed.
        Assert.InRange(fill, 0.1f, 0.4f);
        showcase.Press("Done");
        Assert.Equal("Fill: 1.00", showcase.Text("Value: Fill"));
    }

    [Theory]
    [InlineData("Show the clear popup", "ClearPopup", "Next")]
    [InlineData("Show the game-over popup", "GameOverPopup", "Retry")]
    public void PopupsPage_PopupButtonReloadsTheShowcase_BackOnThisPage(string show, string popup, string button)
    {
        using var showcase = new ShowcaseHarness("Popups");
        showcase.Press(show);
        Assert.NotNull(showcase.TryFind(popup));
        // The popup's dim lies over the corner button too: drawn above it, and it takes the press there.
        var corner = showcase.Find("SceneSwitchButton").GetComponent<Engine.Ui.RectTransform>()!.ScreenRect.Center;
        // Asks the UI's own routing what would take a press at this point, so both draw order and
        // hit testing are covered.
        var top = Engine.Ui.UiEventSystem.For(showcase.Host).RaycastTopmost(corner);
        Assert.True(top is not null && top.Transform.IsChildOf(showcase.Find(popup).Transform), $"'{top?.Name}' lies on top of the corner button");
        showcase.Press(button);
        // Gives the reload one more frame beyond the two that the press itself runs.
        showcase.Steps();
        Assert.Null(showcase.TryFind(popup));
        // The first load by the harness plus the one reload; a popup button that reloaded twice
        // would show 3.
        Assert.Equal("Showcase loads: 2", showcase.Text("Value: Showcase loads"));
        Assert.Equal("Popups", showcase.Menu.CurrentPage);
    }

    [Fact]
    public void GameManagerPage_StageSurvivesARestart_AndResumeConnectsAgain()
    {
        // The test owns this folder, since a harness given a path does not delete it. Declared
        // first, it is also disposed last, after the second host has closed.
        using var data = new TempDirectory();
        // The braces matter: the first host is disposed before the second opens the same folder,
        // as in a real restart.
        using (var showcase = new ShowcaseHarness("GameManager", data.Path))
        {
            showcase.Press("Stage -");
            Assert.Equal("Stage: 1", showcase.Text("Value: Stage"));
            // Two presses take the stage from 1 to 3, the number the second host must read back.
            showcase.Press("Stage +");
            showcase.Press("Stage +");
            Assert.Equal("Frame rate target: 60", showcase.Text("Value: Frame rate target"));
            Assert.Equal("Connects: 1", showcase.Text("Value: Connects"));
            showcase.Press("Pause and resume");
            Assert.Equal("Connects: 2", showcase.Text("Value: Connects"));
            showcase.Press("Read the elapsed time");
            Assert.StartsWith("Elapsed: 0.", showcase.Text("Value: Elapsed"));
        }
        using var restarted = new ShowcaseHarness("GameManager", data.Path);
        Assert.Equal(3, TovGameManager.I!.CurrentStageNum);
        Assert.Equal("Stage: 3", restarted.Text("Value: Stage"));
        // The count carries over with the data folder: 2 from the first host, plus 1 when the
        // second one starts.
        Assert.Equal(3, LocalAttribution.For(restarted.Host).Connects);
    }

    [Fact]
    public void TabSwitch_GoesThroughTheFade_WithTheLoadingGaugeUntilTheSceneIsIn()
    {
        using var showcase = new ShowcaseHarness();
        // Kept to check at the end that the same changer outlived the scene switch.
        var changer = SceneChanger.I!;
        showcase.Key(Engine.Input.Key.Tab);
        Assert.NotNull(showcase.TryFind("LoadingGauge"));
        Assert.True(changer.fadeImage.SceneObject.ActiveSelf);
        // The key press ran a single frame; 0.2 s later the old scene must still be active,
        // because the switch waits for the fade.
        showcase.Seconds(0.2f);
        Assert.Equal(ShowcaseScene.Name, showcase.ActiveScene);
        var frames = 0;
        // Steps one frame at a time so that a gauge vanishing early is caught on the very frame.
        // The limit of 30 frames, half a second, keeps the loop from running forever if the scene
        // never changes.
        while (showcase.ActiveScene != PlayScene.Name && frames++ < 30)
        {
            Assert.NotNull(showcase.TryFind("LoadingGauge"));
            showcase.Steps();
        }
        // The new scene's first frame is drawn without the bar over it.
        showcase.Steps();
        Assert.Null(showcase.TryFind("LoadingGauge"));
        // Time for the fade to clear, after which its image must be inactive and the gauge still
        // gone.
        showcase.Seconds(0.6f);
        Assert.Null(showcase.TryFind("LoadingGauge"));
        Assert.False(changer.fadeImage.SceneObject.ActiveSelf);
        Assert.Same(changer, SceneChanger.I);
    }
}
