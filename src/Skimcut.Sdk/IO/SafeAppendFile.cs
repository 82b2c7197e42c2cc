namespace Skimcut.Sdk.IO;

/// <summary>
/// Opens a file for appending without following a planted link: a path that is a symbolic link is refused,
/// and a new file is created exclusively, which fails rather than follows a link that appears meanwhile.
/// </summary>
internal static class SafeAppendFile
{
    public static FileStream Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) throw new IOException($"'{path}' is a symbolic link; it is not written through.");
        if (!info.Exists) return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }
}
