namespace Skimcut.Engine.Diagnostics;

/// <summary>
/// Where log lines go besides the captures: the console from <see cref="ConsoleLevel"/> up (when
/// <see cref="ConsoleEnabled"/>), and every line to <see cref="File"/> when there is one. A run puts its sinks
/// in force with <see cref="Log.Use"/>; without any, lines go to the console from information up.
/// </summary>
public sealed record LogSinks
{
    /// <summary>The console from information up, no file: what is in force when nothing else is.</summary>
    public static readonly LogSinks Default = new();

    /// <summary>No console and no file (captures still record): for tests and benchmarks that check their own lines.</summary>
    public static readonly LogSinks Quiet = new() { ConsoleEnabled = false };

    public bool ConsoleEnabled { get; init; } = true;

    /// <summary>The least level the console shows; the desktop app shows warnings and up unless asked for more.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;

    /// <summary>Where every line is written as well, or null.</summary>
    public LogFileWriter? File { get; init; }
}
