using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Tasks;

/// <summary>Fire-and-forget for tasks nobody awaits.</summary>
public static class TaskForgetExtensions
{
    /// <summary>
    /// Lets the task run on without a waiter. Cancellation ends it silently; any other failure goes to the log
    /// as an unobserved error, so it is never lost.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully) return;
        task.AsTask().Forget();
    }

    /// <summary>The context of the log entry for a failure that no caller observed.</summary>
    public const string UnobservedContext = "unobserved task error";

    private static void Report(Task task)
    {
        if (!task.IsFaulted) return;
        foreach (var e in task.Exception!.InnerExceptions)
        {
            if (e is OperationCanceledException) continue;
            Log.Exception(e, UnobservedContext);
        }
    }
}
