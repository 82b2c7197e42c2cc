using Skimcut.Engine.Tasks;

namespace Skimcut.Game.Framework.Tasks;

/// <summary>Waiting on a running step that a cancel flag may cut short.</summary>
internal static class CancelFlagWatch
{
    /// <summary>Waits for the step or the flag, whichever comes first, then stops polling the flag.</summary>
    public static async Task WhenStepOrFlag(Task running, Func<bool> isCancel, CancellationToken token)
    {
        // The watcher must not outlive its step: a finished step would otherwise leave it polling every frame.
        using var watcherStop = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            await GameTask.WhenAny(running, GameTask.WaitUntil(isCancel, watcherStop.Token));
        }
        finally
        {
            watcherStop.Cancel();
        }
    }
}
