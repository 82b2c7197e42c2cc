using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Tests;
using Skimcut.Host.Services;
using Xunit;

namespace Skimcut.Host.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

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
        Assert.Equal(_dir.Combine("data", "analytics"), values.Analytics.EventDirectory);
        Assert.Equal(_dir.Combine(".config", "skimcut", "remote-config.json"), values.Analytics.RemoteConfigPath);
    }

    [Fact]
    public void Environment_ComesBeforeTheFile_AndTheFileAcceptsBooleansAndNumbers()
    {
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
        Assert.Equal((true, 0.9f, 0.4f), (values.Ads.HasUserConsent, values.HouseAds.FillRate, values.HouseAds.LoadLatency));
        Assert.Equal(3, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("SKIMCUT_AD_USER_CONSENT"));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("secret-ish") || w.Contains("1.5"));
    }

    public void Dispose() => _dir.Dispose();
}
