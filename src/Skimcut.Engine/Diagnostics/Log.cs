namespace Skimcut.Engine.Diagnostics;

/// <summary>
/// The engine log: information, warning, error and exception channels. Lines go to the console from
/// <see cref="ConsoleLevel"/> up (colours for warnings and errors when it is a terminal), every line to the
/// <see cref="File"/> when there is one, and to any capture, which tests use to assert on messages.
/// Logging never throws.
/// </summary>
public static class Log
{
    private static readonly List<LogCapture> Captures = [];
    private static readonly object Gate = new();
    private static volatile int _captureCount;

    /// <summary>Whether lines are written to the console; tests and benchmarks may turn it off.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The least level the console shows; the desktop app shows warnings and up unless asked for more.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Where every line is written as well, or null.</summary>
    public static LogFileWriter? File { get; set; }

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

    /// <summary>Starts recording log lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            Captures.Add(capture);
            _captureCount = Captures.Count;
        }
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate)
        {
            Captures.Remove(capture);
            _captureCount = Captures.Count;
        }
    }

    private static bool HasReader => ConsoleEnabled || _captureCount > 0 || File is not null;

    private static bool HasInfoReader => (ConsoleEnabled && ConsoleLevel <= LogLevel.Info) || _captureCount > 0 || File is not null;

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static void Write(LogEntry entry)
    {
        LogCapture[] captures;
        lock (Gate) captures = Captures.ToArray();
        foreach (var c in captures) c.Add(entry);
        File?.Write(entry);
        if (ConsoleEnabled && entry.Level >= ConsoleLevel) ConsoleLogWriter.Write(entry);
    }
}
