using System.Text.Json;
using Skimcut.Engine.Persistence;

namespace Skimcut.Sdk.Analytics;

/// <summary>
/// Reads remote configuration from a JSON object of string values. The values are outside input: they are
/// handed back as strings and nothing here gives them any other meaning.
/// </summary>
public static class RemoteConfigFile
{
    /// <summary>Larger files are refused rather than read into memory (counted as read: a device says no length).</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The values, or null with the reason when the file cannot be used.</summary>
    public static IReadOnlyDictionary<string, string>? Read(string path, out string? problem) => Read(path, out problem, out _);

    /// <summary>As <see cref="Read(string, out string?)"/>, also telling whether the file is simply not there (it is optional).</summary>
    public static IReadOnlyDictionary<string, string>? Read(string path, out string? problem, out bool missing)
    {
        problem = null;
        missing = false;
        try
        {
            // A pipe or device is refused unread, and the bound is counted while reading.
            var bytes = BoundedFile.ReadAllBytes(path, MaxBytes, out var failure);
            missing = failure?.Problem == FileReadProblem.Missing;
            if (bytes is null) return Fail($"the file '{path}' could not be read: {failure!.Reason}", out problem);
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Fail($"the file '{path}' does not hold a JSON object", out problem);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var skipped = 0;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) values[member.Name] = member.Value.GetString()!;
                else skipped++;
            }
            if (skipped > 0) problem = $"{skipped} value(s) in '{path}' are not strings and were ignored";
            return values;
        }
        catch (JsonException)
        {
            // The parser's message quotes the file's text, so only the fact is reported.
            return Fail($"the file '{path}' is not valid JSON", out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the file '{path}' could not be read ({e.Message})", out problem);
        }
    }

    private static IReadOnlyDictionary<string, string>? Fail(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }
}
