using Skimcut.Engine.Persistence;

namespace Skimcut.Engine.Diagnostics;

/// <summary>
/// Where the log file lives: the per-user state folder (<c>XDG_STATE_HOME</c>, else <c>~/.local/state</c>,
/// on Linux; the local application data folder on Windows; <c>~/Library/Logs</c> on macOS), in "skimcut".
/// </summary>
public static class LogLocation
{
    public static string ResolveDirectory() => ResolveDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The folder from the given environment lookup (tests pass their own).</summary>
    public static string ResolveDirectory(Func<string, string?> environment) => UserFolders.State(environment);
}
