using Skimcut.Engine.Diagnostics;

namespace Skimcut.Desktop;

/// <summary>
/// The desktop run's log: every line to the log file in the user's state folder, and on the console the
/// warnings and errors (everything with <c>--verbose</c>). <c>SKIMCUT_LOG_DIR</c> puts the file elsewhere.
/// </summary>
public static class DesktopLog
{
    public const string DirectoryVariable = "SKIMCUT_LOG_DIR";

    /// <summary>Sets the log up for the run; disposing the result closes the file and restores the console.</summary>
    public static IDisposable Start(bool verbose)
    {
        Log.ConsoleLevel = verbose ? LogLevel.Info : LogLevel.Warning;
        var folder = Environment.GetEnvironmentVariable(DirectoryVariable) is { Length: > 0 } overridden
            ? Path.GetFullPath(overridden)
            : LogLocation.ResolveDirectory();
        Log.File = LogFileWriter.Open(folder);
        if (Log.File is { } file) Log.Info("Log file: " + file.Path);
        return new Session(Log.File);
    }

    private sealed class Session(LogFileWriter? file) : IDisposable
    {
        public void Dispose()
        {
            if (Log.File == file) Log.File = null;
            file?.Dispose();
            Log.ConsoleLevel = LogLevel.Info;
        }
    }
}
