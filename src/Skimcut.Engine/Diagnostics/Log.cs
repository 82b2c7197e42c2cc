using System.Collections.Immutable;

namespace Skimcut.Engine.Diagnostics;

/// <summary>
/// The engine log: information, warning, error and exception channels. Each line goes to the sinks in force
/// (<see cref="LogSinks"/>: the console, the log file) and to the captures in force, which tests use to assert
/// on messages. Both belong to the flow of control that put them in force (<see cref="Use"/>,
/// <see cref="Capture"/>) and everything it starts (tasks, timers, threads), so tests running side by side
/// each see their own lines. Logging never throws.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogSinks?> SinksInForce = new();
    private static readonly AsyncLocal<ImmutableArray<LogCapture>> CapturesInForce = new();

    /// <summary>The sinks lines go to here.</summary>
    public static LogSinks Sinks => SinksInForce.Value ?? LogSinks.Default;

    /// <summary>The log file in force, or null.</summary>
    public static LogFileWriter? File => Sinks.File;

    /// <summary>Puts <paramref name="sinks"/> in force for this flow until the result is disposed, which restores the previous ones.</summary>
    public static IDisposable Use(LogSinks sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        var previous = SinksInForce.Value;
        SinksInForce.Value = sinks;
        return new Restore(() => SinksInForce.Value = previous);
    }

    public static void Info(object? message, object? context = null)
    {
        // Hot paths log on every call (the slicer on every cut): with nobody to read the line, build nothing.
        if (!HasInfoReader) return;
        Write(new LogEntry(LogLevel.Info, Text(message), context));
    }

    public static void Warning(object? message, object? context = null)
    {
        if (!HasReader) return;
        Write(new LogEntry(LogLevel.Warning, Text(message), context));
    }

    public static void Error(object? message, object? context = null)
    {
        if (!HasReader) return;
        Write(new LogEntry(LogLevel.Error, Text(message), context));
    }

    public static void Exception(Exception exception, object? context = null) =>
        Write(new LogEntry(LogLevel.Exception, $"{exception.GetType().FullName}: {exception.Message}", context, exception));

    /// <summary>Starts recording this flow's log lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        var captures = CapturesInForce.Value;
        CapturesInForce.Value = captures.IsDefault ? [capture] : captures.Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        var captures = CapturesInForce.Value;
        if (!captures.IsDefault) CapturesInForce.Value = captures.Remove(capture);
        capture.Stop();
    }

    private static bool HasCapture => CapturesInForce.Value is { IsDefault: false, Length: > 0 };

    private static bool HasReader
    {
        get
        {
            var sinks = Sinks;
            return sinks.ConsoleEnabled || sinks.File is not null || HasCapture;
        }
    }

    private static bool HasInfoReader
    {
        get
        {
            var sinks = Sinks;
            return (sinks.ConsoleEnabled && sinks.ConsoleLevel <= LogLevel.Info) || sinks.File is not null || HasCapture;
        }
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static void Write(LogEntry entry)
    {
        var captures = CapturesInForce.Value;
        if (!captures.IsDefault)
            foreach (var c in captures) c.Add(entry);
        var sinks = Sinks;
        sinks.File?.Write(entry);
        if (sinks.ConsoleEnabled && entry.Level >= sinks.ConsoleLevel) ConsoleLogWriter.Write(entry);
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose()
        {
            _restore?.Invoke();
            _restore = null;
        }
    }
}
