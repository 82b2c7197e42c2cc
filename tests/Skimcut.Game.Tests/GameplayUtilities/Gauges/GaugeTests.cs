/*
 * Exercises the gauge-related helpers: change-notifying properties, ranges, the segmented circle
 * gauge, the countdown timer, the two-object toggle, texture scrolling and the animator wrapper.
 * Anything that runs over time is advanced by SceneFixture.Step at 60 frames a second, so expected
 * values follow from frame counts. Components are built and wired inside the fixture's setup
 * callback, before their start logic runs. Timer tests keep the task returned by Play and step the
 * scene until it ends or is cancelled.
 */
using System.Numerics;
using Skimcut.Engine.Animation;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameplayUtilities.Gauges;
using Xunit;

namespace Skimcut.Game.Tests.GameplayUtilities.Gauges;

public sealed class GaugeTests
{
    [Fact]
    public void ActionProperty_NotifiesOncePerChange_WithTheNewValue()
    {
        var heard = new List<string?>();
        var property = new ActionProperty<string?>(heard.Add);
        // The property already holds null, so this assignment is no change and is not heard;
        // neither is the repeated "a".
        property.Value = null;
        property.Value = "a";
        property.Value = "a";
        property.Value = null;
        Assert.Equal(["a", null], heard);

        var silent = new ActionProperty<float>(null) { Value = float.NaN };
        // A missing callback must be tolerated when the value changes from 0 to NaN in the
        // initializer.
        silent.Value = float.NaN;
        Assert.True(float.IsNaN(silent.Value));
    }

    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(1f, 2f, false)]
    [InlineData(float.NaN, float.NaN, true)]
    public void Range_MinAndMaxEqual_ByTheTypesEquality(float min, float max, bool equal) =>
        Assert.Equal(equal, new Range<float>(min, max).IsMinAndMaxEqual);

    /// <summary>
    /// Builds a gauge with a half-second fill time and the given ranges. The caller owns the
    /// returned scene and must dispose it.
    /// </summary>
    private static (SceneFixture Scene, CircleGauge Gauge, Image Image) Gauge(params Range<float>[] ranges)
    {
        CircleGauge gauge = null!;
        var scene = new SceneFixture(() =>
        {
            gauge = SceneFixture.Make<CircleGauge>("gauge");
            gauge.gaugeImage = gauge.SceneObject.AddComponent<Image>();
        });
        // A fill that is not zero beforehand lets the tests see that Initialize empties the image.
        gauge.gaugeImage.FillAmount = 0.7f;
        gauge.Initialize(ranges, 0.5f);
        return (scene, gauge, gauge.gaugeImage);
    }

    [Theory]
    [InlineData(20f, 1, 0.5f)]
    [InlineData(45f, 1, 1f)]
    [InlineData(5f, 0, 0.5f)]
    [InlineData(-5f, 0, 0f)]
    [InlineData(10f, 0, 1f)]
    public void CircleGauge_DropsTheHighestRange_AndFillsInsideTheSegment(float value, int segment, float fill)
    {
        // The ranges come unsorted on purpose. The gauge orders them and drops the highest, 30 to
        // 60, leaving 0 to 10 and 10 to 30. A value of 20 then fills (20 - 10) / 20 = 0.5 of
        // segment 1, 45 is held at full, and 10 on the shared border belongs to the lower segment.
        var (scene, gauge, image) = Gauge(new(30, 60), new(0, 10), new(10, 30));
        using var _ = scene;
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal([(0f, 10f), (10f, 30f)], gauge.Ranges.Select(r => (r.Min, r.Max)));
        gauge.UpdateView(value, false);
        Assert.Equal(segment, gauge.CurrentRangeIndex);
        Assert.Equal(fill, image.FillAmount, 5);
    }

    [Fact]
    public void CircleGauge_AnimatesLinearly_AndANewViewReplacesTheTween()
    {
        var (scene, gauge, image) = Gauge(new(0, 10), new(10, 30));
        using var _ = scene;
        gauge.UpdateView(5, true);
        scene.Step(15); // a quarter second of the half-second fill
        // Half of the animation time has passed, so the fill is halfway to its target of 5 / 10 =
        // 0.5.
        Assert.Equal(0.25f, image.FillAmount, 2);
        gauge.UpdateView(8, false);
        Assert.False(gauge.IsAnimating);
        // These steps would let a surviving tween overwrite the fill, so 0.8 at the end shows it
        // was stopped.
        scene.Step(60);
        Assert.Equal(0.8f, image.FillAmount, 5);
    }

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(7f, 1f)]
    public void CircleGauge_ASegmentOfNoWidth_IsFullFromItsMaxOn_AndEmptyBefore(float value, float fill)
    {
        // Dropping 5 to 20 as the highest range leaves only 5 to 5. Its width is zero, so the fill
        // cannot come from a division and switches from empty to full at 5.
        var (scene, gauge, image) = Gauge(new(5, 5), new(5, 20));
        using var _ = scene;
        gauge.UpdateView(value, false);
        Assert.Equal(fill, image.FillAmount);
    }

    [Fact]
    public void CircleGauge_WithFewerThanTwoRanges_LogsAndShowsNothing()
    {
        // Dropping the highest of one range leaves no segment to show.
        var (scene, gauge, image) = Gauge(new Range<float>(0, 10));
        using var _ = scene;
        // Capture starts after Initialize, so the single error expected below is the one from
        // UpdateView.
        using var log = Log.Capture();
        gauge.UpdateView(5, false);
        Assert.Single(log.Errors);
        Assert.Equal(0f, image.FillAmount);
    }

    /// <summary>
    /// The time is spent in whole intervals, so 2.5 s at 1 s takes three ticks and ends at exactly
    /// 0. A callback registered with count n runs on each (n + 1)th tick: six ticks give 3 calls
    /// for n = 1 and 2 calls for n = 2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 0, 3, 3)]
    [InlineData(0f, 1f, 0, 0, 0)]
    [InlineData(6f, 1f, 1, 6, 3)]
    [InlineData(6f, 1f, 2, 6, 2)]
    public void CountDownTimer_TicksWholeIntervals_CallingBackEveryCountPlusOneTicks(float time, float interval, int every, int ticks, int callbacks)
    {
        using var scene = new SceneFixture(() => { });
        var timer = new CountDownTimer();
        var heard = 0;
        timer.SetTime(time, interval);
        timer.RegisterIntervalTick(() => heard++, every);
        var run = timer.Play(CancellationToken.None);
        var frames = 0;
        // The longest case needs about 360 frames, so the limit only makes a timer that never ends
        // fail instead of hanging the test.
        while (!run.IsCompleted && frames < 1000)
        {
            scene.Step();
            frames++;
        }
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(0f, timer.Time);
        Assert.Equal(callbacks, heard);
        Assert.InRange(frames, ticks * 60, ticks * 60 + 2);
    }

    [Fact]
    public void CountDownTimer_AddTimeDuringARunAddsTicks_AndCancelKeepsTheTimeLeft()
    {
        using var scene = new SceneFixture(() => { });
        var timer = new CountDownTimer();
        var ticks = 0;
        timer.SetTime(2f, 0.5f);
        timer.RegisterIntervalTick(() => ticks++, 0);
        using var cancel = new CancellationTokenSource();
        var run = timer.Play(cancel.Token);
        scene.Step(40);
        // The run started with 2 / 0.5 = 4 ticks; one more second adds two, so it ends near frame
        // 180, between the checks at 170 and 190.
        timer.AddTime(1f);
        scene.Step(130);
        Assert.False(run.IsCompleted);
        scene.Step(20);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(6, ticks);

        // The tick callback stays registered across runs, so the counter goes on from 6.
        timer.SetTime(3f, 1f);
        run = timer.Play(cancel.Token);
        scene.Step(70);
        // Frame 70 lies after the first one-second tick and before the second. Cancelling there
        // leaves 2 s on the timer, and the next 200 frames add no tick.
        cancel.Cancel();
        scene.Step(200);
        Assert.True(run.IsCanceled || run.IsCompletedSuccessfully);
        Assert.Equal(2f, timer.Time);
        Assert.Equal(7, ticks);
    }

    [Fact]
    public void CountDownTimer_ZeroInterval_WaitsAFramePerPass_UntilCancelled()
    {
        using var scene = new SceneFixture(() => { });
        var timer = new CountDownTimer();
        var ticks = 0;
        timer.SetTime(1f, 0f);
        timer.RegisterIntervalTick(() => ticks++, 0);
        using var cancel = new CancellationTokenSource();
        var run = timer.Play(cancel.Token);
        // Each pass takes 0 s off the time and waits one frame, so ten frames give about ten ticks
        // and the timer cannot run out by itself.
        scene.Step(10);
        Assert.InRange(ticks, 9, 11);
        Assert.False(run.IsCompleted);
        cancel.Cancel();
        scene.Step(2);
        Assert.True(run.IsCompleted);
        Assert.Equal(1f, timer.Time);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void CountDownTimer_IntervalThatCannotCountDown_IsRefusedAtStart_WithOneWarning(float interval)
    {
        using var scene = new SceneFixture(() => { });
        using var log = Log.Capture();
        var timer = new CountDownTimer();
        var ticks = 0;
        timer.SetTime(3f, interval);
        timer.RegisterIntervalTick(() => ticks++, 0);
        var run = timer.Play(CancellationToken.None);
        scene.Step(30);

        // A refused start still gives a task that completes normally, with the time untouched and
        // no tick made.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal((3f, 0), (timer.Time, ticks));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("CountDownTimer", warning);
        Assert.Contains(interval.ToString(System.Globalization.CultureInfo.InvariantCulture), warning);
    }

    [Fact]
    public void ObjectChangeViewToggle_ShowsOneOfTwoObjects_AndCallsBackUnlessSkipped()
    {
        ObjectChangeViewToggle view = null!;
        using var scene = new SceneFixture(() =>
        {
            view = SceneFixture.Make<ObjectChangeViewToggle>("view");
            view.toggle = view.SceneObject.AddComponent<Toggle>();
            view.selectedObject = SceneObject.Create("selected");
            view.unselectedObject = SceneObject.Create("unselected");
        });
        var heard = new List<bool>();
        // The last two arguments are the starting state and whether to skip the first callback;
        // here it is not skipped, so true is heard at once.
        view.Initialize(heard.Add, true, false);
        Assert.Equal((true, false), (view.selectedObject!.ActiveSelf, view.unselectedObject!.ActiveSelf));
        view.SetIsOn(false);
        Assert.Equal((false, true), (view.selectedObject.ActiveSelf, view.unselectedObject.ActiveSelf));
        Assert.Equal([true, false], heard);

        // Skipping the first callback: the earlier binding still hears the toggle's own change.
        view.Initialize(heard.Add, true, true);
        Assert.Equal([true, false, true], heard);
        // The toggle is already on, so setting it to true changes nothing and neither the old nor
        // the new binding is called.
        view.Initialize(on => heard.Add(!on), true, true);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void UiUvScroll_LoopsTheTextureOffsetTowardsTheStep_FromTheStartEachLoop()
    {
        UiUvScroll scroll = null!;
        var material = new Material { MainTextureOffset = Vector2.Zero };
        using var scene = new SceneFixture(() =>
        {
            var obj = SceneObject.Create("strip");
            var image = obj.AddComponent<Image>();
            scroll = obj.AddComponent<UiUvScroll>();
            (scroll.material, scroll.image, scroll.step, scroll.duration) = (material, image, new Vector2(1, 0), 1f);
        });
        Assert.Same(material, scroll.image.Material);
        scene.Step(30);
        Assert.Equal(0.5f, material.MainTextureOffset.X, 2);
        // Ninety frames in all make one and a half loops. The offset reads 0.5 again, not 1.5,
        // because each loop begins at the starting offset.
        scene.Step(60);
        Assert.Equal(0.5f, material.MainTextureOffset.X, 2);
    }

    [Fact]
    public void CharacterAnimator_ForwardsToTheAnimator_AndALayerPlayingNothingHasNoClip()
    {
        CharacterAnimator character = null!;
        using var scene = new SceneFixture(() => character = SceneFixture.Make<CharacterAnimator>("figure"));
        // Before an Animator is set up, queries report nothing and Play has to be harmless.
        Assert.False(character.ExistAnimator);
        Assert.Null(character.CurrentClip(0));
        character.Play("Idle");

        var idle = new AnimationClip("Idle", 2f, true, [new TransformTrack("Arm", [TransformKey.At(0, Vector3.Zero, Quaternion.Identity)])]);
        SceneObject.Create("Arm", character.Transform);
        var animator = character.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("c",
        [
            new AnimatorLayer("Base", [new AnimatorState("Idle", idle, 1f, "Speed")]),
            new AnimatorLayer("Upper", [new AnimatorState("Idle", idle)], 0f),
        ], [new AnimatorParameter("Speed", 1f)]);
        character.SetupAnimator(animator);
        Assert.True(character.ExistAnimator);
        // The controller has layers and states, but nothing has been played yet, so there is no
        // current clip.
        Assert.Null(character.CurrentClip(0));
        character.Play("Idle", 0, 0);
        character.SetFloat("Speed", 4f);
        character.SetUpperLayerWeight(0.3f);
        character.SetApplyMotion(true);
        Assert.Same(idle, character.CurrentClip(0));
        Assert.Null(character.CurrentClip(1));
        // The play time takes the state's speed parameter into account: a 2 s clip at speed 4
        // lasts 0.5 s.
        Assert.Equal(0.5f, character.GetPlayTime());
        Assert.Equal(0.3f, animator.GetLayerWeight(1));
        Assert.True(animator.ApplyRootMotion);
    }
}
