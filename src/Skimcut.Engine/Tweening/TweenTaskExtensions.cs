namespace Skimcut.Engine.Tweening;

public static class TweenTaskExtensions
{
    /// <summary>
    /// A task that ends when the tween completes or is killed. When <paramref name="token"/> fires, the tween is
    /// killed at once where it stands (no completion, no further values) and the task ends cancelled. The
    /// awaiting code resumes in the tasks stage of the next frame.
    /// </summary>
    public static Task ToTask(this Tween tween, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsActive || tween.IsComplete) return Task.CompletedTask;
        var tasks = tween.Host.Tasks;
        tasks.EnsureInstalled();
        if (token.IsCancellationRequested)
        {
            tween.Kill();
            return Task.FromCanceled(token);
        }
        var completion = new TaskCompletionSource();
        var cancelled = false;
        var registration = default(CancellationTokenRegistration);
        tween.AddFinishedListener(() =>
        {
            registration.Dispose();
            var byToken = cancelled;
            // Posted, so the waiter never runs inside the tween stage or inside whoever fired the token.
            tasks.Post(() =>
            {
                if (byToken) completion.TrySetCanceled(token);
                else completion.TrySetResult();
            });
        });
        if (token.CanBeCanceled)
        {
            registration = token.Register(() =>
            {
                cancelled = true;
                tween.Kill();
            });
        }
        return completion.Task;
    }
}
