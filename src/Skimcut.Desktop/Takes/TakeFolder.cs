using System.Globalization;
using Skimcut.Engine.Persistence;
using Skimcut.Game.DevTools.Capture;

namespace Skimcut.Desktop.Takes;

/// <summary>
/// Where takes go: <c>Takes/</c> in the data folder, each named by the local date and time it began, as the
/// captures are ("2027-01-04_13-58-00.take", then "_1", "_2", ... for more in the same second). A take never
/// replaces a file: it is written under the first free name, its own unless that was taken meanwhile.
/// </summary>
public static class TakeFolder
{
    public const string FolderName = "Takes";
    public const string Extension = ".take";

    public static string Stamp(DateTime localTime) => localTime.ToString(ScreenShots.TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The first name of <paramref name="stamp"/> not taken in <paramref name="folder"/> now.</summary>
    public static string FreePath(string folder, string stamp) => NewFile.FreePath(folder, stamp, Extension);

    /// <summary>Writes <paramref name="text"/> beside <paramref name="preferred"/> under the first free name of its stamp (the preferred one unless it was taken meanwhile); returns the path written. Throws what the file system reports.</summary>
    public static string WriteNew(string preferred, string stamp, string text)
    {
        var folder = Path.GetDirectoryName(preferred)!;
        return NewFile.Write(folder, stamp, Extension, new System.Text.UTF8Encoding(false).GetBytes(text))
            ?? throw new IOException($"no free file name for {stamp}{Extension} in {folder}");
    }
}
