using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Tasks;

/// <summary>
/// Frame-stepped awaitables for game code. They resume in the tasks stage of the frame loop on the main thread;
/// delays count scaled game time from the frame after the call (time scale 0 holds them forever), and even a
/// zero delay yields one frame. A cancelled token is noticed in the next tasks stage and ends the wait with
/// <see cref="OperationCanceledException"/>. Call from the main thread only.
/// </summary>
public static class GameTask
{
    /// <summary>Waits <paramref name="seconds"/> of scaled game time (or unscaled time when asked).</summary>
    public static Task Delay(float seconds, CancellationToken token = default, bool ignoreTimeScale = false)
    {
        var host = Host();
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Warning($"GameTask.Delay: {seconds} is not a valid number of seconds; waiting one frame instead.");
            seconds = 0f;
        }
        var item = new DelayTaskItem(seconds, ignoreTimeScale, host.Time.FrameCount, token);
        host.Tasks.Register(item);
        return item.Task;
    }

    /// <summary>Resumes in the next frame's tasks stage (a zero delay is exactly that).</summary>
    public static Task NextFrame(CancellationToken token = default) => Delay(0f, token);

    /// <summary>Polls <paramref name="condition"/> once per frame in the tasks stage and completes when it holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var host = Host();
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        var item = new WaitUntilTaskItem(condition, token);
        host.Tasks.Register(item);
        return item.Task;
    }

    /// <summary>
    /// Completes with the index of the first task to end, taking on its outcome: if the first one was cancelled
    /// or failed, so is this. The others keep running; their later failures are observed, never reported.
    /// </summary>
    public static Task<int> WhenAny(params Task[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        if (tasks.Length == 0) throw new ArgumentException("at least one task is needed", nameof(tasks));
        Host();
        for (var i = 0; i < tasks.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(tasks[i], nameof(tasks));
            if (!tasks[i].IsCompleted) continue;
            for (var j = 0; j < tasks.Length; j++)
                if (j != i) Observe(tasks[j]);
            return Outcome(tasks[i], i);
        }
        var first = new TaskCompletionSource<int>();
        for (var i = 0; i < tasks.Length; i++)
        {
            var index = i;
            tasks[i].ContinueWith(t =>
            {
                _ = t.Exception; // a loser's failure is not an unobserved error
                if (first.Task.IsCompleted) return;
                if (t.IsCanceled) first.TrySetCanceled();
                else if (t.IsFaulted) first.TrySetException(t.Exception!.InnerExceptions);
                else first.TrySetResult(index);
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        return first.Task;
    }

    private static Task<int> Outcome(Task task, int index)
    {
        if (task.IsCanceled) return Task.FromCanceled<int>(new CancellationToken(true));
        if (task.IsFaulted) return Task.FromException<int>(task.Exception!.InnerExceptions[0]);
        return Task.FromResult(index);
    }

    private static void Observe(Task task) =>
        task.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    private static GameHost Host()
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("no game host is running; frame-stepped tasks need one");
        host.Tasks.EnsureInstalled();
        return host;
    }
}
