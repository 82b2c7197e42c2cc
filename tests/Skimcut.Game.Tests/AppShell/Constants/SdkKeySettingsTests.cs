using Skimcut.Engine.Diagnostics;
using Skimcut.Game.AppShell.Constants;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.Constants;

public sealed class SdkKeySettingsTests : IDisposable
{
    private const string AttributionKey = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
    private static readonly string MediationKey = new string('a', 40) + "-_" + new string('Z', 34) + "0123456789";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = Log.Capture();

    public SdkKeySettingsTests()
    {
        Log.Use(LogSinks.Quiet);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static Func<string, string?> Env(Dictionary<string, string> values) => name => values.GetValueOrDefault(name);

    private string SettingsFile(string json)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Keys_AreReadFromTheEnvironment_BeforeTheFile()
    {
        var file = SettingsFile($$"""{ "AttributionApiKey": "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ", "MediationSdkKey": "{{MediationKey}}" }""");
        var keys = SdkKeySettings.Read(Env(new()
        {
            [SdkKeySettings.AttributionKeyVariable] = AttributionKey,
            [SdkKeySettings.SettingsFileVariable] = file,
        }));

        Assert.Equal(AttributionKey, keys.AttributionApiKey);
        Assert.Equal(MediationKey, keys.MediationSdkKey);
        Assert.Equal(86, keys.MediationSdkKey.Length);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void DefaultSettingsFile_IsUnderTheUsersConfigFolder()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "skimcut"));
        File.WriteAllText(Path.Combine(_dir, "skimcut", "settings.json"), $$"""{ "AttributionApiKey": "{{AttributionKey}}" }""");
        var keys = SdkKeySettings.Read(Env(new() { ["XDG_CONFIG_HOME"] = _dir }));
        Assert.Equal(AttributionKey, keys.AttributionApiKey);
        Assert.Equal("", keys.MediationSdkKey);
    }

    [Fact]
    public void Unconfigured_GivesEmptyKeys_Silently()
    {
        var keys = SdkKeySettings.Read(Env(new() { ["HOME"] = _dir }));
        Assert.Equal(SdkKeys.None, keys);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", "short_key_xyz")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234", "has space in it")]
    public void BadlyFormedKeys_AreIgnoredWithAWarning_ThatDoesNotShowThem(string attribution, string mediation)
    {
        var keys = SdkKeySettings.Read(Env(new()
        {
            [SdkKeySettings.AttributionKeyVariable] = attribution,
            [SdkKeySettings.MediationKeyVariable] = mediation,
            ["HOME"] = _dir,
        }));

        Assert.Equal(SdkKeys.None, keys);
        Assert.Equal(2, _log.Warnings.Count());
        Assert.DoesNotContain(_log.Warnings, w => w.Contains(attribution) || w.Contains(mediation));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnreadableOrOversizedFile_IsReported_WithoutItsContent(bool oversized)
    {
        var json = "{ \"AttributionApiKey\": \"" + AttributionKey + "\"" + (oversized ? new string(' ', SdkKeySettings.MaxFileBytes) + "}" : ", broken");
        var file = SettingsFile(json);
        var keys = SdkKeySettings.Read(Env(new() { [SdkKeySettings.SettingsFileVariable] = file }));
        Assert.Equal("", keys.AttributionApiKey);
        var warning = Assert.Single(_log.Warnings);
        Assert.DoesNotContain(AttributionKey, warning);
    }

    [Fact]
    public void EndlessFile_IsRefusedAfterTheSizeLimit_WithAWarning()
    {
        // A device reports no length and never ends; reading it whole would exhaust memory.
        if (!File.Exists("/dev/zero")) return;
        var keys = SdkKeySettings.Read(Env(new() { [SdkKeySettings.SettingsFileVariable] = "/dev/zero" }));
        Assert.Equal(SdkKeys.None, keys);
        Assert.Contains("larger than", Assert.Single(_log.Warnings));
    }

    [Fact]
    public void KeysRecord_DoesNotPrintItsValues()
    {
        Assert.DoesNotContain(AttributionKey, new SdkKeys(AttributionKey, MediationKey).ToString());
    }
}
