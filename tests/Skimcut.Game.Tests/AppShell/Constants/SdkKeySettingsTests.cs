/*
 * Tests how SdkKeySettings.Read finds the two SDK keys, checks their form and reports what it
 * cannot use. Read takes its variable lookup as a function, so each test passes a dictionary
 * through Env and the process environment stays untouched. Settings files live in a temporary
 * folder, and a log capture shows both that problems are reported and that key text stays out of
 * the warnings.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.AppShell.Constants;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.Constants;

/// <summary>
/// xunit builds a new instance for each test, so no test sees another's folder or log entries.
/// </summary>
public sealed class SdkKeySettingsTests : IDisposable
{
    private const string AttributionKey = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
    /// <summary>
    /// Adds up to 40 + 2 + 34 + 10 = 86 characters, the length asserted below, and includes both
    /// "-" and "_".
    /// </summary>
    private static readonly string MediationKey = new string('a', 40) + "-_" + new string('Z', 34) + "0123456789";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = Log.Capture();

    public SdkKeySettingsTests()
    {
        // Field initialisers run before the constructor body, so the capture is already in place
        // when the sinks are switched.
        Log.Use(LogSinks.Quiet);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A name not in the dictionary gives null, as an unset environment variable does.
    /// </summary>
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
        // The file has a different attribution key, which loses to the environment, and the only
        // mediation key, which is used. The fallback therefore works key by key, not source by
        // source.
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
        // With no settings file variable set, the path is built from XDG_CONFIG_HOME plus
        // skimcut/settings.json. A key the file lacks comes back as an empty string, not null.
        var keys = SdkKeySettings.Read(Env(new() { ["XDG_CONFIG_HOME"] = _dir }));
        Assert.Equal(AttributionKey, keys.AttributionApiKey);
        Assert.Equal("", keys.MediationSdkKey);
    }

    [Fact]
    public void Unconfigured_GivesEmptyKeys_Silently()
    {
        // HOME points at the empty test folder, so a real settings file of the user running the
        // tests cannot be picked up.
        var keys = SdkKeySettings.Read(Env(new() { ["HOME"] = _dir }));
        Assert.Equal(SdkKeys.None, keys);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The first attribution key has the right 32 characters but in lower case; the second is upper
    /// case but one short at 31.
    /// </summary>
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
        // The oversized text is valid JSON padded with spaces past the limit, so only its size can
        // rule it out; the other breaks off mid-object. Both hold a well-formed key, which gives
        // the leak check below something to find.
        var json = "{ \"AttributionApiKey\": \"" + AttributionKey + "\"" + (oversized ? new string(' ', SdkKeySettings.MaxFileBytes) + "}" : ", broken");
        var file = SettingsFile(json);
        var keys = SdkKeySettings.Read(Env(new() { [SdkKeySettings.SettingsFileVariable] = file }));
        Assert.Equal("", keys.AttributionApiKey);
        var warning = Assert.Single(_log.Warnings);
        Assert.DoesNotContain(AttributionKey, warning);
    }

    public static TheoryData<string, string> NotASettingsFile => new()
    {
        { "endless device", "it is a pipe, socket or device, not a regular file" },
        { "fifo", "it is a pipe, socket or device, not a regular file" },
        { "directory", "it is a directory, not a file" },
        { "too large", "it holds more than 64 KiB" },
    };

    [Theory]
    [MemberData(nameof(NotASettingsFile))]
    public async Task WhatIsNotASettingsFile_IsRefusedWithOneWarningNamingItAndTheReason_WithoutBlocking(string kind, string reason)
    {
        var path = Path.Combine(_dir, "settings.json");
        switch (kind)
        {
            // Reading this device to its end would never finish, and opening a pipe without a
            // writer normally blocks, so both have to be recognised before any read.
            case "endless device": path = "/dev/zero"; break;
            case "fifo": Engine.Tests.FifoFile.Make(path); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "too large": File.WriteAllText(path, "{\"AttributionApiKey\": \"" + AttributionKey + "\"" + new string(' ', SdkKeySettings.MaxFileBytes) + "}"); break;
        }

        // Runs on another thread with a time limit, so a blocking read ends in a timeout failure
        // and not a hung test run.
        var keys = await Task.Run(() => SdkKeySettings.Read(Env(new() { [SdkKeySettings.SettingsFileVariable] = path }))).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(SdkKeys.None, keys);
        Assert.Equal([$"The settings file '{path}' could not be read ({reason}); its settings are not used."], _log.Warnings.Where(w => w.Contains(path)));
    }

    [Fact]
    public void KeysRecord_DoesNotPrintItsValues()
    {
        // The ToString generated for a record prints its public members, so the type needs its own
        // for keys to stay out of logs.
        Assert.DoesNotContain(AttributionKey, new SdkKeys(AttributionKey, MediationKey).ToString());
    }
}
