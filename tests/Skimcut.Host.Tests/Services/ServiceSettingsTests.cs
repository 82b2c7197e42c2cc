/*
 * Checks how service settings are put together from environment variables, a JSON settings file
 * and built-in defaults, with the environment winning over the file and the file over the
 * defaults. The tests go through one helper, which writes the JSON into a temporary folder and
 * gives the reader a lookup over a dictionary in place of the process environment. Tests that look
 * at warnings open a log capture before they read. xUnit builds a new instance of the class for
 * each test case, so the folder is fresh per case and Dispose removes it afterwards.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Tests;
using Skimcut.Host.Services;
using Xunit;

namespace Skimcut.Host.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// Changes the dictionary it is given: the three path entries are overwritten so that the
    /// settings file, the home folder and the data folder lie inside the temporary folder. A name
    /// that isn't in the dictionary reaches the reader as null, which is how an unset variable
    /// looks.
    /// </summary>
    private ServiceSettings.Values Read(string settingsJson, Dictionary<string, string> environment)
    {
        var file = _dir.Write("settings.json", settingsJson);
        environment["SKIMCUT_SETTINGS_FILE"] = file;
        environment["HOME"] = _dir.Path;
        environment["SKIMCUT_DATA_DIR"] = _dir.Combine("data");
        return ServiceSettings.Read(name => environment.GetValueOrDefault(name));
    }

    [Fact]
    public void Defaults_AreTheStoredValues_AndTheFilesSitInTheDataAndConfigFolders()
    {
        var values = Read("{}", []);
        Assert.Equal(("", "", "", ""), (values.Ads.BannerId, values.Ads.RectangleId, values.Ads.InterstitialId, values.Ads.VideoAdId));
        Assert.Equal((true, false, false, 1f), (values.Ads.HasUserConsent, values.Ads.IsAgeRestrictedUser, values.Ads.OpenMediationDebugger, values.Ads.ShowInterstitialRate));
        Assert.Equal(0.9f, values.HouseAds.FillRate);
        // The two default paths hang on different variables: the event folder follows
        // SKIMCUT_DATA_DIR, while the remote configuration sits under .config in HOME.
        Assert.Equal(_dir.Combine("data", "analytics"), values.Analytics.EventDirectory);
        Assert.Equal(_dir.Combine(".config", "skimcut", "remote-config.json"), values.Analytics.RemoteConfigPath);
    }

    [Fact]
    public void Environment_ComesBeforeTheFile_AndTheFileAcceptsBooleansAndNumbers()
    {
        // Only the banner id is given in both places, so it alone shows which source wins. The
        // file's other values are bare JSON booleans and a bare number, not quoted text.
        var values = Read("""{ "AdBannerId": "file-banner", "AdUserConsent": false, "AdDebugger": true, "HouseAdFillRate": 0.25, "RemoteConfigFile": "/tmp/rc.json" }""",
            new() { ["SKIMCUT_AD_BANNER_ID"] = "env-banner", ["SKIMCUT_AD_AGE_RESTRICTED"] = "yes" });
        Assert.Equal("env-banner", values.Ads.BannerId);
        Assert.Equal((false, true, true), (values.Ads.HasUserConsent, values.Ads.IsAgeRestrictedUser, values.Ads.OpenMediationDebugger));
        Assert.Equal(0.25f, values.HouseAds.FillRate);
        Assert.Equal("/tmp/rc.json", values.Analytics.RemoteConfigPath);
    }

    [Fact]
    public void BadValues_AreIgnoredWithAWarningNamingTheSetting_NeverTheValue()
    {
        using var log = Log.Capture();
        var values = Read("""{ "HouseAdFillRate": "1.5" }""", new() { ["SKIMCUT_AD_USER_CONSENT"] = "secret-ish", ["SKIMCUT_HOUSE_AD_LATENCY"] = "-1" });
        // 1.5 lies above the fill rate's top of 1, -1 lies below the latency's bottom of 0, and
        // the consent text is no known spelling of true or false. Each falls back to its default
        // (0.9, 0.4 and true) and costs one warning, which gives the three counted next.
        Assert.Equal((true, 0.9f, 0.4f), (values.Ads.HasUserConsent, values.HouseAds.FillRate, values.HouseAds.LoadLatency));
        Assert.Equal(3, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("SKIMCUT_AD_USER_CONSENT"));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("secret-ish") || w.Contains("1.5"));
    }

    [Theory]
    [InlineData("SKIMCUT_HOUSE_AD_FILL_RATE", "0")]
    [InlineData("SKIMCUT_HOUSE_AD_FILL_RATE", "1")]
    [InlineData("SKIMCUT_HOUSE_AD_INIT_DELAY", "0")]
    [InlineData("SKIMCUT_HOUSE_AD_INIT_DELAY", "60")]
    [InlineData("SKIMCUT_HOUSE_AD_LATENCY", "0")]
    [InlineData("SKIMCUT_HOUSE_AD_LATENCY", "60")]
    public void ValuesExactlyAtARangesEnds_AreAccepted(string variable, string value)
    {
        using var log = Log.Capture();
        var house = Read("{}", new() { [variable] = value }).HouseAds;
        // Names without an arm of their own fall through to LoadLatency, so a data row for another
        // variable needs a new arm here or it would be compared with the wrong property.
        var read = variable switch
        {
            "SKIMCUT_HOUSE_AD_FILL_RATE" => house.FillRate,
            "SKIMCUT_HOUSE_AD_INIT_DELAY" => house.InitializationDelay,
            _ => house.LoadLatency,
        };
        // Exact comparison works because 0, 1 and 60 are held exactly by a float. The invariant
        // culture keeps the parse independent of the machine's regional settings.
        Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), read);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData(" True ", true)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    [InlineData("On", true)]
    [InlineData("false", false)]
    [InlineData("False", false)]
    [InlineData("0", false)]
    [InlineData("NO", false)]
    [InlineData("off", false)]
    public void EverySpellingOfTrueAndFalse_IsRead_FromTheEnvironmentAndTheFile(string spelling, bool expected)
    {
        using var log = Log.Capture();
        // The defaults are true and false: each spelling must turn one of them over.
        var fromEnvironment = Read("{}", new() { ["SKIMCUT_AD_USER_CONSENT"] = spelling, ["SKIMCUT_AD_AGE_RESTRICTED"] = spelling });
        Assert.Equal((expected, expected), (fromEnvironment.Ads.HasUserConsent, fromEnvironment.Ads.IsAgeRestrictedUser));
        // Serializing adds the JSON quotes, so the file carries each spelling as a string with its
        // case and spaces kept, for example " True " with both blanks.
        var quoted = System.Text.Json.JsonSerializer.Serialize(spelling);
        var fromFile = Read($$"""{ "AdUserConsent": {{quoted}}, "AdAgeRestricted": {{quoted}} }""", []);
        Assert.Equal((expected, expected), (fromFile.Ads.HasUserConsent, fromFile.Ads.IsAgeRestrictedUser));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ASettingsFileWithCommentsAndATrailingComma_IsRead()
    {
        // Strict JSON allows neither comments nor a comma after the last property. One value
        // stands before the block comment and one after it, so both must be parsed for the test to
        // pass.
        var values = Read("""
            {
              // house ads for the demo machine
              "AdBannerId": "banner-1", /* the test unit */
              "HouseAdFillRate": 0.5,
            }
            """, []);
        Assert.Equal(("banner-1", 0.5f), (values.Ads.BannerId, values.HouseAds.FillRate));
    }

    [Fact]
    public void ASettingsFileExactlyAtTheSizeLimit_IsRead_AndOneByteMoreIsNot()
    {
        using var log = Log.Capture();
        // Builds valid JSON of exactly the asked length by putting blanks before the closing
        // brace. The base text has 25 characters, all ASCII and so one byte each: for 100 bytes
        // that is 24 + 75 blanks + 1 brace. Asking for fewer than 25 would throw, as the blank
        // count would be negative.
        static string PaddedTo(int bytes)
        {
            const string json = """{"AdBannerId":"banner-1"}""";
            return json[..^1] + new string(' ', bytes - json.Length) + "}";
        }
        Assert.Equal("banner-1", Read(PaddedTo(Skimcut.Game.AppShell.Constants.SdkKeySettings.MaxFileBytes), []).Ads.BannerId);
        // Has to come before the second read, because the same capture spans both and the
        // oversized file adds a warning to it.
        Assert.Empty(log.Warnings);

        Assert.Equal("", Read(PaddedTo(Skimcut.Game.AppShell.Constants.SdkKeySettings.MaxFileBytes + 1), []).Ads.BannerId);
        Assert.Contains(log.Warnings, w => w.Contains("holds more than"));
    }

    public void Dispose() => _dir.Dispose();
}
