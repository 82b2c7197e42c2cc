using System.Globalization;
using Skimcut.Engine.Persistence;
using Skimcut.Game.DevTools.Capture;

namespace Skimcut.Desktop.Takes;

/// <summary>
/// Where takes go: <c>Takes/</c> in the data folder, each named by the local date and time it began, as the
/// captures are ("2027-01-04_13-58-00.take", then "_1", "_2", ... for more in the same second). A take never
/// replaces a file: it is created new, under the next free name if its own was taken meanwhile.
/// </summary>
public static class TakeFolder
{
    public const string FolderName = "Takes";
    public const string Extension = ".take";
    private const int MostTries = 10_000;

    public static string Resolve(Func<string, string?> environment) => Path.Combine(StoreLocation.ResolveDirectory(environment), FolderName);

    public static string Stamp(DateTime localTime) => localTime.ToString(ScreenShots.TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The first name of <paramref name="stamp"/> not taken in <paramref name="folder"/> now.</summary>
    public static string FreePath(string folder, string stamp) => Candidates(folder, stamp).First(path => !Taken(path));

    /// <summary>Writes <paramref name="text"/> to <paramref name="preferred"/>, or to the next free name of its stamp; returns the path written. Throws what the file system reports.</summary>
    public static string WriteNew(string preferred, string stamp, string text)
    {
        var folder = Path.GetDirectoryName(preferred)!;
        Directory.CreateDirectory(folder);
        var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
        foreach (var path in Candidates(folder, stamp).SkipWhile(p => p != preferred).Concat(Candidates(folder, stamp)))
        {
            if (Taken(path)) continue;
            try
            {
                // Created new: never onto a file, nor through a link planted under the name.
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (Taken(path))
            {
                // Taken between the look and the write: the next name.
            }
        }
        throw new IOException($"no free file name for {stamp}{Extension} in {folder}");
    }

    private static IEnumerable<string> Candidates(string folder, string stamp)
    {
        for (var i = 0; i < MostTries; i++) yield return Path.Combine(folder, (i == 0 ? stamp : $"{stamp}_{i}") + Extension);
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
