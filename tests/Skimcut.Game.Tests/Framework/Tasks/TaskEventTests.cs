/*
 * Covers a single replayable task event: registered work starts in Play, waits on the host's frame
 * loop, and calls a finish callback only after a normal end. The journal records the beginning and
 * end of the work, while log capture separates silent cancellation from reported failure. Kill and
 * the destruction of a linked object are the two ways a run is cut short here.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Skimcut.Game.Framework.Tasks;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Tasks;

public sealed class TaskEventTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    public TaskEventTests()
    {
        _host.Scenes.Register("S", _ => { });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Two entries per run: a "begin" without an "end" shows that the run was cancelled during its
    /// wait.
    /// </summary>
    private Func<CancellationToken, Task> Wait(string name, float seconds) => async token =>
    {
        _journal.Add($"{name} begin");
        await GameTask.Delay(seconds, token);
        _journal.Add($"{name} end");
    };

    [Fact]
    public void Play_RunsTheSynchronousPartInline_AndTheFinishCallbackAfterANormalEnd()
    {
        var taskEvent = new TaskEvent();
        taskEvent.RegisterTask(Wait("a", 0.5f));
        taskEvent.RegisterOnFinished(() => _journal.Add("finished"));
        taskEvent.Play();
        Assert.Equal(["a begin"], _journal);
        _host.StepFrames(30);
        Assert.Equal(["a begin", "a end", "finished"], _journal);
        // The watcher leaves the queue a frame after the step it watched, so the pending count is
        // read only after this one.
        _host.Step(1 / 60f);
        Assert.Equal(0, _host.Tasks.PendingItemCount); // the cancel-flag watcher went with its step
    }

    [Fact]
    public void Kill_EndsTheRunSilently_WithoutTheFinishCallback()
    {
        using var log = Log.Capture();
        var taskEvent = new TaskEvent();
        taskEvent.RegisterTask(Wait("a", 0.5f));
        taskEvent.RegisterOnFinished(() => _journal.Add("finished"));
        taskEvent.Play();
        _host.StepFrames(10);
        taskEvent.Kill();
        // The flag is set as soon as Kill returns, before any frame runs.
        Assert.True(taskEvent.IsCancel);
        _host.StepFrames(60);
        Assert.Equal(["a begin"], _journal);
        // Cancellation must not reach the log as a failure.
        Assert.Empty(log.Entries);

        taskEvent.Play(); // a fresh run after a kill
        Assert.False(taskEvent.IsCancel);
        // Thirty frames cover the full 0.5 seconds, so the new run waits from the start and takes
        // nothing over from the killed one.
        _host.StepFrames(30);
        Assert.Equal(["a begin", "a begin", "a end", "finished"], _journal);
    }

    [Fact]
    public void FailingStep_IsReportedAsUnobserved_AndDoesNotFinish()
    {
        using var log = Log.Capture();
        var taskEvent = new TaskEvent();
        taskEvent.RegisterTask(async token =>
        {
            // Waiting a frame makes the step fail after Play has returned, so the exception cannot
            // reach the caller and has to show up in the log.
            await GameTask.NextFrame(token);
            throw new InvalidOperationException("step broke");
        });
        taskEvent.RegisterOnFinished(() => _journal.Add("finished"));
        taskEvent.Play();
        _host.StepFrames(3);
        Assert.Empty(_journal);
        var entry = Assert.Single(log.OfLevel(LogLevel.Exception));
        Assert.Contains("step broke", entry.Message);
    }

    [Fact]
    public void DestroyingTheLinkedObject_CancelsTheRunLikeKill()
    {
        var holder = SceneObject.Create("holder");
        var taskEvent = new TaskEvent();
        taskEvent.SetLink(holder);
        taskEvent.RegisterTask(Wait("a", 1f));
        taskEvent.RegisterOnFinished(() => _journal.Add("finished"));
        taskEvent.Play();
        _host.StepFrames(10);
        SceneObject.Destroy(holder);
        // Long enough for the one second wait to have ended, had the run survived.
        _host.StepFrames(100);
        Assert.Equal(["a begin"], _journal);
    }
}
