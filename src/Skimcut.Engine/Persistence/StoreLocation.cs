namespace Skimcut.Engine.Persistence;

/// <summary>
/// Where the key-value store lives when nothing else is said: <c>SKIMCUT_DATA_DIR</c> if set, else the
/// platform's per-user data folder (XDG on Linux).
/// </summary>
public static class StoreLocation
{
    public const string DataDirectoryVariable = "SKIMCUT_DATA_DIR";

    /// <summary>The data folder from the real environment.</summary>
    public static string ResolveDirectory() => ResolveDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The data folder from the given environment lookup (tests pass their own).</summary>
    public static string ResolveDirectory(Func<string, string?> environment)
    {
        if (NonEmpty(environment(DataDirectoryVariable)) is { } overridden) return Path.GetFullPath(overridden);
        return UserFolders.Data(environment);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
