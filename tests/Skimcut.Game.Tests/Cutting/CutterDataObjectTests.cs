/*
 * Checks how cutter settings read from JSON turn into usable values. The first theory resolves the
 * cap material's path through the host's registered resources, the second feeds CheckRanges one
 * bad number at a time, and the last test loads the play scene's assets from a temporary data
 * folder to show that loading runs the same checks. Captured logs tell a silent fallback from a
 * reported one.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Resources;
using Skimcut.Game.Cutting;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Game.Tests.Cutting;

[Collection(SlicerWorkingSet.Name)]
public sealed class CutterDataObjectTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Material _cap = new("Cap");

    public CutterDataObjectTests() => _host.Resources.Register("Materials/Cap", () => _cap);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("{\"crossSectionMaterial\": \"Materials/Cap\"}", true, false)]
    [InlineData("{\"crossSectionMaterial\": \"\"}", false, false)]
    [InlineData("{\"crossSectionMaterial\": null}", false, false)]
    [InlineData("{}", false, false)]
    [InlineData("{\"crossSectionMaterial\": \"Materials/Nowhere\"}", false, true)]
    public void CrossSectionMaterial_ResolvesItsPath_AndReportsOneThatNamesNothing(string json, bool found, bool warned)
    {
        using var log = Log.Capture();
        var data = JsonRecords.FromJson<CutterDataObject>(json)!;
        Assert.Equal(found ? _cap : null, data.CrossSectionMaterial);
        // The second read must give the same answer without a second report: the path that names
        // nothing has to leave exactly one warning after both reads.
        Assert.Equal(found ? _cap : null, data.CrossSectionMaterial);
        Assert.Equal(warned ? 1 : 0, log.Warnings.Count(w => w.Contains("Materials/Nowhere")));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each bad field is appended after these good ones, so it appears twice in the JSON and the
    /// cases rely on the later value winning.
    /// </summary>
    private const string Valid = "\"startPosition\": { \"X\": 0, \"Y\": 0.8, \"Z\": -1.6 }, \"movingPositionY\": 0.15, \"cutObjectPieceLifeTime\": 4, \"returnMovingTime\": 0.25";

    /// <summary>
    /// 1e38 fits in a float and still has to be refused, so being finite is not enough. A lifetime
    /// of 0 is out of range just as -1 is.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("\"cutObjectPieceLifeTime\": -1", "cutObjectPieceLifeTime")]
    [InlineData("\"cutObjectPieceLifeTime\": \"NaN\"", "cutObjectPieceLifeTime")]
    [InlineData("\"cutObjectPieceLifeTime\": 0", "cutObjectPieceLifeTime")]
    [InlineData("\"returnMovingTime\": -0.5", "returnMovingTime")]
    [InlineData("\"returnMovingTime\": \"Infinity\"", "returnMovingTime")]
    [InlineData("\"movingPositionY\": 1e38", "movingPositionY")]
    [InlineData("\"movingPositionY\": -0.15", "movingPositionY")]
    [InlineData("\"startPosition\": { \"X\": 0, \"Y\": 1e38, \"Z\": 0 }", "startPosition")]
    [InlineData("\"startPosition\": { \"X\": \"NaN\", \"Y\": 0.8, \"Z\": 0 }", "startPosition")]
    public void CheckRanges_ReplacesAnOutOfRangeNumberByItsDefault_WithOneErrorNamingFileAndField(string bad, string field)
    {
        using var log = Log.Capture();
        var data = JsonRecords.FromJson<CutterDataObject>("{" + Valid + (bad.Length > 0 ? ", " + bad : "") + "}")!;

        data.CheckRanges("Data/Cutter.json");

        var defaults = new CutterDataObject();
        var values = new (string Field, object Value, object Good, object Default)[]
        {
            ("startPosition", data.StartPosition, new System.Numerics.Vector3(0, 0.8f, -1.6f), defaults.StartPosition),
            ("movingPositionY", data.MovingPositionY, 0.15f, defaults.MovingPositionY),
            ("cutObjectPieceLifeTime", data.CutObjectPieceLifeTime, 4f, defaults.CutObjectPieceLifeTime),
            ("returnMovingTime", data.ReturnMovingTime, 0.25f, defaults.ReturnMovingTime),
        };
        // Only the named field may fall back to its default; the other three must keep the values
        // from Valid, so one bad number never resets its neighbours.
        foreach (var v in values) Assert.Equal(v.Field == field ? v.Default : v.Good, v.Value);
        if (field.Length == 0) Assert.Empty(log.Errors);
        else Assert.Matches($"'Data/Cutter.json'.*{field}", Assert.Single(log.Errors));
    }

    [Fact]
    public void PlaySceneAssets_CheckTheDataFilesTheyRead()
    {
        var root = Directory.CreateTempSubdirectory("skimcut-data-").FullName;
        // The host and the log are disposed when the try block ends, before the finally block
        // deletes the folder the host reads from, and the folder goes even when an assertion
        // fails.
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Data"));
            File.WriteAllText(Path.Combine(root, "Data", "CutterDataObject.json"), "{ \"cutObjectPieceLifeTime\": -1 }");
            // 3e38 is below the largest float, about 3.4e38, so it parses and only the range check
            // can turn it away.
            File.WriteAllText(Path.Combine(root, "Data", "ParamMasterData.json"), "{ \"_params\": [ { \"Key\": \"PieceMass\", \"Value\": 3e38 } ] }");
            using var log = Log.Capture();
            using var host = new GameHost(new GameHostOptions { ResourcesRoot = root });

            var assets = Skimcut.Host.Scenes.PlaySceneAssets.Load(host);

            Assert.Equal(5f, assets.CutterData.CutObjectPieceLifeTime);
            Assert.Equal(0f, assets.ParamData.GetFloat("PieceMass"));
            // Exactly one error for each of the two bad values: a check that ran twice would raise
            // the count above 2.
            Assert.Equal(2, log.Errors.Count(e => e.Contains("cutObjectPieceLifeTime") || e.Contains("PieceMass")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
