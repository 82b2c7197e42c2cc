using System.Diagnostics;

namespace Skimcut.Desktop.Tests;

/// <summary>
/// Runs the built desktop app as its own process, optionally on a display, and collects what it printed.
/// Each run keeps its saved progress in a data folder of its own (a fresh one unless given), and its log in a
/// test folder, never the user's.
/// </summary>
internal static class DesktopProcess
{
    /// <summary>Where the runs write their log files unless a test says otherwise: not the user's state folder.</summary>
    public static readonly string LogFolder = Path.Combine(Path.GetTempPath(), "skimcut-tests", $"logs-{Environment.ProcessId}");

    /// <summary>Given as the display, runs the app with no DISPLAY variable at all.</summary>
    public const string NoDisplay = "";

    /// <remarks>Each run logs to a folder of its own under <see cref="LogFolder"/>, so runs side by side never rotate each other's file.</remarks>
    public static (int Code, string Out, string Err) Run(string? display, params string[] args) => RunLoggingTo(display, OwnLogFolder(), args);

    private static string OwnLogFolder() => Path.Combine(LogFolder, Guid.NewGuid().ToString("N"));

    public static (int Code, string Out, string Err) RunLoggingTo(string? display, string logFolder, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"));
        try
        {
            return RunIn(data, display, logFolder, args);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Runs with <paramref name="dataDirectory"/> as the data folder, so runs can share saved progress.</summary>
    public static (int Code, string Out, string Err) RunIn(string dataDirectory, string? display, params string[] args) =>
        RunIn(dataDirectory, display, OwnLogFolder(), args);

    private static (int Code, string Out, string Err) RunIn(string dataDirectory, string? display, string logFolder, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skimcut.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display == NoDisplay) start.Environment.Remove("DISPLAY");
        else if (display is not null) start.Environment["DISPLAY"] = display;
        start.Environment["SKIMCUT_DATA_DIR"] = dataDirectory;
        start.Environment["SKIMCUT_LOG_DIR"] = logFolder;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop app did not finish");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
