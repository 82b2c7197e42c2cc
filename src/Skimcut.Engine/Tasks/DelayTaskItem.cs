using Skimcut.Engine.Core;

namespace Skimcut.Engine.Tasks;

/// <summary>Waits a number of seconds of game time, counted from the frame after the one it started in.</summary>
internal sealed class DelayTaskItem : IFrameTaskItem
{
    // Frame deltas are floats; without a little slack 60 × (1/60 s) would fall short of 1 s by one ulp.
    private const double Slack = 1e-6;

    private readonly TaskCompletionSource _completion = new();
    private readonly double _seconds;
    private readonly bool _ignoreTimeScale;
    private readonly int _startFrame;
    private readonly CancellationToken _token;
    private double _elapsed;

    public DelayTaskItem(double seconds, bool ignoreTimeScale, int startFrame, CancellationToken token)
    {
        _seconds = seconds;
        _ignoreTimeScale = ignoreTimeScale;
        _startFrame = startFrame;
        _token = token;
    }

    public Task Task => _completion.Task;

    public bool MoveNext(GameTime time)
    {
        if (_token.IsCancellationRequested)
        {
            _completion.TrySetCanceled(_token);
            return false;
        }
        if (time.FrameCount <= _startFrame) return true;
        _elapsed += _ignoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        if (_elapsed + Slack < _seconds) return true;
        _completion.TrySetResult();
        return false;
    }
}
