using R3;
using Skimcut.Engine.Core;

namespace Skimcut.Engine.Reactive;

/// <summary>
/// The reactive library's default frame and time providers are process-wide; these stand in them once and
/// pass every call to the providers of the host running on the calling thread (<see cref="GameHost.Current"/>),
/// or to the library's own defaults where no host runs. So a frame operator or timer made by one host's code
/// ticks with that host's frames and game time, even with other hosts running on other threads.
/// </summary>
internal static class HostRoutedProviders
{
    private static readonly Lock Gate = new();
    private static bool _installed;

    public static void EnsureInstalled()
    {
        lock (Gate)
        {
            if (_installed) return;
            var frames = new RoutedFrameProvider(ObservableSystem.DefaultFrameProvider);
            var time = new RoutedTimeProvider(ObservableSystem.DefaultTimeProvider);
            ObservableSystem.DefaultFrameProvider = frames;
            ObservableSystem.DefaultTimeProvider = time;
            _installed = true;
        }
    }

    private sealed class RoutedFrameProvider(FrameProvider fallback) : FrameProvider
    {
        private static FrameProvider Target(FrameProvider fallback) => GameHost.Current?.Frames ?? fallback;

        public override long GetFrameCount() => Target(fallback).GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => Target(fallback).Register(callback);
    }

    private sealed class RoutedTimeProvider(TimeProvider fallback) : TimeProvider
    {
        private TimeProvider Target => GameHost.Current?.Frames.ScaledTime ?? fallback;

        public override long TimestampFrequency => Target.TimestampFrequency;

        public override TimeZoneInfo LocalTimeZone => Target.LocalTimeZone;

        public override long GetTimestamp() => Target.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => Target.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Target.CreateTimer(callback, state, dueTime, period);
    }
}
