/*
 * Exercises a sequence that runs asynchronous steps one after another on the host's frame loop.
 * Steps and callbacks write to a shared journal, and the tests play, kill, loop or replay the
 * sequence, advance frames and compare the journal. Sixty frames make one second, so a 0.5 second
 * step lasts 30 frames. The order of journal entries also shows which kinds of ending call the
 * cancel and complete callbacks.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Skimcut.Game.Framework.Tasks;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Tasks;

public sealed class SequenceTaskTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    public SequenceTaskTests()
    {
        _host.Scenes.Register("S", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Journals before the wait, so an entry proves that a step began, not that it ended.
    /// </summary>
    private Func<CancellationToken, Task> Step(string name, float seconds) => async token =>
    {
        _journal.Add(name);
        await GameTask.Delay(seconds, token);
    };

    private SequenceTask Build(params (string Name, float Seconds)[] steps)
    {
        var sequence = new SequenceTask();
        foreach (var (name, seconds) in steps) sequence.AddTask(Step(name, seconds));
        sequence.RegisterOnCancel(() => _journal.Add("cancel"));
        sequence.RegisterOnComplete(() => _journal.Add("complete"));
        return sequence;
    }

    [Fact]
    public void Sequence_RunsStepsInOrder_AndCompletesOnce()
    {
        var sequence = Build(("a", 0.5f), ("b", 0.5f));
        sequence.Play();
        // Play runs the first step up to its first wait before returning; no frame has passed yet.
        Assert.Equal(["a"], _journal);
        _host.StepFrames(30);
        Assert.Equal(["a", "b"], _journal);
        _host.StepFrames(30);
        Assert.Equal(["a", "b", "complete"], _journal);
        // Extra frames would reveal a second completion or an unwanted repeat.
        _host.StepFrames(60);
        Assert.Single(_journal, e => e == "complete");
    }

    [Fact]
    public void PlayTwice_CancelsTheFirstRunSilently_AndRestartsAtTheFirstStep()
    {
        using var log = Log.Capture();
        var sequence = Build(("a", 0.5f), ("b", 0.5f));
        sequence.Play();
        _host.StepFrames(40); // into b
        sequence.Play();
        // The restarted run needs 60 frames for its two steps; one more leaves room for
        // completion.
        _host.StepFrames(61);
        // No "cancel" entry, although the callback is registered: replaying ends the old run
        // without it, unlike Kill.
        Assert.Equal(["a", "b", "a", "b", "complete"], _journal);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Kill_RunsOnCancel_EvenWhenNeverPlayed_AndStopsALoopWithoutCompleting()
    {
        var never = Build(("a", 1f));
        never.Kill();
        Assert.Equal(["cancel"], _journal);

        _journal.Clear();
        var looping = Build(("a", 0.25f), ("b", 0.25f));
        looping.SetLoop();
        looping.Play();
        // Steps begin at frames 0, 15, 30, 45 and 60, so 61 frames show five starts and the third
        // pass is under way.
        _host.StepFrames(61);
        Assert.Equal(["a", "b", "a", "b", "a"], _journal);
        looping.Kill();
        _host.StepFrames(120);
        // The last entry after another 120 frames, so no step began after the kill.
        Assert.Equal("cancel", _journal[^1]);
        Assert.DoesNotContain("complete", _journal);
    }

    [Fact]
    public void StepsAddedDuringAPass_AreReached_AndRemoveTaskAllStopsEverything()
    {
        var sequence = Build(("a", 0.25f));
        sequence.AddTask(token =>
        {
            _journal.Add("adder");
            // Added while the list is being run through, so the sequence must look at the current
            // list, not one fixed when Play was called.
            sequence.AddTask(Step("late", 0.25f));
            return Task.CompletedTask;
        });
        sequence.Play();
        _host.StepFrames(40);
        Assert.Equal(["a", "adder", "late", "complete"], _journal);

        _journal.Clear();
        sequence.Play();
        // Play has already journaled "a" inline; removal then empties the list and ends the run
        // through the cancel callback.
        sequence.RemoveTaskAll();
        _host.StepFrames(60);
        Assert.Equal(["a", "cancel"], _journal);
        Assert.Equal(0, sequence.TaskCount);
    }

    [Fact]
    public void DestroyingTheLinkedObject_CancelsTheRun_WithoutOnCancel()
    {
        var holder = SceneObject.Create("gauge");
        var sequence = Build(("a", 1f), ("b", 1f));
        sequence.SetLink(holder);
        sequence.Play();
        _host.StepFrames(10);
        SceneObject.Destroy(holder);
        _host.StepFrames(200);
        // Destroying the linked object stops step b and leaves out "cancel", which sets it apart
        // from Kill.
        Assert.Equal(["a"], _journal);
    }

    [Fact]
    public void LoopWhosePassNeverWaits_YieldsAFramePerPass_InsteadOfHanging()
    {
        var passes = 0;
        var empty = new SequenceTask();
        empty.SetLoop();
        // A loop with no steps never waits by itself; without a forced yield this call would not
        // return.
        empty.Play();
        var instant = new SequenceTask();
        instant.AddTask(_ => { passes++; return Task.CompletedTask; });
        instant.SetLoop();
        instant.Play();
        _host.StepFrames(5);
        // One pass runs inline in Play and one in each of the five frames, 1 + 5 = 6.
        Assert.Equal(6, passes);
        instant.Kill();
        empty.Kill();
        _host.StepFrames(5);
        Assert.Equal(6, passes);
    }

    [Fact]
    public void LoopKilledInsideAnInstantStep_EndsAfterThatPass_AsASinglePassWould()
    {
        var passes = 0;
        var looping = new SequenceTask();
        looping.AddTask(_ =>
        {
            // The kill arrives while the step is running, and the step ends normally without
            // looking at its token.
            if (++passes == 2) looping.Kill();
            return Task.CompletedTask;
        });
        looping.RegisterOnCancel(() => _journal.Add("cancel"));
        looping.RegisterOnComplete(() => _journal.Add("complete"));
        looping.SetLoop();

        var single = new SequenceTask();
        single.AddTask(_ => { single.Kill(); return Task.CompletedTask; });
        single.RegisterOnCancel(() => _journal.Add("single cancel"));
        single.RegisterOnComplete(() => _journal.Add("single complete"));

        looping.Play();
        _host.StepFrames(5);
        single.Play();
        _host.StepFrames(5);

        Assert.Equal(2, passes);
        // Kill calls the cancel callback at once; the pass then ends without meeting the
        // cancellation, so the complete callback follows. A loop must give the same pair as a
        // single run.
        Assert.Equal(["cancel", "complete", "single cancel", "single complete"], _journal);
    }

    [Fact]
    public void TimeScaleZero_HoldsTheSequenceAtItsFirstWait()
    {
        var sequence = Build(("a", 1f), ("b", 0.75f));
        _host.Time.TimeScale = 0f;
        sequence.Play();
        // Ten seconds' worth of frames, but the delay follows scaled time, which stands still.
        _host.StepFrames(600);
        Assert.Equal(["a"], _journal);
    }
}
