/*
 * Drives rounds through the host and checks what a full gauge sets off: the stored stage count,
 * the gauge sound, the banner and the held reload. One test fills the gauge by cutting and then
 * restarts on the same data folder; the other sets the fill directly and measures how long the old
 * round stays. Both read results from static instances, which change when a new round opens.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Tests;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.GameManager;
using Skimcut.Host.Play;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Scenes;

[Collection(SlicerWorkingSet.Name)]
/// <summary>What the host adds to a round: the cut sound, and at a full gauge the stage count, its sound and the banner.</summary>
public sealed class RoundTests
{
    private static string StageLabel(PlayHarness play) =>
        play.Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("SafeArea")!.Find("StageLabel")!.SceneObject.GetComponent<TextLabel>()!.Text;

    /// <summary>Clears the group with three sweeps at rising heights, as a player would.</summary>
    private static void ClearTheGroup(PlayHarness play)
    {
        // The key presses add up to 5 steps down for the first sweep, 2 down for the second and 1
        // up for the third, counted from the starting height.
        for (var i = 0; i < 5; i++) play.Key(Key.S);
        play.Sweep();
        for (var i = 0; i < 3; i++) play.Key(Key.W);
        play.Sweep();
        for (var i = 0; i < 3; i++) play.Key(Key.W);
        play.Sweep();
    }

    [Fact]
    public void ClearedRound_CountsInTheStoredStage_OpensTheNextWithItsBannerAndSound_AndARestartContinues()
    {
        using var log = Log.Capture();
        using var data = new TempDirectory();
        using (var play = new PlayHarness(dataDirectory: data.Path))
        {
            play.Steps();
            Assert.Equal("Stage 1", StageLabel(play));
            var firstPresenter = play.Presenter;
            ClearTheGroup(play);
            Assert.True(SeManager.LastPlayedSETime.ContainsKey(SeName.Cut), "cuts made their sound");

            // A different presenter shows that the scene was already reloaded during the sweeps'
            // own frames.
            Assert.NotSame(firstPresenter, play.Presenter);
            Assert.Equal(2, TovGameManager.I!.CurrentStageNum);
            Assert.True(SeManager.LastPlayedSETime.ContainsKey(SeName.GaugeFull));
            Assert.Equal("Stage 2", StageLabel(play));
            Assert.Equal("Stage 2", StageBanner.I!.Text);
            play.Seconds(2f);
            Assert.False(StageBanner.I.IsShowing);

            // A second full gauge counts the next round.
            play.View.gaugeImage.FillAmount = 1f;
            // Two frames are enough because the count rises when the full gauge is noticed,
            // without waiting for the celebration to end.
            play.Steps(2);
            Assert.Equal(3, TovGameManager.I.CurrentStageNum);
        }
        // The first harness is disposed by now, so stage 3 can reach this one only through the
        // shared data folder.
        using var restarted = new PlayHarness(dataDirectory: data.Path);
        restarted.Steps();
        Assert.Equal("Stage 3", StageLabel(restarted));
        Assert.False(StageBanner.I!.IsShowing);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void FullGauge_IsCelebratedForAtLeastTheHold_WithInputShut_ThenTheNextRoundOpensWithItsBanner()
    {
        using var play = new PlayHarness();
        play.Steps();
        var presenter = play.Presenter;
        var height = play.Cutter.Model.ResetPosition.Y;
        play.View.gaugeImage.FillAmount = 1f;
        play.Steps(2);
        Assert.True(play.Host.Scenes.HasPendingLoad, "the play loop asks for the reload");
        Assert.True(StageBanner.I!.IsShowing);
        Assert.Equal("Stage 1 cleared", StageBanner.I.Text);
        Assert.True(SeManager.LastPlayedSETime.ContainsKey(SeName.GaugeFull));

        // Keys, a restart and more load requests meanwhile change nothing.
        play.Key(Key.S);
        play.Key(Key.R);
        play.Host.Scenes.LoadScene(play.Host.Scenes.ActiveSceneName);
        Assert.Equal(height, play.Cutter.Model.ResetPosition.Y);
        // The limit of 120 frames makes a reload that never comes fail at the next assertion
        // instead of looping forever.
        var held = 0;
        while (!presenter.IsDestroyed && held < 120)
        {
            play.Steps();
            held++;
        }
        Assert.True(presenter.IsDestroyed);
        // The sum is the frames since the gauge was filled: 2 stepped at once, 6 for the calls in
        // between, and those counted by the loop. In seconds it may not fall short of the hold,
        // nor exceed it by more than 0.1.
        Assert.InRange((2 + 6 + held) * PlayHarness.Frame, RoundClearPause.CelebrationSeconds, RoundClearPause.CelebrationSeconds + 0.1f);

        play.Steps();
        Assert.True(StageBanner.I.IsShowing);
        Assert.Equal("Stage 2", StageBanner.I.Text);
        Assert.False(play.Host.Scenes.AreLoadsHeld);
        var fresh = play.Cutter.Model.ResetPosition.Y;
        // The same key that was ignored during the hold must move the blade again in the new
        // round.
        play.Key(Key.S);
        Assert.NotEqual(fresh, play.Cutter.Model.ResetPosition.Y);
    }
}
