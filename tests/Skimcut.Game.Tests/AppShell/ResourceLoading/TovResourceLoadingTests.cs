/*
 * Checks the two static loaders, TovResourceCommon and TovResource, against a real Resources
 * folder on disk. The constructor writes that folder, starts a host on it and registers a decoder
 * and a template; the loaders then reach the host without being handed it. Both return null for a
 * missing asset, but TovResourceCommon reports it as a warning and TovResource as an error. The
 * tests therefore check the captured log as closely as the returned values, and Dispose stops the
 * host before it deletes the folder.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Resources;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.ResourceLoading;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.ResourceLoading;

public sealed class TovResourceLoadingTests : IDisposable
{
    /// <summary>Stands in for the audio backend's clip type and decoder.</summary>
    private sealed record Clip(string Name);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each one its own folder
    /// and none sees files written by another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N"), "Resources");
    private readonly GameHost _host;
    /// <summary>
    /// Field initializers run before the constructor body, so the capture is already open when the
    /// host is built.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public TovResourceLoadingTests()
    {
        // Quiet sinks do not starve the capture: the tests below still find their messages in it.
        Log.Use(LogSinks.Quiet);
        Directory.CreateDirectory(Path.Combine(_root, "SE"));
        File.WriteAllBytes(Path.Combine(_root, "SE", "common_button.wav"), [0]);
        File.WriteAllText(Path.Combine(_root, "SE", "notes.txt"), "text");
        _host = new GameHost(new GameHostOptions { ResourcesRoot = _root });
        // The decoder ignores the bytes and uses only the file name, which is why a one-byte wav
        // is enough and why the loaded clip is called "common_button".
        _host.Resources.RegisterDecoder([".wav"], file => new Clip(file.Name));
        _host.Resources.RegisterTemplate("Prefabs/Piece", () => SceneObject.CreateTemplate("Piece"));
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        // The parent of _root is the GUID folder, so this removes the whole tree of this test and
        // leaves the shared "skimcut-tests" folder in place.
        Directory.Delete(Path.GetDirectoryName(_root)!, recursive: true);
    }

    private string ClipPath => GlobalResourcesPath.SE + "/" + GlobalAudioPath.SE.COMMONBTN;

    [Theory]
    [InlineData(AssetLoadType.Builtin)]
    [InlineData(AssetLoadType.DL)]
    [InlineData(AssetLoadType.BuiltInEncrypt)]
    public void Common_LoadsAnExistingAsset_WithoutALogLine_ForEveryLoadType(AssetLoadType loadType)
    {
        Assert.Equal("common_button", TovResourceCommon.Load<Clip>(ClipPath, loadType)?.Name);
        Assert.Equal("Piece", TovResourceCommon.LoadTemplate("Prefabs/Piece", loadType)?.Name);
        Assert.Equal("text", TovResourceCommon.LoadTextAsset("SE/notes", loadType)?.Text);
        // A load type that fell back or complained before succeeding would leave an entry here,
        // even though the asset came back.
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("SE/missing")]
    [InlineData("SE/notes")]       // a text asset is not a clip
    [InlineData("../SE/common_button")]
    public void Common_MissingAsset_WarnsExactlyOnce_AndReturnsNull(string path)
    {
        Assert.Null(TovResourceCommon.Load<Clip>(path, AssetLoadType.Builtin));
        // The message ends with the path exactly as the caller passed it, including a leading
        // "../". Comparing the whole list also proves that no second warning was logged.
        Assert.Equal(["[Resource]loadしてもnullです" + path], _log.Warnings);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Common_LoadAll_ReturnsAnEmptyArrayAsFound_AndWarnsOnlyForNoArray()
    {
        // The SE folder also holds notes.txt, which is left out because it does not load as a
        // Clip.
        Assert.Equal(["common_button"], TovResourceCommon.LoadAll<Clip>("SE", AssetLoadType.Builtin)!.Select(c => c.Name));
        // A folder that does not exist gives an empty array without a warning, whereas the "../SE"
        // path below gives null and one warning. Callers have to handle both results.
        Assert.Empty(TovResourceCommon.LoadAll<Clip>("Nothing/here", AssetLoadType.Builtin)!);
        Assert.Empty(_log.Warnings);

        Assert.Null(TovResourceCommon.LoadAll<Clip>("../SE", AssetLoadType.Builtin));
        Assert.Equal(["[Resource]loadしてもnullです../SE"], _log.Warnings);
    }

    [Fact]
    public void Common_AsyncRequest_CarriesTheAsset()
    {
        var request = TovResourceCommon.LoadAsyncFromBuiltin<Clip>(ClipPath);
        // No frame is stepped between the request and this check, so the request must be complete
        // when it is returned.
        Assert.True(request.IsDone);
        Assert.Equal("common_button", request.Asset?.Name);
    }

    [Fact]
    public void Older_MissingAsset_LogsOneError_AndReturnsNull()
    {
        Assert.Null(TovResource.LoadTexture("Sprites/missing", TovResource.LoadType.BuildIn));
        Assert.Equal(["ロードに失敗しました: Sprites/missingがありません"], _log.Errors);
        Assert.Empty(_log.Warnings);
        // A successful load follows the failed one, and the error count must stay at one. The file
        // in the Resources folder is found under the AssetBundle load type too.
        Assert.NotNull(TovResource.Load<Clip>(ClipPath, TovResource.LoadType.AssetBundle));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Older_LoadsFontsAndAnimationControllersByPath_WithTheSameMissingRule()
    {
        // The host is already running when these files are written, so the loads also show that it
        // looks at the folder at load time.
        Directory.CreateDirectory(Path.Combine(_root, "Fonts"));
        File.WriteAllBytes(Path.Combine(_root, "Fonts", "Title.ttf"), [0, 1, 0, 0]);
        Directory.CreateDirectory(Path.Combine(_root, "Animations"));
        File.WriteAllText(Path.Combine(_root, "Animations", "Figure.controller"), """
            { "Name": "Figure",
              "Clips": [{ "Name": "Wave", "Length": 1, "Loop": true,
                          "Tracks": [{ "Path": "Arm", "Keys": [{ "Time": 0, "Euler": [0, 0, 0] }, { "Time": 1, "Euler": [0, 0, 90] }] }] }],
              "Layers": [{ "Name": "Base", "Default": "Wave", "States": [{ "Name": "Wave", "Clip": "Wave" }] }] }
            """);
        // This file exists, but its only state refers to a clip "None" that it does not define. It
        // must come back as null with the same message as a missing file.
        File.WriteAllText(Path.Combine(_root, "Animations", "Broken.controller"), "{ \"Layers\": [{ \"States\": [{ \"Clip\": \"None\" }] }] }");

        Assert.Equal([0, 1, 0, 0], TovResource.LoadFont("Fonts/Title", TovResource.LoadType.BuildIn)?.Data);
        var controller = TovResource.LoadAnimatorController("Animations/Figure", TovResource.LoadType.BuildIn);
        Assert.Equal("Wave", controller?.Layers[0].FindState("Wave")?.Clip.Name);
        // Checked before the two failing loads, so the errors compared at the end can come from
        // those alone.
        Assert.Empty(_log.Entries);

        Assert.Null(TovResource.LoadFont("Fonts/Missing", TovResource.LoadType.BuildIn));
        Assert.Null(TovResource.LoadAnimatorController("Animations/Broken", TovResource.LoadType.BuildIn));
        Assert.Equal(["ロードに失敗しました: Fonts/Missingがありません", "ロードに失敗しました: Animations/Brokenがありません"], _log.Errors);
    }

    [Fact]
    public void Loaders_WithoutARunningHost_ReturnNullAfterTheirMessage()
    {
        // Dispose disposes the host again after the test, so GameHost must tolerate a second call.
        _host.Dispose();
        Assert.Null(TovResourceCommon.LoadMaterial("Materials/x", AssetLoadType.Builtin));
        Assert.Null(TovResource.LoadMaterial("Materials/x", TovResource.LoadType.BuildIn));
        // One call went to each loader, so one warning and one error also show that shutting the
        // host down adds neither.
        Assert.Single(_log.Warnings);
        Assert.Single(_log.Errors);
    }
}
