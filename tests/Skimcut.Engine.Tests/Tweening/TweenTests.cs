/*
 * Drives tweens by stepping a GameHost frame by frame, then checks the values they write, their
 * callbacks and when they stop being active. Most tests animate the shared _value field through
 * ValueTo, whose linear ease makes the expected value the start plus the change times the elapsed
 * fraction. _value is not reset within a test, so a later tween starts where the earlier one left
 * it. Comparisons made midway allow for rounding in the summed frame times, while end values are
 * mostly compared exactly.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Xunit;

namespace Skimcut.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// The same length StepFrames uses: 30 of its frames take a one-second tween halfway.
    /// </summary>
    private const float Frame = 1 / 60f;
    private readonly GameHost _host = new();
    private float _value;

    public TweenTests()
    {
        _host.Scenes.Register("S", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Starts from whatever _value holds at the time, not from zero, so expected values depend on
    /// what ran before in the same test.
    /// </summary>
    private ValueTween<float> ValueTo(float end, float duration) =>
        Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void ValueTween_RunsInScaledTime_CompletesOnce_AndIsKilled()
    {
        var completions = 0;
        var tween = ValueTo(10f, 1f).OnComplete(() => completions++);
        // 30 frames are 0.5 s, so the value is 5 of 10. At scale 0 the next 100 frames add
        // nothing, and at scale 2 another 15 frames add the missing 0.5 s.
        _host.StepFrames(30);
        Assert.Equal(5f, _value, 3);
        _host.Time.TimeScale = 0f;
        _host.StepFrames(100);
        Assert.Equal(5f, _value, 3);
        _host.Time.TimeScale = 2f;
        _host.StepFrames(15);
        Assert.Equal(10f, _value, 4);
        _host.StepFrames(5);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Loops_RestartFromTheStartValue_AndFiniteLoopsComplete()
    {
        var completions = 0;
        var tween = ValueTo(1f, 0.5f).SetLoops(3).OnComplete(() => completions++);
        _host.StepFrames(45); // 1.5 loops
        // Halfway through the second loop the value is 0.5, not 1.5, because each loop begins
        // again at the start value. The 45 frames after this reach 90, or 1.5 s, the end of the
        // third loop.
        Assert.Equal(0.5f, _value, 3);
        Assert.Equal(1, tween.CompletedLoops);
        _host.StepFrames(45);
        Assert.Equal(1f, _value);
        Assert.Equal(1, completions);

        var material = new Material("m");
        var scroll = material.TweenTextureOffset(new Vector2(1f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1);
        // 75 frames are 1.25 s, so one full loop has passed and the second stands at 0.25. The 600
        // frames after it are ten more loops, which must not end the tween.
        _host.StepFrames(75);
        Assert.Equal(0.25f, material.MainTextureOffset.X, 3);
        _host.StepFrames(600);
        Assert.True(scroll.IsActive);
        Assert.False(scroll.IsComplete);
    }

    [Fact]
    public void Kill_StopsWhereItStands_AndOnlyKillWithCompleteRunsTheCallback()
    {
        var completions = 0;
        var tween = ValueTo(10f, 1f).OnComplete(() => completions++);
        _host.StepFrames(30);
        tween.Kill();
        _host.StepFrames(60);
        Assert.Equal(5f, _value, 3);
        Assert.Equal(0, completions);

        var other = ValueTo(-4f, 1f).OnComplete(() => completions += 10).OnComplete(() => completions++);
        _host.StepFrames(6);
        // Starts from the 5 left by the killed tween and jumps straight to -4 after only 6 frames.
        // The plain Kill above added nothing to completions, so the count below is this call's
        // alone.
        other.Kill(complete: true);
        Assert.Equal(-4f, _value);
        Assert.Equal(1, completions); // the later completion callback replaced the first
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Alpha_ChangesOnlyTheAlpha_AndFillAmountStaysWithinRange()
    {
        var colour = new Color(0.2f, 0.4f, 0.6f, 0f);
        Tween.ToAlpha(() => colour, c => colour = c, 1f, 0.5f).SetEase(Ease.Linear);
        var fill = 0f;
        var seen = new List<float>();
        // OutBack passes its target before settling, so an unlimited fill would exceed 1. Each
        // written value is recorded, because checking just the last one would miss that.
        Tween.ToFillAmount(() => fill, f => { fill = f; seen.Add(f); }, 1f, 0.5f).SetEase(Ease.OutBack);
        _host.StepFrames(15);
        // Only alpha is rounded, since it is halfway after 15 of 30 frames and carries rounding
        // error. The other channels are compared exactly, as the tween must leave them untouched.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), colour with { A = MathF.Round(colour.A, 3) });
        _host.StepFrames(30);
        Assert.Equal(1f, colour.A);
        Assert.All(seen, f => Assert.InRange(f, 0f, 1f));
        Assert.Equal(1f, fill);
    }

    [Fact]
    public void BodyMove_GoesThroughPositionMoves_WithOutBackOvershoot()
    {
        var body = SceneObject.Create("cutter").AddComponent<Rigidbody>();
        var completed = false;
        body.TweenMove(new Vector3(0f, 0f, 1f), 0.5f).SetEase(Ease.OutBack).OnComplete(() => completed = true);
        var farthest = 0f;
        for (var i = 0; i < 30; i++)
        {
            _host.Step(Frame);
            // Takes the move requested in this frame. Each of the 30 frames must have one,
            // including the last, in which the 0.5 s run out and the tween completes.
            var moved = body.TakeStepCommands().MoveTo;
            Assert.NotNull(moved);
            farthest = MathF.Max(farthest, moved.Value.Z);
        }
        Assert.True(completed);
        Assert.InRange(farthest, 1.05f, 1.11f); // passes the target and settles back
        Assert.Equal(Vector3.Zero, body.Transform.Position); // the tween itself never teleports the body
    }

    [Fact]
    public void Link_KillsTheTween_WhenTheObjectIsDestroyed_AndKillAllClearsEverything()
    {
        var obj = SceneObject.Create("linked");
        var linked = obj.Transform.TweenLocalMoveY(5f, 1f).LinkTo(obj);
        _host.StepFrames(10);
        SceneObject.Destroy(obj);
        // The link is checked after one more frame, not directly after Destroy.
        _host.Step(Frame);
        Assert.False(linked.IsActive);

        var a = ValueTo(1f, 1f);
        // The child tween belongs to the sequence, so KillAll has to end it along with its parent.
        // Both it and the tween above write _value, which would move again if either survived.
        var seq = Tween.Sequence().Append(ValueTo(2f, 1f));
        _host.StepFrames(3);
        _host.Tweens.KillAll();
        Assert.False(a.IsActive);
        Assert.False(seq.IsActive);
        Assert.False(seq.Children[0].Tween.IsActive);
        var before = _value;
        _host.StepFrames(10);
        Assert.Equal(before, _value);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public async Task ToTask_EndsWithTheTween_AndItsTokenKillsTheTweenWhereItStands()
    {
        var done = ValueTo(1f, 0.25f).ToTask();
        _host.StepFrames(15);
        Assert.False(done.IsCompleted); // the waiter resumes in the next tasks stage
        _host.Step(Frame);
        Assert.True(done.IsCompletedSuccessfully);

        using var cts = new CancellationTokenSource();
        var tween = ValueTo(11f, 1f);
        var awaited = tween.ToTask(cts.Token);
        _host.StepFrames(30);
        // Cancelling kills the tween at once, before any further frame, with _value about halfway
        // from 1 to 11. The task is only checked for cancellation after more frames have run.
        cts.Cancel();
        Assert.False(tween.IsActive);
        var stood = _value;
        _host.StepFrames(30);
        Assert.Equal(stood, _value);
        Assert.True(awaited.IsCanceled);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => awaited);

        var cleared = ValueTo(0f, 1f).ToTask();
        // Killing without the token is not a cancellation: the waiting task ends successfully one
        // frame later.
        _host.Tweens.KillAll();
        _host.Step(Frame);
        Assert.True(cleared.IsCompletedSuccessfully);
    }

    [Fact]
    public void ManyTweensAliveAtOnce_AllRunToTheirEnd()
    {
        var values = new float[100];
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy the
            // lambdas would read i after the loop, when it is 100 and outside the array.
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, k, 0.5f).SetEase(Ease.Linear);
        }
        _host.StepFrames(15);
        Assert.Equal(values.Length, _host.Tweens.ActiveCount);
        // The last tween runs to 99 in 0.5 s, so after 15 frames, or 0.25 s, it stands at 49.5. At
        // 35 frames in total all of them are past their end.
        Assert.Equal(49.5f, values[99], 2);
        _host.StepFrames(20);
        Assert.Equal(Enumerable.Range(0, values.Length).Select(k => (float)k), values);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_OnATweenLoopingForever_JumpsToTheEnd_CallsBackOnce_AndEndsIt()
    {
        var completions = 0;
        var tween = ValueTo(4f, 1f).SetLoops(-1).OnComplete(() => completions++);
        _host.StepFrames(90);
        // 90 frames are one and a half loops, so the value is half of 4.
        Assert.Equal(2f, _value, 3);

        tween.Complete();
        // The second call must do nothing, which the single completion below confirms. An endless
        // tween has no last loop, so the jump goes to the end value of a loop.
        tween.Complete();
        _host.StepFrames(30);

        Assert.Equal(4f, _value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ATweenWithoutDuration_LandsOnItsEndInItsFirstFrame_AndCompletesOnce(float duration)
    {
        var completions = 0;
        var tween = ValueTo(3f, duration).OnComplete(() => completions++);
        // Zero, negative and NaN durations all read back as 0, so the three cases behave alike
        // from here on.
        Assert.Equal(0f, tween.Duration);
        _host.StepFrames(1);
        Assert.Equal(3f, _value);
        _host.StepFrames(5);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The delay counts once, not per loop: 3 loops of 0.5 s after 0.25 s make 1.75 s. Endless
    /// loops give infinity whatever the delay.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.5f)]
    [InlineData(3, 0f, 1.5f)]
    [InlineData(3, 0.25f, 1.75f)]
    [InlineData(-1, 0.25f, float.PositiveInfinity)]
    public void TotalDuration_IsTheDelayPlusEveryLoop(int loops, float delay, float total) =>
        Assert.Equal(total, ValueTo(1f, 0.5f).SetLoops(loops).SetDelay(delay).TotalDuration);

    [Fact]
    public void ATweenAlreadyInASequence_IsRefusedByAnother_AndStaysWhereItWas()
    {
        var tween = ValueTo(1f, 0.5f);
        var first = Tween.Sequence().Append(tween);
        var second = Tween.Sequence();

        // Neither another sequence nor its own may take the tween again. The refusal must come
        // before any change, so the parent, both child lists and the empty sequence's duration are
        // checked afterwards.
        Assert.Throws<ArgumentException>(() => second.Append(tween));
        Assert.Throws<ArgumentException>(() => first.Join(tween));
        Assert.Same(first, tween.Parent);
        Assert.Single(first.Children);
        Assert.Empty(second.Children);
        Assert.Equal(0f, second.Duration);
    }
}
