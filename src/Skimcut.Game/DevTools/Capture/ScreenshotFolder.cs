using System.Text;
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

    /// <summary>The largest user-dirs.dirs read; it names a handful of folders.</summary>
    public const int MaxUserDirsBytes = 64 * 1024;

    /// <summary>The folder for this run, from the real environment and the run's settings.</summary>
    public static string Current => Resolve(SettingsReader.ForThisRun);

    public static string Resolve(Func<string, string?> environment) => Resolve(SettingsReader.Read(environment));

    private static string Resolve(SettingsReader settings)
    {
        var environment = settings.Environment;
        if (NonEmpty(environment(FolderVariable)) is { } explicitFolder) return explicitFolder;
        if (NonEmpty(settings.FileMember(FolderMember)) is { } configuredFolder) return configuredFolder;
        var home = UserFolders.Home(environment);
        var pictures = NonEmpty(environment("XDG_PICTURES_DIR")) ?? FromUserDirs(environment, home) ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, AppFolderName);
    }

    /// <summary>The pictures entry of user-dirs.dirs (a line like XDG_PICTURES_DIR="$HOME/Pictures"), if any.</summary>
    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        var file = Path.Combine(UserFolders.ConfigBase(environment, home), "user-dirs.dirs");
        // A small file of a few lines; only a regular one is read, so a pipe there cannot block a capture.
        var bytes = BoundedFile.ReadAllBytes(file, MaxUserDirsBytes, out _);
        if (bytes is null) return null;
        try
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            while (reader.ReadLine() is { } raw)
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                value = value.Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (IOException)
        {
            // An unreadable file counts as none.
        }
        return null;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
