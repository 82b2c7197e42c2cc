/*
 * Checks when GameTask waits end by stepping a GameHost by hand in frames of 1/60 s. No real time
 * passes: a wait moves on only when a test calls Step or StepFrames, so the expected values are
 * frame counts. A test starts its tasks first, then steps, then looks at the task state.
 * FramesUntilDone does the stepping and counting where the exact length matters. The time scale is
 * set before the wait is made, and the host is disposed after each test.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Xunit;

namespace Skimcut.Engine.Tests.Tasks;

public sealed class GameTaskTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Steps until the task ends; the number of frames it took, or -1 if it had not ended by the limit.</summary>
    private int FramesUntilDone(Task task, int limit = 600)
    {
        // The step comes before the check, so the result counts steps taken: a task that ends in
        // the first step gives 1, and so would one that had ended before the call.
        for (var i = 1; i <= limit; i++)
        {
            _host.Step(Frame);
            if (task.IsCompleted) return i;
        }
        return -1;
    }

    /// <summary>
    /// Frames are seconds / timeScale × 60. For the last case, 0.1 / 0.5 is 0.2 s of real frames,
    /// which makes 12.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(2f, 1f, 30)]
    [InlineData(1f, 0.75f, 45)]
    [InlineData(0.5f, 0.1f, 12)]
    public void Delay_EndsAfterScaledSeconds_UnderTimeScale(float timeScale, float seconds, int frames)
    {
        _host.Time.TimeScale = timeScale;
        var delay = GameTask.Delay(seconds);
        Assert.Equal(frames, FramesUntilDone(delay));
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Delay_NeverEnds_WhenTimeScaleIsZero_ButUnscaledDelayDoes()
    {
        _host.Time.TimeScale = 0f;
        var scaled = GameTask.Delay(0.5f);
        var unscaled = GameTask.Delay(0.5f, ignoreTimeScale: true);
        Assert.Equal(30, FramesUntilDone(unscaled));
        // The scaled delay has now been through 630 frames, far beyond the 30 it would need at
        // normal scale.
        _host.StepFrames(600);
        Assert.False(scaled.IsCompleted);
    }

    [Fact]
    public void ZeroDelay_YieldsOneFrame_AndNextFrameToo()
    {
        var zero = GameTask.Delay(0f);
        var next = GameTask.NextFrame();
        Assert.False(zero.IsCompleted);
        Assert.Equal(1, FramesUntilDone(zero));
        Assert.True(next.IsCompleted);

        // Asked for inside the tasks stage, a zero delay still waits for the next frame: a loop cannot spin.
        var rounds = 0;
        async Task Loop()
        {
            while (true)
            {
                rounds++;
                await GameTask.Delay(0f);
            }
        }
        Loop().Forget();
        _host.StepFrames(5);
        // The first round runs inline when Loop is called, then each of the five frames adds one:
        // 1 + 5 = 6.
        Assert.Equal(6, rounds);
    }

    [Fact]
    public void Delay_EndsCancelled_InTheTasksStageAfterTheTokenFires()
    {
        using var cts = new CancellationTokenSource();
        var delay = GameTask.Delay(1f, cts.Token);
        _host.StepFrames(10);
        cts.Cancel();
        // Cancelling the source does not complete the delay by itself; the pending wait notices
        // the token during the next step.
        Assert.False(delay.IsCompleted);
        _host.Step(Frame);
        Assert.True(delay.IsCanceled);
        // With a token that is already cancelled the returned task is cancelled from the start,
        // with no step needed.
        Assert.True(GameTask.Delay(1f, cts.Token).IsCanceled);
    }

    [Fact]
    public void AsyncStep_RunsItsSynchronousPartInline_AndResumesOnTheMainThreadInTheTasksStage()
    {
        var journal = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        async Task Step()
        {
            journal.Add("sync");
            await GameTask.Delay(0.1f);
            // Both conditions matter: the same thread alone would not show that the continuation
            // came back through the host's own context.
            journal.Add(Environment.CurrentManagedThreadId == mainThread && SynchronizationContext.Current == _host.Tasks.SynchronizationContext
                ? "resumed on main" : "resumed elsewhere");
            // A yield goes through the main-thread queue too, drained later in the same tasks stage.
            await Task.Yield();
            journal.Add("after yield");
        }
        Step().Forget();
        Assert.Equal(["sync"], journal);
        // 0.1 s is six frames, so after five only the inline part has run. The sixth frame brings
        // both remaining entries, because the yield is drained in that same step.
        _host.StepFrames(5);
        Assert.Equal(["sync"], journal);
        _host.Step(Frame);
        Assert.Equal(["sync", "resumed on main", "after yield"], journal);
    }

    [Fact]
    public void YieldLoop_AdvancesOneRoundPerFrame_InsteadOfSpinning()
    {
        var rounds = 0;
        async Task Loop()
        {
            while (true)
            {
                // The yield stands before the increment, so nothing is counted when Loop is called
                // and four frames give exactly four rounds.
                await Task.Yield();
                rounds++;
            }
        }
        Loop().Forget();
        _host.StepFrames(4);
        Assert.Equal(4, rounds);
    }

    [Fact]
    public void WaitUntil_IsPolledOncePerFrame()
    {
        var polls = 0;
        var open = false;
        var wait = GameTask.WaitUntil(() => { polls++; return open; });
        _host.StepFrames(3);
        // Creating the wait does not call the predicate; otherwise this count would be 4.
        Assert.Equal(3, polls);
        open = true;
        _host.Step(Frame);
        Assert.True(wait.IsCompletedSuccessfully);
        // An extra frame after the end shows that a finished wait is no longer polled: three
        // closed polls and one open one.
        _host.Step(Frame);
        Assert.Equal(4, polls);
    }

    [Fact]
    public async Task WhenAny_TakesTheFirstOutcome_IndexOrCancellation()
    {
        var first = GameTask.WhenAny(GameTask.Delay(1f), GameTask.Delay(0.5f));
        // The shorter delay wins after 0.5 × 60 = 30 frames, and the result is its zero-based
        // position among the arguments, 1.
        Assert.Equal(30, FramesUntilDone(first));
        Assert.Equal(1, await first); // already complete: no waiting

        using var cts = new CancellationTokenSource();
        var cancelled = GameTask.WhenAny(GameTask.Delay(1f), GameTask.WaitUntil(() => false, cts.Token));
        cts.Cancel();
        // The delay is still pending here, so the cancelled WaitUntil is the first to end and its
        // cancellation becomes the outcome of the whole.
        _host.Step(Frame);
        Assert.True(cancelled.IsCanceled);
    }

    /// <summary>
    /// Each case holds a factory, so the ended task is made inside the test, after the pending
    /// delay.
    /// </summary>
    public static TheoryData<string, Func<Task>> Finished => new()
    {
        { "done", () => Task.CompletedTask },
        { "failed", () => Task.FromException(new InvalidOperationException("early")) },
        { "cancelled", () => Task.FromCanceled(new CancellationToken(true)) },
    };

    [Theory]
    [MemberData(nameof(Finished))]
    public async Task WhenAny_WithATaskAlreadyEnded_TakesItsOutcomeAtOnce(string outcome, Func<Task> make)
    {
        var pending = GameTask.Delay(1f);
        var any = GameTask.WhenAny(pending, make());

        Assert.True(any.IsCompleted);
        Assert.Equal(outcome, any.IsCanceled ? "cancelled" : any.IsFaulted ? "failed" : "done");
        if (outcome == "done") Assert.Equal(1, await any); // already complete: no waiting
        // Task.Exception wraps the failure in an AggregateException, so the message is read from
        // the inner one.
        if (outcome == "failed") Assert.Equal("early", any.Exception!.InnerException!.Message);
        // Losing the race does not cancel or shorten the other task: it still takes its full 60
        // frames.
        Assert.Equal(60, FramesUntilDone(pending));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Delay_OfANegativeOrNonFiniteLength_WaitsOneFrame_WithAWarning(float seconds)
    {
        // The capture must be open before Delay is called, since the test expects the warning
        // among its entries.
        using var log = Log.Capture();
        var delay = GameTask.Delay(seconds);
        Assert.False(delay.IsCompleted);
        Assert.Equal(1, FramesUntilDone(delay));
        Assert.True(delay.IsCompletedSuccessfully);
        Assert.Contains("not a valid number of seconds", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Forget_IsSilentOnCancellation_AndLogsOtherErrorsAsUnobserved()
    {
        using var log = Log.Capture();
        using var cts = new CancellationTokenSource();
        async Task Cancelled() => await GameTask.Delay(1f, cts.Token);
        async Task Failing()
        {
            await GameTask.NextFrame();
            throw new InvalidOperationException("boom");
        }
        Cancelled().Forget();
        Failing().Forget();
        cts.Cancel();
        // By now both tasks have ended, one by cancellation and one by its exception. A single log
        // entry therefore shows that the cancellation wrote nothing.
        _host.StepFrames(2);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Equal(TaskForgetExtensions.UnobservedContext, entry.Context);
        Assert.Contains("boom", entry.Message);
    }

    [Fact]
    public void SceneReload_CancelsTasksLinkedToItsObjects_ButNotToKeptOnes()
    {
        SceneObject? obj = null;
        // The callback runs on each load and overwrites obj, so the object from the first load has
        // to be kept in a separate variable before the reload.
        _host.Scenes.Register("Play", _ => obj = SceneObject.Create("holder"));
        _host.Scenes.LoadSceneImmediately("Play");
        var first = obj!;
        var linked = GameTask.Delay(10f, first.GetDestroyCancellationToken());
        using var viaSource = first.CreateLinkedTokenSource(CancellationToken.None);
        var linkedTwice = GameTask.WaitUntil(() => false, viaSource.Token);

        _host.Scenes.LoadScene("Play");
        _host.Step(Frame); // the reload happens at the end of this frame
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, obj);
        // The object is destroyed at the end of the frame, after the waits were processed, so they
        // see the cancelled token only in the next step.
        Assert.False(linked.IsCompleted);
        _host.Step(Frame);
        Assert.True(linked.IsCanceled);
        Assert.True(linkedTwice.IsCanceled);
        Assert.NotNull(obj);
        // The replacement object has its own live token, while the destroyed one's token stays
        // cancelled and can still be read.
        Assert.True(obj.GetDestroyCancellationToken().CanBeCanceled);
        Assert.False(obj.GetDestroyCancellationToken().IsCancellationRequested);
        Assert.True(first.GetDestroyCancellationToken().IsCancellationRequested);
    }
}
