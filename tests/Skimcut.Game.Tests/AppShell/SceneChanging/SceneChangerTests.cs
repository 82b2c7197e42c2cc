/*
 * Checks the covered scene change and the loading gauge frame by frame at 60 frames per second. A
 * change runs as fade-in, tween clearing and load, then fade-out, and the tests break into it at
 * different points with a second request, a cancelled token or the loss of the changer itself.
 * SceneLoadLog tells which scenes were really loaded, while the alpha of the fade image shows how
 * far the change has come. The gauge tests watch only the fill amount of the bar, which is how a
 * run, a cancel and a destroyed gauge show themselves.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Skimcut.Engine.Tweening;
using Skimcut.Game.AppShell.SceneChanging;
using Skimcut.Host.Showcase;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.SceneChanging;

public sealed class SceneChangerTests
{
    /// <summary>
    /// Looked up through the singleton on each read, so after a scene change it gives the image of
    /// whichever changer is current.
    /// </summary>
    private static Engine.Ui.Image Fade => SceneChanger.I!.fadeImage;

    [Fact]
    public void Change_FadesInForAQuarterSecond_Loads_ThenFadesOutAndHidesTheImage()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        SceneChanger.I!.PlayChangingScene(ShellFixture.Second);
        // No frame has passed yet: the request itself must show the image and set it transparent,
        // or the old cover would flash for a frame.
        Assert.True(Fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, Fade.Color.A);
        // Seconds rounds up to whole frames: 0.125 s is 7.5 frames, so 8 run, or 0.133 s of the
        // 0.25 s fade. That is about half way, with the old scene still active.
        shell.Seconds(0.125f);
        Assert.InRange(Fade.Color.A, 0.4f, 0.6f);
        Assert.Equal(ShellFixture.First, shell.Host.Scenes.ActiveSceneName);
        Assert.True(shell.StepUntil(() => shell.Host.Scenes.ActiveSceneName == ShellFixture.Second, 30));
        // StepUntil stops at the frame the scene switches, and the cover must still be opaque then
        // to hide the swap.
        Assert.Equal(1f, Fade.Color.A);
        shell.Seconds(0.4f);
        Assert.False(Fade.SceneObject.ActiveSelf);
        // After the fade-out the alpha is put back to 1. The image is hidden by then, so this does
        // not show on screen.
        Assert.Equal(1f, Fade.Color.A);
    }

    [Fact]
    public void TwoRequestsWithinAFade_LoadOnlyTheSecond_AndClearTheTweensOnce()
    {
        using var shell = new ShellFixture();
        var log = SceneLoadLog.For(shell.Host);
        shell.Steps();
        // Ten seconds is far longer than the test runs, so this tween can become inactive only by
        // being cleared.
        var before = Tween.To(() => 0f, _ => { }, 1f, 10f);
        SceneChanger.I!.PlayChangingScene(ShellFixture.Second);
        shell.Seconds(0.1f);
        var between = Tween.To(() => 0f, _ => { }, 1f, 10f);
        SceneChanger.I.PlayChangingScene("Empty");
        // This is 0.2 s after the first request and 0.1 s after the second, so neither
        // quarter-second fade-in could have finished.
        shell.Seconds(0.1f);
        Assert.True(before.IsActive && between.IsActive, "nothing is cleared before the second fade-in ends");
        Assert.True(shell.StepUntil(() => log.Loads("Empty") == 1, 40));
        Assert.False(before.IsActive || between.IsActive);
        // Started after the clearing, this tween would be killed if the replaced request still
        // reached its own clearing step during the next second.
        var after = Tween.To(() => 0f, _ => { }, 1f, 10f);
        shell.Seconds(1f);
        Assert.Equal(0, log.Loads(ShellFixture.Second));
        Assert.True(after.IsActive, "the tweens were cleared once only");
    }

    [Fact]
    public void RequestDuringTheFadeOut_JumpsToTransparentAndFadesInAgain()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        SceneChanger.I!.PlayChangingScene(ShellFixture.Second);
        Assert.True(shell.StepUntil(() => shell.Host.Scenes.ActiveSceneName == ShellFixture.Second, 30));
        // Nine frames after the load the fade-out is part way, which gives the next request a
        // half-transparent cover to interrupt.
        shell.Seconds(0.15f);
        Assert.InRange(Fade.Color.A, 0.1f, 0.9f);
        SceneChanger.I.PlayChangingScene(ShellFixture.First);
        // The new fade-in starts from 0 at once and does not continue from the partial alpha.
        Assert.Equal(0f, Fade.Color.A);
        // Six frames are 0.1 s of a 0.25 s fade, so the alpha should be near 0.4, the middle of
        // the range below.
        shell.Seconds(0.1f);
        Assert.InRange(Fade.Color.A, 0.2f, 0.6f);
        Assert.True(shell.StepUntil(() => shell.Host.Scenes.ActiveSceneName == ShellFixture.First, 30));
    }

    [Fact]
    public void ACancelledChange_StopsWhereItStands_AndTakesNoLaterStep()
    {
        using var shell = new ShellFixture();
        var loads = SceneLoadLog.For(shell.Host);
        shell.Steps();
        var changer = SceneChanger.I!;

        // During the fade-in: the fade stops part way and nothing loads.
        using (var during = new CancellationTokenSource())
        {
            changer.ChangeScene(ShellFixture.Second, during.Token).Forget();
            shell.Seconds(0.1f);
            during.Cancel();
            // One frame lets the change react to the cancelled token before the alpha is sampled;
            // from then on it must not move at all.
            shell.Steps();
            var stopped = Fade.Color.A;
            Assert.InRange(stopped, 0.2f, 0.8f);
            shell.Seconds(1f);
            // The alpha and the load count are compared together after a second, four times the
            // length of the fade-in.
            Assert.Equal((stopped, 0), (Fade.Color.A, loads.Loads(ShellFixture.Second)));
            Assert.Equal(ShellFixture.First, shell.Host.Scenes.ActiveSceneName);
        }

        // After the load, in the frame it waits: the cover stays up, no fade-out follows.
        using var after = new CancellationTokenSource();
        changer.ChangeScene(ShellFixture.Second, after.Token).Forget();
        Assert.True(shell.StepUntil(() => loads.Loads(ShellFixture.Second) == 1, 30));
        // StepUntil returns right after the frame that loaded, so the cancel lands before the
        // fade-out has begun.
        after.Cancel();
        shell.Seconds(1f);
        Assert.Equal(ShellFixture.Second, shell.Host.Scenes.ActiveSceneName);
        Assert.True(Fade.SceneObject.ActiveSelf);
        Assert.Equal(1f, Fade.Color.A);
    }

    [Fact]
    public void IsCurrentScene_IsCaseSensitive()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        Assert.True(SceneChanger.I!.IsCurrentScene(ShellFixture.First));
        Assert.False(SceneChanger.I.IsCurrentScene(ShellFixture.First.ToLowerInvariant()));
    }

    [Fact]
    public void ChangerNotKeptAlive_EndsItsChangeWithTheSceneItUnloads_WithoutTouchingDestroyedObjects()
    {
        using var log = Log.Capture();
        // The extra builder runs in each scene after the shell's objects are built, so the
        // changers of both First and Second are tied to their scene.
        using var shell = new ShellFixture(() => SceneObject.FindFirstActive<SceneChanger>()!.IsDontDestroy = false);
        shell.Steps();
        var first = SceneChanger.I!;
        // The image is kept in a local because Fade would give the image of the second scene's
        // changer after the load.
        var fade = first.fadeImage;
        first.PlayChangingScene(ShellFixture.Second);
        Assert.True(shell.StepUntil(() => shell.Host.Scenes.ActiveSceneName == ShellFixture.Second, 30));
        // The fade-out would run against the destroyed image; the change ends with the changer instead.
        for (var i = 0; i < 30; i++)
        {
            // Thirty frames last 0.5 s, longer than the fade-out needed to hide the image in the
            // first test. An alpha that leaves 1 at any frame means the old change is still
            // running.
            shell.Steps();
            Assert.Equal(1f, fade.Color.A);
        }
        Assert.True(first.IsDestroyed);
        Assert.Empty(log.OfLevel(LogLevel.Exception));
        Assert.Empty(log.Errors);
    }
}

public sealed class LoadingGaugeTests
{
    /// <summary>
    /// Needs a running host with a loaded scene, so callers create the ShellFixture first. The
    /// image is assigned before Initialize, and the bar is a child of the gauge, so destroying the
    /// gauge's object takes the bar along.
    /// </summary>
    private static (LoadingGauge Gauge, Engine.Ui.Image Bar) Make()
    {
        var obj = SceneObject.Create("Gauge");
        var bar = SceneObject.Create("Bar", obj.Transform).AddComponent<Engine.Ui.Image>();
        var gauge = obj.AddComponent<LoadingGauge>();
        gauge.progressBarImage = bar;
        gauge.Initialize();
        return (gauge, bar);
    }

    [Fact]
    public void RunLeftAlone_StopsAt09AfterNineSteps_Within18To36Seconds()
    {
        using var shell = new ShellFixture();
        var (gauge, bar) = Make();
        gauge.PlayProgress();
        var frames = 0;
        var fills = new SortedSet<float>();
        // The small tolerance absorbs rounding in the summed tenths, and the cap of 400 frames,
        // about 6.7 s, ends the loop if the gauge gets stuck.
        while (bar.FillAmount < 0.9f - 1e-4f && frames < 400)
        {
            shell.Steps();
            frames++;
            fills.Add(MathF.Round(bar.FillAmount, 1));
        }
        // Nine steps in 1.8 to 3.6 s means 0.2 to 0.4 s a step; the extra 0.05 s allows for three
        // frames of rounding.
        Assert.InRange(frames / 60f, 1.8f, 3.65f);
        shell.Seconds(1f);
        Assert.Equal(0.9f, bar.FillAmount, 4);
        // Rounded to tenths, the fill must pass through 0.0, 0.1 and so on up to 0.9, which makes
        // ten values. A skipped tenth would leave fewer.
        Assert.Equal(10, fills.Count);
    }

    [Fact]
    public void Cancel_FillsTheBar_AlsoWithoutARun_AndDuringAStepItStaysFull()
    {
        using var shell = new ShellFixture();
        var (gauge, bar) = Make();
        gauge.CancelProgress();
        Assert.Equal(1f, bar.FillAmount);
        gauge.PlayProgress();
        // Starting a run empties the bar at once, even after a cancel has filled it.
        Assert.Equal(0f, bar.FillAmount);
        // 0.32 is just past the third tenth, so the cancel arrives while the fourth step is under
        // way.
        Assert.True(shell.StepUntil(() => bar.FillAmount > 0.32f));
        gauge.CancelProgress();
        Assert.Equal(1f, bar.FillAmount);
        // A step that survived the cancel would write a lower fill during this second.
        shell.Seconds(1f);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void DestroyingTheGauge_StopsItsRun()
    {
        using var shell = new ShellFixture();
        var (gauge, bar) = Make();
        gauge.PlayProgress();
        shell.Seconds(0.5f);
        SceneObject.Destroy(gauge.SceneObject);
        shell.Steps();
        var stoppedAt = bar.FillAmount;
        shell.Seconds(1f);
        Assert.Equal(stoppedAt, bar.FillAmount);
        // At 0.2 to 0.4 s a step, half a second covers 1.25 to 2.5 steps, or a fill of about 0.13
        // to 0.25. The range also proves that the run had started before it was stopped.
        Assert.InRange(stoppedAt, 0.1f, 0.3f);
    }
}
