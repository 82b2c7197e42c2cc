namespace Skimcut.Engine.Resources;

/// <summary>
/// The one rule for resource paths: relative to the resources root, '/'-separated, no extension. A path
/// that could leave the root (rooted, a drive or stream colon, a ".." segment) is refused, so outside text
/// never reaches a file outside the game's own assets.
/// </summary>
public static class ResourcePath
{
    /// <summary>
    /// Normalises <paramref name="path"/> ('\' becomes '/', empty and "." segments drop out) or refuses it.
    /// The empty path names the root itself, which only folder-wide loads accept.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized)
    {
        normalized = "";
        if (path is null) return false;
        var text = path.Replace('\\', '/');
        if (text.StartsWith('/') || text.Contains(':') || text.Contains('\0') || Path.IsPathRooted(text)) return false;
        var segments = new List<string>();
        foreach (var segment in text.Split('/'))
        {
            if (segment.Length == 0 || segment == ".") continue;
            if (segment == "..") return false;
            segments.Add(segment);
        }
        normalized = string.Join('/', segments);
        return true;
    }
}
