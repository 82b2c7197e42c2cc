namespace Skimcut.Engine.Persistence;

/// <summary>
/// Where the key-value store lives when nothing else is said: <c>SKIMCUT_DATA_DIR</c> if set, else the
/// platform's per-user data folder (XDG on Linux).
/// </summary>
public static class StoreLocation
{
    public const string DataDirectoryVariable = "SKIMCUT_DATA_DIR";

    private const string AppFolder = "skimcut";

    /// <summary>The data folder from the real environment.</summary>
    public static string ResolveDirectory() => ResolveDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The data folder from the given environment lookup (tests pass their own).</summary>
    public static string ResolveDirectory(Func<string, string?> environment)
    {
        if (NonEmpty(environment(DataDirectoryVariable)) is { } overridden) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", AppFolder);
        // XDG asks to ignore a relative XDG_DATA_HOME.
        if (NonEmpty(environment("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
