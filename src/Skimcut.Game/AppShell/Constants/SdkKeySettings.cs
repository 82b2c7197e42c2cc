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
/// hyphens and underscores); one that does not is ignored with a warning, as is a file over 64 KiB. No key value is ever logged.
/// </summary>
public static partial class SdkKeySettings
{
    public const string AttributionKeyVariable = "SKIMCUT_ATTRIBUTION_API_KEY";
    public const string MediationKeyVariable = "SKIMCUT_MEDIATION_SDK_KEY";
    public const string SettingsFileVariable = SettingsReader.SettingsFileVariable;

    /// <summary>The largest settings file read.</summary>
    public const int MaxFileBytes = SettingsReader.MaxFileBytes;

    private static SdkKeys? current;

    /// <summary>The keys of this run, read from the real environment on first use.</summary>
    public static SdkKeys Current => current ??= Read(SettingsReader.ForThisRun);

    [GeneratedRegex("^[A-Z0-9]{32}$", RegexOptions.CultureInvariant)]
    private static partial Regex AttributionKeyForm();

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$", RegexOptions.CultureInvariant)]
    private static partial Regex MediationKeyForm();

    /// <summary>The keys from the given environment lookup and the settings file it points at.</summary>
    public static SdkKeys Read(Func<string, string?> environment) => Read(SettingsReader.Read(environment));

    private static SdkKeys Read(SettingsReader settings)
    {
        var attribution = Pick(settings.Get(AttributionKeyVariable, "AttributionApiKey"),
            "attribution API key", AttributionKeyForm(), "32 upper-case letters and digits");
        var mediation = Pick(settings.Get(MediationKeyVariable, "MediationSdkKey"),
            "mediation SDK key", MediationKeyForm(), "86 letters, digits, hyphens and underscores");
        return new SdkKeys(attribution, mediation);
    }

    public static string? SettingsFilePath(Func<string, string?> environment) => SettingsReader.SettingsFilePath(environment);

    /// <summary>The game's config folder: <c>$XDG_CONFIG_HOME/skimcut</c>, else <c>~/.config/skimcut</c>; null without a home.</summary>
    public static string? ConfigDirectory(Func<string, string?> environment) => UserFolders.Config(environment);

    private static string Pick(string? value, string what, Regex form, string formText)
    {
        if (value is null) return "";
        value = value.Trim();
        if (form.IsMatch(value)) return value;
        Log.Warning($"The configured {what} is not {formText}; it is ignored.");
        return "";
    }

}
