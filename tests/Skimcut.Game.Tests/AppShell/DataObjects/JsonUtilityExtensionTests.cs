/*
 * Tests JSON export and import through JsonUtilityExtension, including what is logged when a file
 * is missing, unreadable or broken. With isStreamReader true the path is opened as a file; with
 * false it is shortened by ImportSaveLocationPath's rule and looked up under the resources root.
 * The constructor therefore starts a GameHost whose root is inside a temporary folder. Failed
 * imports return null, so the tests tell the causes apart by their log entries.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.AppShell.DataObjects;
using Skimcut.Game.Cutting;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.DataObjects;

public sealed class JsonUtilityExtensionTests : IDisposable
{
    /// <summary>
    /// The path follows this text directly, without a space, so the expected messages below are
    /// plain concatenations.
    /// </summary>
    private const string Missing = "ファイルが存在しません！";
    private readonly string _folder = Directory.CreateTempSubdirectory("skimcut-json-").FullName;
    private readonly GameHost _host;

    public JsonUtilityExtensionTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Resources", "Data"));
        _host = new GameHost(new GameHostOptions { ResourcesRoot = Path.Combine(_folder, "Resources") });
    }

    public void Dispose()
    {
        // The host goes first because its resources root lies in the folder deleted next.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Uses public fields, not properties, so the exact text compared below also shows that fields
    /// are written, in declaration order.
    /// </summary>
    public sealed class Row
    {
        public string Name = "";
        public int Count;
    }

    /// <summary>
    /// In the third row the cut comes after the first Resources folder, leaving
    /// B/Resources/C.json.json, and then both endings go. A path without that folder is kept from
    /// its start, and one without an extension to its end.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Data/Stage.json", "Data/Stage")]
    [InlineData("Assets/Resources/Stages/S1.json", "Stages/S1")]
    [InlineData("A/Resources/B/Resources/C.json.json", "B/Resources/C")]
    [InlineData("Data/Stage.json", "Data/Stage")]
    [InlineData("Assets/Resources/Data/Stage", "Data/Stage")]
    [InlineData("Stage", "Stage")]
    public void ImportSaveLocationPath_KeepsWhatFollowsTheFirstResourcesFolder_UpToTheFirstExtension(string path, string expected) =>
        Assert.Equal(expected, JsonUtilityExtension.ImportSaveLocationPath(path));

    [Fact]
    public void Export_OverALinkPlantedAtThePath_ReplacesTheLink_AndLeavesItsTargetAlone()
    {
        // Lies in a second temporary folder outside _folder, so Dispose does not remove it and the
        // test has to.
        var victim = Path.Combine(Directory.CreateTempSubdirectory("skimcut-outside-").FullName, "victim.txt");
        File.WriteAllText(victim, "keep me");
        var path = Path.Combine(_folder, "Rows.json");
        File.CreateSymbolicLink(path, victim);

        JsonUtilityExtension.Export(new Row { Name = "a", Count = 1 }, path, prettyPrint: false);

        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null LinkTarget means the path is now a regular file: the export replaced the link
        // itself and did not write through it.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("a", JsonUtilityExtension.Import<Row>(path, isStreamReader: true)!.Name);
        Directory.Delete(Path.GetDirectoryName(victim)!, recursive: true);
    }

    [Fact]
    public void ExportArr_ThenImportArr_RoundTripsThroughTheArrWrapper_AndReplacesTheFile()
    {
        var path = Path.Combine(_folder, "rows.json");
        // The old content is longer than the new JSON, so writing over it without cutting it off
        // would leave a tail of x and fail the exact comparison.
        File.WriteAllText(path, new string('x', 500));
        using (Log.Capture())
            JsonUtilityExtension.ExportArr([new Row { Name = "a", Count = 1 }, new Row { Name = "b", Count = 2 }], path, prettyPrint: false);
        Assert.Equal("{\"arr\":[{\"Name\":\"a\",\"Count\":1},{\"Name\":\"b\",\"Count\":2}]}", File.ReadAllText(path));
        var rows = JsonUtilityExtension.ImportArr<Row>(path, isStreamReader: true)!;
        Assert.Equal(["a", "b"], rows.Select(r => r.Name));

        using var log = Log.Capture();
        JsonUtilityExtension.ExportArr(Array.Empty<Row>(), path, prettyPrint: true);
        // An empty array comes back as an empty array, while null is kept for failed imports.
        Assert.Empty(JsonUtilityExtension.ImportArr<Row>(path, isStreamReader: true)!);
        // The export logs the text it writes, which is where the indented form is checked.
        Assert.Contains(log.Infos, m => m.Contains("\"arr\": []"));
    }

    [Fact]
    public void Import_LogsTheMissingFileError_WithThePathAsGiven_AndReturnsNull()
    {
        using var log = Log.Capture();
        Assert.Null(JsonUtilityExtension.Import<Row>(Path.Combine(_folder, "none.json"), isStreamReader: true));
        // The resource lookup works with a shortened path, but the error has to show the one the
        // caller passed.
        Assert.Null(JsonUtilityExtension.ImportArr<Row>("Assets/Resources/Data/None.json", isStreamReader: false));
        Assert.Null(JsonUtilityExtension.Import<Row>(_folder, isStreamReader: true));
        // Three failed imports give four errors in call order, because the folder is reported once
        // for what it is and once as missing. The filter keeps just the entries that name these
        // paths.
        Assert.Equal(
        [
            Missing + Path.Combine(_folder, "none.json"),
            Missing + "Assets/Resources/Data/None.json",
            // A folder is there, so what it is comes first.
            $"The JSON file {_folder} could not be read (it is a directory, not a file).",
            Missing + _folder,
        ], log.Errors.Where(e => e.Contains(_folder) || e.Contains("Assets/Resources/Data/None.json")));
    }

    [Fact]
    public void Import_FromAPipe_IsRefusedWithItsReason_WithoutBlocking()
    {
        var path = Path.Combine(_folder, "pipe.json");
        Engine.Tests.FifoFile.Make(path);
        using var log = Log.Capture();
        // On a thread of its own, so a read that blocked fails the test instead of hanging it.
        Row? row = new();
        // A background thread does not keep the process alive, so a stuck read cannot hold up the
        // end of the run.
        var reader = new Thread(() => row = JsonUtilityExtension.Import<Row>(path, isStreamReader: true)) { IsBackground = true };
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(30)), "the read blocked");
        // The variable started as a new Row, so null here can only have come from Import.
        Assert.Null(row);
        Assert.Equal([$"The JSON file {path} could not be read (it is a pipe, socket or device, not a regular file).", Missing + path], log.Errors.Where(e => e.Contains(path)));
    }

    [Fact]
    public void Import_LogsAnErrorNamingThePath_WhenTheTextDoesNotParse()
    {
        File.WriteAllText(Path.Combine(_folder, "Resources", "Data", "Broken.json"), "{ \"Name\": ");
        using var log = Log.Capture();
        Assert.Null(JsonUtilityExtension.Import<Row>("Assets/Resources/Data/Broken.json", isStreamReader: false));
        // The file was found, so the parse error stands alone, without the missing-file message.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Assets/Resources/Data/Broken.json", error);
    }

    [Fact]
    public void CutterDataAsset_ShippedWithTheGame_ReadsItsDesignerValues()
    {
        // Reads the copy beside the test binaries. The values below are pinned, so a change to the
        // shipped asset needs the same change here.
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "CutterDataObject.json");
        var data = JsonUtilityExtension.Import<CutterDataObject>(shipped, isStreamReader: true)!;
        Assert.Equal(new Vector3(0f, 0.35f, -1.6f), data.StartPosition);
        Assert.Equal(0.15f, data.MovingPositionY);
        Assert.Equal(5f, data.CutObjectPieceLifeTime);
        Assert.Equal(0.5f, data.ReturnMovingTime);
        Assert.True(data.IsSyncWithMasterData);
    }
}
