/*
 * Pairs an awaitable task with a per-frame poll: MoveNext settles the task as finished or
 * cancelled, then returns false.
 */
using Skimcut.Engine.Core;

namespace Skimcut.Engine.Tasks;

/// <summary>Completes in the tasks stage of the first frame after the one it started in.</summary>
internal sealed class NextFrameTaskItem : IFrameTaskItem
{
    private readonly TaskCompletionSource _completion = new();
    private readonly int _startFrame;
    private readonly CancellationToken _token;

    public NextFrameTaskItem(int startFrame, CancellationToken token) => (_startFrame, _token) = (startFrame, token);

    public Task Task => _completion.Task;

    public bool MoveNext(GameTime time)
    {
        if (_token.IsCancellationRequested)
        {
            _completion.TrySetCanceled(_token);
            return false;
        }
        // An item started in frame 10 keeps waiting while FrameCount is 10, even if polled then,
        // and completes at 11.
        if (time.FrameCount <= _startFrame) return true;
        _completion.TrySetResult();
        return false;
    }
}
