/*
 * Checks what surrounds the cutting, mainly through a PlayHarness: a test injects keys and pointer
 * moves, steps frames and then reads the scene's objects. The R key reloads the scene, so objects
 * needed after it are looked up again, while the state of the hint and the key legend has to
 * survive. The rule for when the hint returns is tested on a bare PlayRun, without a scene, from
 * written sequences of cuts.
 */
using R3;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Host.Play;
using Skimcut.Host.Tests.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Play;

[Collection(SlicerWorkingSet.Name)]
/// <summary>What the play scene shows around the play: the hint, the cutting band, the camera's fit and the trophy.</summary>
public sealed class PlayPresentationTests
{
    /// <summary>
    /// Finds active objects only, so null means that no hint is showing. It searches anew at each
    /// call and so also works after a reload.
    /// </summary>
    private static FirstRoundHint? Hint() => SceneObject.FindFirstActive<FirstRoundHint>();

    /// <summary>Lowers the blade to the table and sweeps once, so the first pass removes something.</summary>
    private static void FirstCut(PlayHarness play)
    {
        for (var i = 0; i < 5; i++) play.Key(Key.S);
        // The condition drives the drag as well as testing it: each call moves the pressed pointer
        // 12 pixels on from where it was, until the gauge first rises. The pointer is still
        // pressed on return.
        Assert.True(play.StepUntil(() =>
        {
            play.Host.Input.InjectPointer(play.Host.Input.PointerPosition + new Vector2(0, 12), true);
            return play.View.gaugeImage.FillAmount > 0f;
        }));
    }

    [Fact]
    public void Hint_SaysTheGoal_StaysThroughCutsThatOnlySplit_AndFadesAtTheFirstWholeRemoval_ForLaterRoundsToo()
    {
        using var play = new PlayHarness();
        var cuts = new List<PlayCut>();
        // Subscribed once, before the reload below, yet it has to hear the cuts made after it, so
        // the round's events must outlast a scene.
        using var watch = PlayRoundEvents.Of(play.Host).Cut.Subscribe(cuts.Add);
        play.Steps(2);
        var hint = Hint();
        Assert.NotNull(hint);
        Assert.All(hint.graphics, g => Assert.True(g.Color.A > 0.9f));
        var text = string.Join("\n", hint.graphics.OfType<TextLabel>().Select(l => l.Text));
        foreach (var part in new[] { "Lower the blade", "flies off whole", "fill the gauge", "Down/S", "F1" }) Assert.Contains(part, text);

        // A reload before anything went whole keeps it.
        play.Host.Input.InjectKeyDown(Key.R);
        play.Steps(2);
        Assert.NotNull(Hint());

        // From the start height the sweep cuts, but only splits: the hint stays.
        play.Sweep();
        Assert.NotEmpty(cuts);
        Assert.All(cuts, c => Assert.True(c.Split));
        Assert.True(Hint()!.SceneObject.ActiveSelf);

        FirstCut(play);
        play.Sweep();
        Assert.Contains(cuts, c => !c.Split);
        // The tenth of a second beyond the fade time lets the fade finish, so that the hint is no
        // longer active when it is looked up.
        play.Seconds(FirstRoundHint.FadeSeconds + 0.1f);
        Assert.Null(Hint());

        // The same key kept the hint earlier; now that a piece has gone whole, a reload must not
        // bring it back.
        play.Host.Input.InjectKeyDown(Key.R);
        play.Steps(3);
        Assert.Null(Hint());
    }

    /// <summary>
    /// In the sequences, s is a cut that only split and w one that removed a piece whole. In "w s s
    /// s" the w hides the hint and the third split brings it back. In "w s w s s" the second w
    /// restarts the count, so two splits aren't enough. In the last row the hint has already
    /// returned once, so four more splits leave it hidden.
    /// </summary>
    [Theory]
    [InlineData("", true, false)]
    [InlineData("s s s s", true, false)]
    [InlineData("w", false, false)]
    [InlineData("w s s", false, false)]
    [InlineData("w s s s", true, true)]
    [InlineData("w s w s s", false, false)]
    [InlineData("w s s s w", false, true)]
    [InlineData("w s s s w s s s s", false, true)]
    public void HintRule_ComesBackOnceAfterThreeSplitsWithoutAWholeRemoval(string cuts, bool shown, bool returned)
    {
        var run = new PlayRun();
        // Dropping empty entries makes the empty sequence mean no cuts; otherwise it would yield
        // one empty entry, counted as a split.
        foreach (var cut in cuts.Split(' ', StringSplitOptions.RemoveEmptyEntries)) run.OnCut(removedWhole: cut == "w");
        Assert.Equal((shown, returned), (run.HintShown, run.HintReturned));
    }

