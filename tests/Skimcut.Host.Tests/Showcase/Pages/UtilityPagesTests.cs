/*
 * Works four showcase pages through their fields, buttons and sliders: text formatting, gauges and
 * timers, figure animation, and generated stage layouts. Each test opens its page in a harness of
 * its own and compares the page's printed values, often with the state of the components behind
 * them as well. Time passes only as the tests step it, so the waits are chosen to fall before or
 * after a particular tick, fade or movement.
 */
using Skimcut.Engine.Animation;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameplayUtilities.Gauges;
using Xunit;

namespace Skimcut.Host.Tests.Showcase.Pages;

/// <summary>The formatting, gauges, animation and stage-layout pages, pressed through the pointer.</summary>
public sealed class UtilityPagesTests
{
    /// <summary>
    /// Clears the field with twelve backspaces, enough for the page's seven-character texts, then
    /// types and submits. The step at the end lets the page print the result.
    /// </summary>
    private static void Type(ShowcaseHarness showcase, string text)
    {
        showcase.Click("Field");
        var ui = UiEventSystem.For(showcase.Host);
        for (var i = 0; i < 12; i++) ui.InjectTextKey(TextKey.Backspace);
        ui.InjectText(text);
        ui.InjectTextKey(TextKey.Submit);
        showcase.Steps();
    }

    /// <summary>
    /// 1234567 s is 14 days (1209600) with 24967 s left, then 6 h (21600) and 56 min (3360); the
    /// last 7 s are dropped. 59.9996 stays as it is as a number but rounds up to a full minute as a
    /// time. In #3af each digit is doubled: 33 is 51/255 = 0.2, aa is 170/255 = 0.67 and ff is 1.
    /// </summary>
    [Theory]
    [InlineData("1234567", "Number: 1.23M", "Time: 14d06h56m", "Colour: type #3af")]
    [InlineData("59.9996", "Number: 59.9996", "Time: 00:01:00", "Colour: type #3af")]
    [InlineData("#3af", "Number: not a number", "Time: not a number", "Colour: (0.2, 0.67, 1, 1)")]
    public void FormattingPage_ShowsWhatTheTypedTextPrints(string typed, string number, string time, string colour)
    {
        using var showcase = new ShowcaseHarness("Formatting");
        Assert.Equal("1234567 → 1.23M", showcase.Text("Label: 1234567 → 1.23M"));
        Type(showcase, typed);
        Assert.Equal(number, showcase.Text("Value: Number"));
        Assert.Equal(time, showcase.Text("Value: Time"));
        Assert.Equal(colour, showcase.Text("Value: Colour"));
    }

    [Fact]
    public void GaugesPage_DrivesTheGaugeTimerToggleAndCounter()
    {
        using var showcase = new ShowcaseHarness("Gauges");
        showcase.Slide("Value", 0.5f); // 20: halfway through the second segment
        showcase.Seconds(0.5f);
        // The fill is the share of the current segment: (20 - 10) / (30 - 10) = 0.5.
        Assert.Equal("Gauge: 20.0 in 10–30, fill 0.50", showcase.Text("Value: Gauge"));

        showcase.Press("Start");
        // The extra 0.05 s carries the timer safely past its second tick. Adding 5 s then raises
        // the time left without counting as a tick.
        showcase.Seconds(2.05f);
        showcase.Press("+5 s");
        Assert.Equal(("Countdown: 00:00:13 (running)", "Ticks: 2"), (showcase.Text("Value: Countdown"), showcase.Text("Value: Ticks")));
        showcase.Press("Cancel");
        // A timer still running would tick at least once in 1.5 s, so unchanged text shows that
        // Cancel stopped it.
        showcase.Seconds(1.5f);
        Assert.Equal(("Countdown: 00:00:13", "Ticks: 2"), (showcase.Text("Value: Countdown"), showcase.Text("Value: Ticks")));

        // The listener has been called once before any click, with the starting state, so the
        // first click makes it two.
        Assert.Equal("Toggle: off, heard 1", showcase.Text("Value: Toggle"));
        Assert.NotNull(showcase.TryFind("Unselected"));
        showcase.Click("Toggle");
        Assert.Equal("Toggle: on, heard 2", showcase.Text("Value: Toggle"));
        Assert.NotNull(showcase.TryFind("Selected"));
        Assert.Null(showcase.TryFind("Unselected"));

        showcase.Press("Set A");
        showcase.Press("Set A");
        showcase.Press("Set B");
        // Setting A a second time is no change, so three presses count as two.
        Assert.Equal("ActionProperty: B, changes 2", showcase.Text("Value: ActionProperty"));

        // The strip scrolls by itself: nothing is pressed between the two readings of its texture
        // offset.
        var strip = showcase.Find("Strip").GetComponent<Image>()!;
        var before = strip.Material!.MainTextureOffset;
        showcase.Seconds(0.5f);
        Assert.NotEqual(before, strip.Material.MainTextureOffset);
    }

