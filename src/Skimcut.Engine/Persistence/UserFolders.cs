namespace Skimcut.Engine.Persistence;

/// <summary>
/// The user's folders for this game, looked up in one place: data (the store, analytics, attribution),
/// state (the log), config (the settings file, remote configuration) and the base config folder (where
/// <c>user-dirs.dirs</c> lies). On Linux they follow XDG (a relative XDG value is ignored, as XDG asks); on
/// Windows and macOS the platform's own folders hold data and state. Every lookup takes the environment as a
/// function, so tests pass their own.
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "skimcut";

    /// <summary>The home folder: <c>HOME</c>, else the system's user profile.</summary>
    public static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary><c>$XDG_DATA_HOME/skimcut</c>, else <c>~/.local/share/skimcut</c>.</summary>
    public static string Data(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var home = Home(environment);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", AppFolder);
        return Xdg(environment, "XDG_DATA_HOME") is { } xdg ? Path.Combine(xdg, AppFolder) : Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary><c>$XDG_STATE_HOME/skimcut</c>, else <c>~/.local/state/skimcut</c>.</summary>
    public static string State(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder, "logs");
        var home = Home(environment);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Logs", AppFolder);
        return Xdg(environment, "XDG_STATE_HOME") is { } xdg ? Path.Combine(xdg, AppFolder) : Path.Combine(home, ".local", "state", AppFolder);
    }

    /// <summary><c>$XDG_CONFIG_HOME/skimcut</c>, else <c>~/.config/skimcut</c>; null when neither is set.</summary>
    public static string? Config(Func<string, string?> environment)
    {
        if (Xdg(environment, "XDG_CONFIG_HOME") is { } xdg) return Path.Combine(xdg, AppFolder);
        var home = NonEmpty(environment("HOME"));
        return home is null ? null : Path.Combine(home, ".config", AppFolder);
    }

    /// <summary>The user's base config folder: <c>$XDG_CONFIG_HOME</c>, else <c>.config</c> in <paramref name="home"/>.</summary>
    public static string ConfigBase(Func<string, string?> environment, string home) =>
        Xdg(environment, "XDG_CONFIG_HOME") ?? Path.Combine(home, ".config");

    private static string? Xdg(Func<string, string?> environment, string variable) =>
        NonEmpty(environment(variable)) is { } value && Path.IsPathRooted(value) ? value : null;

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
