/*
 * Keeps one timer's schedule against its provider's clock: Change sets it and lists the timer, the
 * provider's Advance calls Fire while it is armed and due, and Dispose ends it.
 */
namespace Skimcut.Engine.Reactive;

/// <summary>A timer on a <see cref="GameTimeProvider"/>'s clock; due and period are in that clock's seconds.</summary>
internal sealed class GameTimer : ITimer
{
    private readonly GameTimeProvider _provider;
    private readonly TimerCallback _callback;
    private readonly object? _state;
    private double _period;
    private bool _disposed;

    public GameTimer(GameTimeProvider provider, TimerCallback callback, object? state) =>
        (_provider, _callback, _state) = (provider, callback, state);

    public bool IsArmed { get; private set; }

    public double DueAt { get; private set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (_disposed) return false;
        // Zero or infinite periods make a one-shot timer, as with the platform's timers.
        _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            IsArmed = false;
            _provider.Disarm(this);
            return true;
        }
        // A negative due time counts as zero, so the timer fires at the next Advance.
        DueAt = _provider.Seconds + Math.Max(0, dueTime.TotalSeconds);
        IsArmed = true;
        _provider.Arm(this);
        return true;
    }

    public void Fire()
    {
        // Stepping from DueAt, not from the clock, avoids drift: due at 1.0 with period 0.5 and
        // fired at 1.2, it is next due at 1.5.
        if (_period > 0) DueAt += _period;
        else
        {
            IsArmed = false;
            _provider.Disarm(this);
        }
        // Runs last, so a Change or Dispose made inside the callback stands.
        _callback(_state);
    }

    public void Dispose()
    {
        _disposed = true;
        // Advance walks a snapshot, where only this flag stops a timer already removed from the
        // list.
        IsArmed = false;
        _provider.Disarm(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
