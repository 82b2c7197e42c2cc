using System.Reflection;

namespace Skimcut.Desktop.Cli;

/// <summary>
/// The game's version as built: the project's version, and the commit it was built from when the build
/// could ask git for it (the SDK appends it to the informational version as "+SHA"; a build from a folder
/// without git history has none).
/// </summary>
public static class GameVersion
{
    public static string Text { get; } = Describe(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"Skimcut 0.1.0 (commit 1a2b3c4d5e6f)" from "0.1.0+1a2b3c4d5e6f…", or "Skimcut 0.1.0" without a commit.</summary>
    public static string Describe(string? informationalVersion)
    {
        var text = string.IsNullOrWhiteSpace(informationalVersion) ? "0.0.0" : informationalVersion.Trim();
        var plus = text.IndexOf('+');
        if (plus < 0) return "Skimcut " + text;
        var commit = text[(plus + 1)..];
        if (commit.Length > 12) commit = commit[..12];
        return commit.Length == 0 ? "Skimcut " + text[..plus] : $"Skimcut {text[..plus]} (commit {commit})";
    }
}
