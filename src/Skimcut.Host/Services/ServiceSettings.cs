/*
 * Gathers the settings for the ad service, the house ads and the local analytics into one Values
 * record. Both public Read overloads wrap their source in a SettingsReader and end in the private
 * Read, which does the work. That method looks up each setting's raw text, parses it with Bool or
 * Number where it is not plain text, and lays it over the defaults of a fresh settings record. A
 * missing value falls back silently, while an unreadable one falls back with a warning. Nothing is
 * cached here, so each call reads again.
 */
using System.Globalization;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Services.Ads;
using Skimcut.Sdk.Ads;
using Skimcut.Sdk.Analytics;

namespace Skimcut.Host.Services;

/// <summary>
/// The settings of the ad and analytics services and their local SDK stand-ins, each from an environment
/// variable or else from the same member of the settings file (<see cref="SettingsReader"/>), else its
/// default. A value that does not read as its type is ignored with a warning that names the setting, never
/// the value (ad unit ids are configuration, kept out of logs).
/// </summary>
public static class ServiceSettings
{
    public sealed record Values(AdServiceSettings Ads, HouseAdSettings HouseAds, LocalAnalyticsSettings Analytics);

    /// <summary>
    /// Each pair holds the environment variable and the settings-file member for one setting. The
    /// variable's name is also what the warnings print, even when the bad value came from the file.
    /// </summary>
    private static readonly (string Variable, string Member)
        BannerId = ("SKIMCUT_AD_BANNER_ID", "AdBannerId"),
        RectangleId = ("SKIMCUT_AD_RECTANGLE_ID", "AdRectangleId"),
        InterstitialId = ("SKIMCUT_AD_INTERSTITIAL_ID", "AdInterstitialId"),
        RewardedId = ("SKIMCUT_AD_REWARDED_ID", "AdRewardedId"),
        UserConsent = ("SKIMCUT_AD_USER_CONSENT", "AdUserConsent"),
        AgeRestricted = ("SKIMCUT_AD_AGE_RESTRICTED", "AdAgeRestricted"),
        Debugger = ("SKIMCUT_AD_DEBUGGER", "AdDebugger"),
        FillRate = ("SKIMCUT_HOUSE_AD_FILL_RATE", "HouseAdFillRate"),
        InitDelay = ("SKIMCUT_HOUSE_AD_INIT_DELAY", "HouseAdInitDelay"),
        Latency = ("SKIMCUT_HOUSE_AD_LATENCY", "HouseAdLatency"),
        RemoteConfig = ("SKIMCUT_REMOTE_CONFIG_FILE", "RemoteConfigFile");

    public const string RemoteConfigFileName = "remote-config.json";

    public const string AnalyticsFolderName = "analytics";

    /// <summary>The settings of this run: the real environment and the run's settings file, read once.</summary>
    public static Values Read() => Read(SettingsReader.ForThisRun);

    /// <summary>
    /// Reads with the caller's own variable lookup in place of the real environment; the folders
    /// below are resolved through the reader's environment too.
    /// </summary>
    public static Values Read(Func<string, string?> environment) => Read(SettingsReader.Read(environment));

    private static Values Read(SettingsReader settings)
    {
        var environment = settings.Environment;
        string? Raw((string Variable, string Member) setting) => settings.Get(setting.Variable, setting.Member);

        // A default instance comes first so that each member below can name its own default as the
        // fallback; only a null raw value keeps a default id.
        var ads = new AdServiceSettings();
        ads = ads with
        {
            BannerId = Raw(BannerId)?.Trim() ?? ads.BannerId,
            RectangleId = Raw(RectangleId)?.Trim() ?? ads.RectangleId,
            InterstitialId = Raw(InterstitialId)?.Trim() ?? ads.InterstitialId,
            VideoAdId = Raw(RewardedId)?.Trim() ?? ads.VideoAdId,
            HasUserConsent = Bool(Raw(UserConsent), UserConsent.Variable, ads.HasUserConsent),
            IsAgeRestrictedUser = Bool(Raw(AgeRestricted), AgeRestricted.Variable, ads.IsAgeRestrictedUser),
            OpenMediationDebugger = Bool(Raw(Debugger), Debugger.Variable, ads.OpenMediationDebugger),
        };
        var house = new HouseAdSettings();
        // Out-of-range numbers are not clamped: a fill rate of 1.5 gives the default, not 1. Both
        // delays accept 0 to 60.
        house = house with
        {
            FillRate = Number(Raw(FillRate), FillRate.Variable, house.FillRate, 0f, 1f),
            InitializationDelay = Number(Raw(InitDelay), InitDelay.Variable, house.InitializationDelay, 0f, 60f),
            LoadLatency = Number(Raw(Latency), Latency.Variable, house.LoadLatency, 0f, 60f),
        };
        // Without a user configuration folder, the remote configuration file is looked for in a
        // skimcut folder under the temp path.
        var configFolder = UserFolders.Config(environment) ?? Path.Combine(Path.GetTempPath(), "skimcut");
        var analytics = new LocalAnalyticsSettings
        {
            EventDirectory = Path.Combine(StoreLocation.ResolveDirectory(environment), AnalyticsFolderName),
            RemoteConfigPath = Raw(RemoteConfig) ?? Path.Combine(configFolder, RemoteConfigFileName),
        };
        return new Values(ads, house, analytics);
    }

    /// <summary>
    /// Case and outer spaces do not matter, so " Yes " reads as true. Null means not set and gives
    /// the fallback without a warning; blank text reaches the default case and warns.
    /// </summary>
    private static bool Bool(string? raw, string name, bool fallback)
    {
        if (raw is null) return fallback;
        switch (raw.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": return true;
            case "false" or "0" or "no" or "off": return false;
            default:
                Log.Warning($"The setting {name} is not true or false; its default is used.");
                return fallback;
        }
    }

    private static float Number(string? raw, string name, float fallback, float min, float max)
    {
        if (raw is null) return fallback;
        // Both bounds are inclusive, and NaN fails the comparisons, so it is refused as well. The
        // invariant culture makes the result independent of the machine's locale: "0.5" reads
        // everywhere, "0,5" nowhere.
        if (float.TryParse(raw.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        Log.Warning($"The setting {name} is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; its default is used.");
        return fallback;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
