using R3;
using Skimcut.Engine.Core;

namespace Skimcut.Engine.Reactive;

/// <summary>One-shot timers on the engine's clocks, as reactive streams (dispose the subscription to cancel).</summary>
public static class GameTimers
{
    /// <summary>Emits once after <paramref name="seconds"/> of scaled game time, then completes.</summary>
    public static Observable<Unit> After(float seconds) => Observable.Timer(Span(seconds), Frames().ScaledTime);

    /// <summary>Emits once after <paramref name="seconds"/> of unscaled time; keeps going while the game is paused.</summary>
    public static Observable<Unit> AfterUnscaled(float seconds) => Observable.Timer(Span(seconds), Frames().UnscaledTime);

    private static TimeSpan Span(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero;

    private static EngineFrameProvider Frames() =>
        (GameHost.Current ?? throw new InvalidOperationException("no game host is running; engine timers need one")).Frames;
}
