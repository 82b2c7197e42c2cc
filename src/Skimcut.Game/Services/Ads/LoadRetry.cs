using R3;
using Skimcut.Engine.Reactive;

namespace Skimcut.Game.Services.Ads;

/// <summary>
/// The back-off of a full-screen wrapper's failed loads: after the n-th failure in a row the next load starts
/// 2^min(6, n) seconds later (2, 4, 8, 16, 32, then 64 s), on real time so a paused game still retries. One
/// retry is pending at a time.
/// </summary>
public sealed class LoadRetry : IDisposable
{
    public const int MaxExponent = 6;

    private IDisposable? _timer;

    public static float DelayFor(int attempt) => MathF.Pow(2f, Math.Min(MaxExponent, attempt));

    public bool IsPending => _timer is not null;

    public void Schedule(int attempt, Action load)
    {
        _timer?.Dispose();
        IDisposable? timer = null;
        timer = GameTimers.AfterUnscaled(DelayFor(attempt)).Subscribe(_ =>
        {
            if (ReferenceEquals(_timer, timer)) _timer = null;
            load();
        });
        _timer = timer;
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
    }
}
