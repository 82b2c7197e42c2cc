using System.Diagnostics;
using System.Runtime.InteropServices;
using Skimcut.Window.Raylib;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY if set, otherwise an Xvfb server started here once and
/// stopped when the test process ends. In CI (CI=true) having no display is a failure; elsewhere the window
/// tests return early with a note.
/// </summary>
internal static partial class XvfbDisplay
{
    private static readonly Lazy<string?> Display = new(Start);

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The display name (":99"), or null when none can be had.</summary>
    public static string? Get() => Display.Value;

    /// <summary>Points this process's native environment at the display, for windows opened in-process.</summary>
    public static void UseInProcess(string display)
    {
        // Environment.SetEnvironmentVariable does not reach the C library that the window toolkit reads.
        SetEnv("DISPLAY", display, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>How long a display may take to accept its first connection on a machine under load.</summary>
    private static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(60);

    private static string? Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return AcceptsConnections(existing, () => false) ? existing : null;
        if (Launch() is not var (display, server)) return null;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        return display;
    }

    /// <summary>
    /// A display of the caller's own, for a test that sends real keys and pointer moves: on the shared display
    /// they would reach whichever test's window lies under the pointer. Null when none can be had.
    /// </summary>
    public static OwnDisplay? StartOwn() => Launch() is var (display, server) ? new OwnDisplay(display, server) : null;

    /// <summary>A server started for one test, stopped when it is disposed.</summary>
    public sealed class OwnDisplay(string name, Process server) : IDisposable
    {
        public string Name => name;

        public void Dispose()
        {
            Stop(server);
            server.Dispose();
        }
    }

    private static (string Display, Process Server)? Launch()
    {
        Process? server;
        try
        {
            // The server picks a free display itself and names it on the pipe once it listens, so two test runs
            // never race for a number. Without -noreset it would reset each time one test's window closed and
            // refuse the next test's window while it did.
            server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -noreset -screen 0 1280x1280x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // Xvfb is not installed.
        }
        if (server is null) return null;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartDeadline) || !int.TryParse(line.Result, out var number))
        {
            if (!server.HasExited) server.Kill();
            return null;
        }
        var display = $":{number}";
        if (!AcceptsConnections(display, () => server.HasExited))
        {
            if (!server.HasExited) server.Kill();
            return null;
        }
        return (display, server);
    }

    /// <summary>Asks the display for a connection until it gives one, the deadline passes or the server is gone.</summary>
    private static bool AcceptsConnections(string display, Func<bool> serverGone)
    {
        var deadline = DateTime.UtcNow + StartDeadline;
        while (DisplayCheck.WhyNoWindow(display) is not null)
        {
            if (DateTime.UtcNow >= deadline || serverGone()) return false;
            Thread.Sleep(20); // the interval between polls, not a wait that stands in for readiness
        }
        return true;
    }

    private static void Stop(Process server)
    {
        try
        {
            // A polite stop lets the server remove its socket and lock file.
            if (!server.HasExited)
            {
                Kill(server.Id, 15);
                if (!server.WaitForExit(2000)) server.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }
}
