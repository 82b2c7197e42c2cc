/*
 * Feeds the settings reader a temporary JSON file and a dictionary in place of the process
 * environment, then compares the four ad unit ids it returns. The theory runs once per setting,
 * first with the file alone and then with both sources filled.
 */
using Skimcut.Engine.Tests;
using Skimcut.Game.Services;
using Skimcut.Host.Services;
using Xunit;

namespace Skimcut.Host.Tests.Services;

/// <summary>Each ad unit id read from its own setting: from the environment before the file, trimmed, each into its own field.</summary>
public sealed class AdUnitIdSettingsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public static TheoryData<string, string> Ids => new()
    {
        { "SKIMCUT_AD_BANNER_ID", "AdBannerId" },
        { "SKIMCUT_AD_RECTANGLE_ID", "AdRectangleId" },
        { "SKIMCUT_AD_INTERSTITIAL_ID", "AdInterstitialId" },
        { "SKIMCUT_AD_REWARDED_ID", "AdRewardedId" },
    };

    /// <summary>
    /// The order here must match the rows of Ids, since the test finds the expected slot by row
    /// index.
    /// </summary>
    private static string[] IdsOf(ServiceSettings.Values values) =>
        [values.Ads.BannerId, values.Ads.RectangleId, values.Ads.InterstitialId, values.Ads.VideoAdId];

    /// <summary>
    /// Adds three entries to the caller's dictionary, so the file, home and data paths all lead
    /// into the temporary folder.
    /// </summary>
    private ServiceSettings.Values Read(string settingsJson, Dictionary<string, string> environment)
    {
        environment["SKIMCUT_SETTINGS_FILE"] = _dir.Write("settings.json", settingsJson);
        environment["HOME"] = _dir.Path;
        environment["SKIMCUT_DATA_DIR"] = _dir.Combine("data");
        return ServiceSettings.Read(name => environment.GetValueOrDefault(name));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void AnIdSetting_OverridesOnlyItsOwnId_FromTheFile_AndTheEnvironmentBeforeIt(string variable, string member)
    {
        var index = Ids.Select(row => (string)row[0]).ToList().IndexOf(variable);
        // For SKIMCUT_AD_INTERSTITIAL_ID the index is 2, so only the third of the four slots holds
        // the value.
        string[] Expected(string value) => [.. Enumerable.Range(0, 4).Select(i => i == index ? value : "")];

        Assert.Equal(Expected("from-file"), IdsOf(Read($$"""{ "{{member}}": "from-file" }""", [])));
        Assert.Equal(Expected("from-env"), IdsOf(Read($$"""{ "{{member}}": "from-file" }""", new() { [variable] = "  from-env " })));
    }

    public void Dispose() => _dir.Dispose();
}
