namespace Skimcut.Engine.Resources;

/// <summary>A path with every link on the way resolved, one segment at a time, as the file system would.</summary>
internal static class RealPath
{
    private const int MaxLinkHops = 40;

    /// <summary>
    /// The real path of <paramref name="path"/>: each segment that is a link is replaced by its target (a
    /// relative target counts from the link's folder), "." and ".." apply to what is real so far. Segments that
    /// do not exist are kept as written. Null for a loop of links or an entry that cannot be inspected.
    /// </summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var pending = new Stack<string>();
        Push(pending, full[root.Length..]);
        var current = root;
        var hops = 0;
        while (pending.TryPop(out var segment))
        {
            if (segment == ".") continue;
            if (segment == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, segment);
            string? link;
            try { link = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            if (link is null)
            {
                current = next;
                continue;
            }
            if (++hops > MaxLinkHops) return null;
            if (Path.IsPathRooted(link))
            {
                current = Path.GetPathRoot(link) ?? root;
                link = link[current.Length..];
            }
            Push(pending, link);
        }
        return current;
    }

    /// <summary>True when <paramref name="path"/>, links resolved, is <paramref name="folder"/> (links resolved) or lies below it.</summary>
    public static bool IsInside(string path, string folder)
    {
        if (Resolve(path) is not { } real || Resolve(folder) is not { } realFolder) return false;
        realFolder = Path.TrimEndingDirectorySeparator(realFolder);
        return real == realFolder || real.StartsWith(realFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static void Push(Stack<string> pending, string relative)
    {
        var segments = relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (var i = segments.Length - 1; i >= 0; i--) pending.Push(segments[i]);
    }
}
