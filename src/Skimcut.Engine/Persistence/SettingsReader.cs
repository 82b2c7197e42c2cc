using System.Text;
using System.Text.Json;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// The game's settings, read one way for all of them: a setting's environment variable, else the member of
/// the settings file named after it, else nothing (the caller's default). The settings file is the one named
/// by <c>SKIMCUT_SETTINGS_FILE</c>, else <c>settings.json</c> in the config folder (<see cref="UserFolders.Config"/>):
/// a JSON object whose string, number and boolean members are read as text. A file over 64 KiB, one that is
/// not a regular file, or one that is no JSON object, counts as empty, with one warning that never quotes it (it may hold keys).
/// </summary>
public sealed class SettingsReader
{
    public const string SettingsFileVariable = "SKIMCUT_SETTINGS_FILE";

    /// <summary>The largest settings file read; the file holds a few short values, so anything bigger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly Lazy<SettingsReader> ThisRun = new(() => Read(System.Environment.GetEnvironmentVariable));

    private readonly Func<string, string?> _environment;
    private readonly Dictionary<string, string> _file;

    private SettingsReader(Func<string, string?> environment, Dictionary<string, string> file)
    {
        _environment = environment;
        _file = file;
    }

    /// <summary>The settings of the given environment lookup and the file it points at, read now.</summary>
    public static SettingsReader Read(Func<string, string?> environment) => new(environment, ReadFile(SettingsFilePath(environment)));

    /// <summary>
    /// The settings of this run, from the real environment, read once on first use, so a file that cannot be used
    /// is reported once however many settings are taken from it.
    /// </summary>
    public static SettingsReader ForThisRun => ThisRun.Value;

    /// <summary>The environment lookup the settings came from.</summary>
    public Func<string, string?> Environment => _environment;

    /// <summary>The setting's text: the variable when set and not blank, else the file's member when not blank, else null.</summary>
    public string? Get(string variable, string member) => NonEmpty(_environment(variable)) ?? NonEmpty(_file.GetValueOrDefault(member));

    /// <summary>The file's member as written (null when absent).</summary>
    public string? FileMember(string member) => _file.GetValueOrDefault(member);

    public static string? SettingsFilePath(Func<string, string?> environment)
    {
        if (NonEmpty(environment(SettingsFileVariable)) is { } explicitPath) return explicitPath;
        return UserFolders.Config(environment) is { } folder ? Path.Combine(folder, "settings.json") : null;
    }

    /// <summary>The settings file's members as text (strings as they are, numbers and booleans as written).</summary>
    public static Dictionary<string, string> ReadFile(string? path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (path is null) return values;
        try
        {
            // Only a regular file is read, never past the bound: a pipe or device would hang or flood the start.
            var bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes, out var failure);
            if (bytes is null)
            {
                if (failure!.Problem != FileReadProblem.Missing) Log.Warning($"The settings file '{path}' could not be read ({failure.Reason}); its settings are not used.");
                return values;
            }
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            using var document = JsonDocument.Parse(reader.ReadToEnd(), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException();
            foreach (var member in document.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String) values[member.Name] = member.Value.GetString()!;
                else if (member.Value.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
                    values[member.Name] = member.Value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The parser's message can quote the file's text, keys included, so only the fact is reported.
            Log.Warning($"The settings file '{path}' could not be read as a JSON object; its SDK keys are not used.");
        }
        return values;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