    [Fact]
    public void F1_TogglesTheKeyLegend_AndItsStateCarriesOverAReload()
    {
        using var play = new PlayHarness();
        play.Steps(2);
        // Walks down by name from the canvas, which reaches the legend even while it is inactive,
        // and does so at each call because a reload comes between the checks.
        SceneObject Legend() => play.Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("SafeArea")!.Find("KeyLegend")!.SceneObject;
        Assert.False(Legend().ActiveSelf);
        play.Host.Input.InjectKeyDown(Key.F1);
        play.Steps();
        Assert.True(Legend().ActiveSelf);
        play.Host.Input.InjectKeyDown(Key.R);
        play.Steps(3);
        Assert.True(Legend().ActiveSelf);
        play.Host.Input.InjectKeyDown(Key.F1);
        play.Steps();
        Assert.False(Legend().ActiveSelf);
    }

    [Fact]
    public void Band_LiesAtTheCuttingPlane_UnderTheBlade_AndFollowsTheHeightKeysAndTheDrag()
    {
        using var play = new PlayHarness();
        play.Steps(2);
        var band = SceneObject.FindFirstActive<CutPlaneBand>()!;
        // The height comes from the model's reset position less the plane's offset, and X from the
        // blade, while Z stays at the band's own centre even when the drag moves the blade along
        // Z.
        Vector3 Expected() => new(play.Cutter.View.Position.X, play.Cutter.Model.ResetPosition.Y - CuttingCutterState.PlaneOffsetBelowHeight, band.centreZ);

        Assert.Equal(0.25f, band.Transform.Position.Y, 5);
        play.Key(Key.W);
        play.Key(Key.W);
        // Two presses of W raise the plane from 0.25 to 0.55, which is 0.15 for each press.
        Assert.Equal(0.55f, band.Transform.Position.Y, 5);
        play.Drag(new Vector2(0.5f, 0.3f));
        Assert.Equal(Expected(), band.Transform.Position);
        Assert.Equal(0.5f, band.Transform.Position.X, 3);
    }

    /// <summary>
    /// The shapes fall on both sides of the 0.9 ratio used below: 640x1136 (about 0.56) and 300x900
    /// (0.33) must widen the view, while 1200x700 (1.71) and 2000x400 (5) must keep the designed
    /// one.
    /// </summary>
    [Theory]
    [InlineData(640, 1136)]
    [InlineData(300, 900)]
    [InlineData(1200, 700)]
    [InlineData(2000, 400)]
    public void AtAnyWindowShape_TheTableAndObjectsStayInView_AndTheTrophyGrowsClearOfTheGauge(int width, int height)
    {
        using var play = new PlayHarness(screenWidth: width, screenHeight: height);
        play.Steps(2);
        var camera = Camera.Main!;
        var fit = camera.SceneObject.GetComponent<TableCameraFit>()!;
        foreach (var point in fit.keepInView)
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.X >= 0 && screen.X <= width && screen.Y >= 0 && screen.Y <= height, $"{point} is at {screen} in {width}x{height}");
        }
        // Narrow windows widen the view; wide ones keep the designed view and show more floor.
        if ((float)width / height > 0.9f) Assert.Equal(fit.designFieldOfView, camera.FieldOfView);
        else Assert.True(camera.FieldOfView > fit.designFieldOfView);

        var gauge = play.View.gaugeImage.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.InRange(gauge.X, 0f, width);
        Assert.InRange(gauge.X + gauge.Width, 0f, width);
        Assert.True(gauge.Y + gauge.Height <= height, $"gauge {gauge} in {width}x{height}");

        play.View.PlayTrophyAnimation();
        play.Seconds(1f);
        var root = play.View.trophyController.root;
        // The full scale of 2 has to be reached within the second just played; the screen checks
        // that follow are meant for the grown trophy.
        Assert.Equal(2f, root.LocalScale.X, 3);
        var trophy = play.View.trophyController.SceneObject.Transform.Position;
        // Points 1.01 above and 0.2 below the trophy's position stand for its ends. Screen Y grows
        // upwards, so the gauge's Y is its lower edge, and the trophy is clear of it when its top
        // has the smaller Y.
        var top = camera.WorldToScreenPoint(trophy + Vector3.UnitY * 1.01f);
        var bottom = camera.WorldToScreenPoint(trophy - Vector3.UnitY * 0.2f);
        Assert.True(top.Y < gauge.Y, $"the trophy's top {top.Y} is under the gauge's bottom {gauge.Y}");
        Assert.True(bottom.Y > 0 && top.X > 0 && top.X < width);
    }
}
