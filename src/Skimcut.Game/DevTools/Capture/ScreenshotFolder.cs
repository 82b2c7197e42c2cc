using Skimcut.Engine.Persistence;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// Where captures go: the folder in <c>SKIMCUT_SCREENSHOT_DIR</c> when set, else the settings file's
/// <c>ScreenshotDir</c> member (<see cref="SettingsReader"/>); otherwise <c>Skimcut/</c> in the user's pictures folder (<c>XDG_PICTURES_DIR</c>, else the one named in <c>user-dirs.dirs</c> of the
/// config folder, else <c>~/Pictures</c>).
/// </summary>
public static class ScreenshotFolder
{
    public const string FolderVariable = "SKIMCUT_SCREENSHOT_DIR";
    public const string FolderMember = "ScreenshotDir";
    public const string AppFolderName = "Skimcut";

    /// <summary>The folder for this run, from the real environment.</summary>
    public static string Current => Resolve(Environment.GetEnvironmentVariable);

    public static string Resolve(Func<string, string?> environment)
    {
        if (NonEmpty(environment(FolderVariable)) is { } explicitFolder) return explicitFolder;
        if (NonEmpty(SettingsReader.Read(environment).FileMember(FolderMember)) is { } configuredFolder) return configuredFolder;
        var home = UserFolders.Home(environment);
        var pictures = NonEmpty(environment("XDG_PICTURES_DIR")) ?? FromUserDirs(environment, home) ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, AppFolderName);
    }

    /// <summary>The pictures entry of user-dirs.dirs (a line like XDG_PICTURES_DIR="$HOME/Pictures"), if any.</summary>
    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        var file = Path.Combine(UserFolders.ConfigBase(environment, home), "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                value = value.Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file counts as none.
        }
        return null;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
