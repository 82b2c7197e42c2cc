/*
 * Links a polled condition to an awaitable task: MoveNext returns true while the condition is
 * false, and otherwise settles the task as finished, cancelled or faulted and returns false.
 */
using Skimcut.Engine.Core;

namespace Skimcut.Engine.Tasks;

/// <summary>Polls a condition once per frame in the tasks stage; cancellation is checked before the condition.</summary>
internal sealed class WaitUntilTaskItem : IFrameTaskItem
{
    private readonly TaskCompletionSource _completion = new();
    private readonly Func<bool> _condition;
    private readonly CancellationToken _token;

    public WaitUntilTaskItem(Func<bool> condition, CancellationToken token) => (_condition, _token) = (condition, token);

    public Task Task => _completion.Task;

    public bool MoveNext(GameTime time)
    {
        if (_token.IsCancellationRequested)
        {
            _completion.TrySetCanceled(_token);
            return false;
        }
        bool done;
        try { done = _condition(); }
        catch (Exception e)
        {
            // The exception goes to whoever awaits the task instead of escaping into MoveNext's
            // caller, and the condition is not retried.
            _completion.TrySetException(e);
            return false;
        }
        if (!done) return true;
        _completion.TrySetResult();
        return false;
    }
}
