using System.Diagnostics;

namespace Skimcut.Engine.Core;

/// <summary>The process's monotonic clock, slept on with the operating system's sleep.</summary>
public sealed class SystemFrameClock : IFrameClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public TimeSpan Now => Stopwatch.GetElapsedTime(_start);

    public void Sleep(TimeSpan duration)
    {
        // Whole milliseconds, rounded up: a sleep that ends a little late keeps the thread off the core, one
        // that rounded down to zero would only yield and leave the loop spinning on the clock.
        Thread.Sleep(Math.Max(1, (int)Math.Ceiling(duration.TotalMilliseconds)));
    }
}
