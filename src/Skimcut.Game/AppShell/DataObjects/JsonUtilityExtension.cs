using System.Text;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Resources;

namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>
/// Reads and writes records and arrays as JSON, from a file path or from the resources (an asset path such
/// as "Assets/Resources/Data/Stage.json" addresses the resource "Data/Stage"). Failures are logged and give
/// null; nothing is thrown.
/// </summary>
public static class JsonUtilityExtension
{
    /// <summary>The largest JSON file read from a file path; data records are far smaller.</summary>
    public const int MaxFileBytes = 16 << 20;

    private const string ResourcesFolder = "Resources/";
    private const string JsonExtension = ".json";
    private const string MissingFileError = "ファイルが存在しません！";

    /// <summary>The JSON form of an array: an object whose only member is <c>arr</c>.</summary>
    public struct JsonData<T>
    {
        public T[] arr;

        public JsonData(IEnumerable<T> data) => arr = [.. data];
    }

    public static T? Import<T>(string dataPath, bool isStreamReader)
    {
        var text = GetData(dataPath, isStreamReader);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(MissingFileError + dataPath);
            return default;
        }
        return Parse<T>(text, dataPath);
    }

    public static T[]? ImportArr<T>(string dataPath, bool isStreamReader)
    {
        var text = GetData(dataPath, isStreamReader);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(MissingFileError + dataPath);
            return null;
        }
        return Parse<JsonData<T>>(text, dataPath).arr;
    }

    public static void Export<T>(T data, string dataPath, bool prettyPrint) =>
        Write(JsonRecords.ToJson(data, prettyPrint), dataPath);

    public static void ExportArr<T>(IEnumerable<T> data, string dataPath, bool prettyPrint) =>
        Write(JsonRecords.ToJson(new JsonData<T>(data ?? []), prettyPrint), dataPath);

    /// <summary>
    /// The text at <paramref name="dataPath"/>: a file read as UTF-8 when <paramref name="isStreamReader"/>
    /// is set, else a text asset of the resources. Anything missing or unreadable is the empty string.
    /// </summary>
    internal static string GetData(string dataPath, bool isStreamReader)
    {
        if (string.IsNullOrEmpty(dataPath)) return "";
        if (isStreamReader)
        {
            // Only a regular file, never past the bound; a missing one is the empty text the caller reports.
            var bytes = BoundedFile.ReadAllBytes(dataPath, MaxFileBytes, out var failure);
            if (bytes is null)
            {
                if (failure!.Problem != FileReadProblem.Missing) Log.Error($"The JSON file {dataPath} could not be read ({failure.Reason}).");
                return "";
            }
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        var asset = GameHost.Current?.Resources.Load<TextAsset>(ImportSaveLocationPath(dataPath));
        return asset?.Text ?? "";
    }

    /// <summary>
    /// The resource path of an asset path: what follows the first "Resources/", up to the first ".json". A
    /// path without "Resources/" is used whole; one without ".json" keeps the whole remainder.
    /// </summary>
    internal static string ImportSaveLocationPath(string dataPath)
    {
        var path = dataPath ?? "";
        var folder = path.IndexOf(ResourcesFolder, StringComparison.Ordinal);
        if (folder >= 0) path = path[(folder + ResourcesFolder.Length)..];
        var extension = path.IndexOf(JsonExtension, StringComparison.Ordinal);
        if (extension >= 0) path = path[..extension];
        return path;
    }

    private static T? Parse<T>(string text, string dataPath)
    {
        if (JsonRecords.TryFromJson<T>(text, out var value, out var error)) return value;
        Log.Error($"The JSON in {dataPath} could not be read: {UntrustedText.Quote(error, 200)}");
        return default;
    }

    private static void Write(string json, string dataPath)
    {
        // The serializer has already reported a record it cannot write; keep the file as it was.
        if (json.Length == 0) return;
        try
        {
            // Replaced whole, never appended to, and never through a link planted at the path.
            SafeFile.WriteAllText(dataPath, json);
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            Log.Error($"The JSON could not be written to {dataPath}: {e.Message}");
            return;
        }
        Log.Info(json);
    }
}