    [Fact]
    public void AnimationPage_PlaysFadesAndScalesTheFigure()
    {
        using var showcase = new ShowcaseHarness("Animation");
        var animator = showcase.Find("Figure").GetComponent<Animator>()!;
        Assert.Equal("Clip: Idle", showcase.Text("Value: Clip"));
        showcase.Press("Walk");
        Assert.Equal("Clip: Walk", showcase.Text("Value: Clip"));
        Assert.Equal("State length: 1.00 s", showcase.Text("Value: State length"));
        // Two thirds of the slider is twice the starting speed, which halves the state's length
        // from 1.00 s to 0.50 s.
        showcase.Slide("Speed", 2f / 3f);
        Assert.Equal("State length: 0.50 s", showcase.Text("Value: State length"));

        showcase.Press("Fade wave");
        // Has to be read straight after the press, since the fade is over by the end of the half
        // second that follows.
        Assert.True(animator.IsInTransition(0));
        showcase.Seconds(0.5f);
        Assert.Equal("Clip: Wave", showcase.Text("Value: Clip"));

        showcase.Slide("Upper layer", 1f);
        Assert.Equal(1f, animator.GetLayerWeight(1), 3);

        showcase.Press("Walk");
        // Without root motion the walk plays on the spot, so the position must stay exactly equal.
        // With it on, the same half second has to carry the figure more than 0.3 units.
        Assert.False(animator.ApplyRootMotion);
        var start = animator.Transform.Position;
        showcase.Seconds(0.5f);
        Assert.Equal(start, animator.Transform.Position);
        showcase.Press("Root motion");
        Assert.Equal("Root motion: on", showcase.Text("Value: Root motion"));
        showcase.Seconds(0.5f);
        Assert.True((animator.Transform.Position - start).Length() > 0.3f);
        showcase.Press("Back to start");
        Assert.True((animator.Transform.Position - start).Length() < 0.1f, "back at the start, give or take the frame walked since");
    }

    [Theory]
    [InlineData(1f / 3f)]
    [InlineData(1f)]
    public void AnimationPage_TheRootMotionWalk_StaysInView_InsideThePanel(float speedShare)
    {
        using var showcase = new ShowcaseHarness("Animation");
        var camera = Engine.Rendering.Camera.Main!;
        var figure = showcase.Find("Figure");
        showcase.Press("Walk");
        showcase.Slide("Speed", speedShare);
        showcase.Press("Root motion");
        // The bounds start inside out, at the largest and smallest float, so the first point
        // measured sets both.
        var (lowest, highest) = (new System.Numerics.Vector2(float.MaxValue), new System.Numerics.Vector2(float.MinValue));
        // Runs for 1200 frames, because a figure that keeps walking might leave the panel only
        // after a while. The parts' positions are measured in each frame, so a short excursion is
        // caught too.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            showcase.Steps();
            foreach (var part in figure.GetComponentsInChildren<MeshRenderer>())
            {
                var p = camera.WorldToScreenPoint(part.Transform.Position);
                lowest = System.Numerics.Vector2.Min(lowest, new(p.X, p.Y));
                highest = System.Numerics.Vector2.Max(highest, new(p.X, p.Y));
            }
        }
        var panel = showcase.Find("Panel").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(lowest.X > panel.X && lowest.Y > panel.Y && highest.X < panel.X + panel.Width && highest.Y < panel.Y + panel.Height,
            $"the figure's parts went from {lowest} to {highest}, out of the page's panel {panel}");
    }

    [Fact]
    public void StagePage_ReseedsTheGrid_RepeatsASeed_AndRebuildsPyramidAndCircle()
    {
        using var showcase = new ShowcaseHarness("Stage");
        // Joins the names and local positions of the grid's children in child order, so two equal
        // strings mean the same objects in the same places.
        string Layout() => string.Join(";", showcase.Find("Grid").Transform.Children.Select(c => c.Name + c.LocalPosition));
        Assert.Equal("Grid: seed 1, 12 objects", showcase.Text("Value: Grid"));
        var first = Layout();
        showcase.Press("Reseed");
        Assert.Equal("Grid: seed 2, 12 objects", showcase.Text("Value: Grid"));
        var second = Layout();
        Assert.NotEqual(first, second);
        // Builds again from seed 2, so the result must match the second layout and not the first.
        showcase.Press("Same seed");
        Assert.Equal(second, Layout());

        // The blocks lie in square layers: 14 is 1 + 4 + 9, and the largest base adds a layer of
        // 16 to make 30.
        Assert.Equal("Pyramid: 14 blocks", showcase.Text("Value: Pyramid"));
        showcase.Slide("Pyramid base", 1f);
        Assert.Equal("Pyramid: 30 blocks", showcase.Text("Value: Pyramid"));
        showcase.Slide("Circle points", 0.5f);
        var line = showcase.Find("Circle").GetComponent<LineRenderer>()!;
        // The expected text takes its count from the line renderer, so the page has to report the
        // points really drawn.
        Assert.Equal($"Circle: {line.PositionCount} points, one line", showcase.Text("Value: Circle"));
        // Half of the slider may land on either of two whole counts, and both are accepted.
        Assert.InRange(line.PositionCount, 8, 9);
        // The loop flag joins the last point to the first, which closes the circle.
        Assert.True(line.Loop);
    }
}
