using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;

namespace Skimcut.Game.AppShell.Constants;

/// <summary>
/// Reads the SDK keys from the settings rather than the source: first the environment variables
/// <c>SKIMCUT_ATTRIBUTION_API_KEY</c> and <c>SKIMCUT_MEDIATION_SDK_KEY</c>, then the settings file named by
/// <c>SKIMCUT_SETTINGS_FILE</c> or, by default, <c>$XDG_CONFIG_HOME/skimcut/settings.json</c>
/// (<c>~/.config/skimcut/settings.json</c>), a JSON object with the members <c>AttributionApiKey</c> and
/// <c>MediationSdkKey</c>. A key must have its SDK's form (32 upper-case letters and digits; 86 letters, digits,
/// hyphens and underscores); one that does not is ignored with a warning, as is a file over 64 KiB or one that
/// is not a regular file (a folder, a pipe, a device). No key value is ever logged.
/// </summary>
public static partial class SdkKeySettings
{
    public const string AttributionKeyVariable = "SKIMCUT_ATTRIBUTION_API_KEY";
    public const string MediationKeyVariable = "SKIMCUT_MEDIATION_SDK_KEY";
    public const string SettingsFileVariable = "SKIMCUT_SETTINGS_FILE";

    /// <summary>The largest settings file read; the file holds two short keys, so anything bigger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static SdkKeys? current;
    private static IReadOnlyDictionary<string, string>? currentFile;

    /// <summary>The keys of this run, read from the real environment on first use.</summary>
    public static SdkKeys Current => current ??= Read(Environment.GetEnvironmentVariable, CurrentFile);

    /// <summary>
    /// The settings file of this run, read once on first use, so a file that cannot be used is reported once
    /// however many settings are taken from it.
    /// </summary>
    public static IReadOnlyDictionary<string, string> CurrentFile =>
        currentFile ??= ReadFile(SettingsFilePath(Environment.GetEnvironmentVariable));

    [GeneratedRegex("^[A-Z0-9]{32}$", RegexOptions.CultureInvariant)]
    private static partial Regex AttributionKeyForm();

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$", RegexOptions.CultureInvariant)]
    private static partial Regex MediationKeyForm();

    /// <summary>The keys from the given environment lookup and the settings file it points at.</summary>
    public static SdkKeys Read(Func<string, string?> environment) => Read(environment, ReadFile(SettingsFilePath(environment)));

    private static SdkKeys Read(Func<string, string?> environment, IReadOnlyDictionary<string, string> file)
    {
        var attribution = Pick(environment(AttributionKeyVariable), file.GetValueOrDefault("AttributionApiKey"),
            "attribution API key", AttributionKeyForm(), "32 upper-case letters and digits");
        var mediation = Pick(environment(MediationKeyVariable), file.GetValueOrDefault("MediationSdkKey"),
            "mediation SDK key", MediationKeyForm(), "86 letters, digits, hyphens and underscores");
        return new SdkKeys(attribution, mediation);
    }

    internal static string? SettingsFilePath(Func<string, string?> environment)
    {
        if (NonEmpty(environment(SettingsFileVariable)) is { } explicitPath) return explicitPath;
        return ConfigDirectory(environment) is { } folder ? Path.Combine(folder, "settings.json") : null;
    }

    /// <summary>The game's config folder: <c>$XDG_CONFIG_HOME/skimcut</c>, else <c>~/.config/skimcut</c>; null without a home.</summary>
    internal static string? ConfigDirectory(Func<string, string?> environment)
    {
        if (NonEmpty(environment("XDG_CONFIG_HOME")) is { } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "skimcut");
        var home = NonEmpty(environment("HOME"));
        return home is null ? null : Path.Combine(home, ".config", "skimcut");
    }

    /// <summary>The settings file's members as text (strings as they are, numbers and booleans as written).</summary>
    internal static Dictionary<string, string> ReadFile(string? path)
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
            var text = reader.ReadToEnd();
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions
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

    private static string Pick(string? fromEnvironment, string? fromFile, string what, Regex form, string formText)
    {
        var value = NonEmpty(fromEnvironment) ?? NonEmpty(fromFile);
        if (value is null) return "";
        value = value.Trim();
        if (form.IsMatch(value)) return value;
        Log.Warning($"The configured {what} is not {formText}; it is ignored.");
        return "";
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
