using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Reactive;

/// <summary>
/// A time provider whose clock is the frame loop's, not the wall clock: it moves only when the engine ticks
/// it, and its timers fire on the main thread in the reactive stage of the frame in which they fall due.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    // Slack for float frame deltas adding up to a due time (60 × 1/60 s is a hair short of 1 s).
    private const double Slack = 1e-6;
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<GameTimer> _timers = [];
    private GameTimer[] _snapshot = new GameTimer[8];

    /// <summary>Seconds this clock has run.</summary>
    public double Seconds { get; private set; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long GetTimestamp() => (long)Math.Round(Seconds * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Arm(GameTimer timer)
    {
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    internal void Disarm(GameTimer timer) => _timers.Remove(timer);

    /// <summary>Moves the clock on and fires what fell due; timers made by those callbacks wait for the next tick.</summary>
    internal void Advance(double seconds)
    {
        Seconds += seconds;
        var count = _timers.Count;
        if (count == 0) return;
        if (_snapshot.Length < count) _snapshot = new GameTimer[count * 2];
        _timers.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var timer = _snapshot[i];
            _snapshot[i] = null!;
            // A periodic timer shorter than a frame fires once per period that passed, within reason.
            for (var fired = 0; fired < 1000 && timer.IsArmed && timer.DueAt <= Seconds + Slack; fired++)
            {
                try { timer.Fire(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }
}
