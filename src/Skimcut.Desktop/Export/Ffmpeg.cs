using System.Diagnostics;

namespace Skimcut.Desktop.Export;

/// <summary>Finds ffmpeg on the PATH and starts it apart from the terminal's interrupt.</summary>
public static class Ffmpeg
{
    public const string MissingMessage = "ffmpeg was not found on the PATH; install it (Debian: sudo apt-get install ffmpeg) or export to a folder of PNG frames";

    /// <summary>The full path of <paramref name="program"/> in the folders of <paramref name="pathVariable"/>, or null.</summary>
    public static string? Find(string program, string? pathVariable)
    {
        foreach (var folder in (pathVariable ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                return candidate;
        }
        return null;
    }

    /// <summary>
    /// Starts <paramref name="ffmpeg"/> with <paramref name="arguments"/>, its input a pipe and its messages collected.
    /// In a session of its own (through setsid, where there is one) so Ctrl+C at the terminal reaches only us:
    /// we then close its input and it completes the file.
    /// </summary>
    public static Process Start(string ffmpeg, IEnumerable<string> arguments, string? pathVariable, bool input)
    {
        var setsid = OperatingSystem.IsWindows() ? null : Find("setsid", pathVariable);
        var start = new ProcessStartInfo(setsid ?? ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardInput = input,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (setsid is not null)
        {
            start.ArgumentList.Add("--wait");
            start.ArgumentList.Add(ffmpeg);
        }
        foreach (var a in new[] { "-hide_banner", "-nostats", "-loglevel", "error", "-y" }.Concat(arguments)) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new IOException("ffmpeg did not start");
        return process;
    }
}
