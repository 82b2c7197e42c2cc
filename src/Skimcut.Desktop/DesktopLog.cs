using Skimcut.Engine.Diagnostics;

namespace Skimcut.Desktop;

/// <summary>
/// The desktop run's log: every line to the log file in the user's state folder, and on the console the
/// warnings and errors (everything with <c>--verbose</c>). <c>SKIMCUT_LOG_DIR</c> puts the file elsewhere.
/// </summary>
public static class DesktopLog
{
    public const string DirectoryVariable = "SKIMCUT_LOG_DIR";

    /// <summary>Sets the log up for the run; disposing the result closes the file and restores the sinks before it.</summary>
    public static IDisposable Start(bool verbose)
    {
        var consoleLevel = verbose ? LogLevel.Info : LogLevel.Warning;
        // Opening the file may warn: that goes to the console already at the run's level.
        var consoleOnly = Log.Use(new LogSinks { ConsoleLevel = consoleLevel });
        var folder = Environment.GetEnvironmentVariable(DirectoryVariable) is { Length: > 0 } overridden
            ? Path.GetFullPath(overridden)
            : LogLocation.ResolveDirectory();
        var file = LogFileWriter.Open(folder);
        var withFile = Log.Use(new LogSinks { ConsoleLevel = consoleLevel, File = file });
        if (file is not null) Log.Info("Log file: " + file.Path);
        return new Session(file, withFile, consoleOnly);
    }

    private sealed class Session(LogFileWriter? file, IDisposable withFile, IDisposable consoleOnly) : IDisposable
    {
        public void Dispose()
        {
            withFile.Dispose();
            file?.Dispose();
            consoleOnly.Dispose();
        }
    }
}
