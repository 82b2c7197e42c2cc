namespace Skimcut.Engine.Diagnostics;

/// <summary>
/// Where the log file lives: the per-user state folder (<c>XDG_STATE_HOME</c>, else <c>~/.local/state</c>,
/// on Linux; the local application data folder on Windows; <c>~/Library/Logs</c> on macOS), in "skimcut".
/// </summary>
public static class LogLocation
{
    private const string AppFolder = "skimcut";

    public static string ResolveDirectory() => ResolveDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The folder from the given environment lookup (tests pass their own).</summary>
    public static string ResolveDirectory(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder, "logs");
        var home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Logs", AppFolder);
        // XDG asks to ignore a relative XDG_STATE_HOME.
        if (NonEmpty(environment("XDG_STATE_HOME")) is { } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(home, ".local", "state", AppFolder);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
