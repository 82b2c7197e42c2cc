/*
 * Runs ResourceLibrary against real files in a temporary folder whose Resources subfolder is the
 * library's root. Tests write files or register factories and decoders, then look assets up by a
 * path without extension and by type. A miss, a refused path and a failing loader all show up as
 * null, and the captured log tells the failures apart. Each test has its own folder and library,
 * so nothing carries over.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Resources;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Resources;

public sealed class ResourceLibraryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly ResourceLibrary _library;
    private readonly LogCapture _log = Log.Capture();

    public ResourceLibraryTests()
    {
        Log.Use(LogSinks.Quiet);
        // Combine only builds the path; Write creates the folders a file needs. The .png decoder
        // below ignores the content, so tests can write any text, even none, as an image.
        _library = new ResourceLibrary(_dir.Combine("Resources"));
        // Stands in for the window backend's image decoder.
        _library.RegisterDecoder([".png"], file => new Texture2D(1, 1, file.Name));
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private void Write(string path, string content) => _dir.Write("Resources/" + path, content);

    [Fact]
    public void Load_FindsTextByPathWithoutExtension_HonouringTheByteOrderMark()
    {
        Write("Data/Stage.json", "\uFEFF{\"a\":1}");
        var asset = _library.Load<TextAsset>("Data/Stage");
        Assert.NotNull(asset);
        Assert.Equal("Stage", asset.Name);
        Assert.Equal("{\"a\":1}", asset.Text);
        // Lookup is exact: a path with the extension misses, and so does one in another letter
        // case.
        Assert.Null(_library.Load<TextAsset>("Data/Stage.json"));
        Assert.Null(_library.Load<TextAsset>("data/stage"));
    }

    [Fact]
    public void Load_TreatsAnAssetOfAnotherTypeAsMissing()
    {
        Write("Sprites/logo.png", "png");
        Write("Notes/logo.txt", "text");
        Assert.Null(_library.Load<TextAsset>("Sprites/logo"));
        Assert.Null(_library.Load<Texture2D>("Notes/logo"));
        // The decoder names the texture after file.Name, so "logo" also shows that this name comes
        // without the extension.
        Assert.Equal("logo", _library.Load<Texture2D>("Sprites/logo")?.Name);
        // Asking for object accepts an asset of whatever type the file gives, here a TextAsset for
        // .txt.
        Assert.IsType<TextAsset>(_library.Load<object>("Notes/logo"));
    }

    [Fact]
    public void Load_PicksTheFileOfTheAskedType_WhenSeveralShareAName()
    {
        // Both files answer to the path Mixed/x, so the requested type alone decides which one is
        // loaded.
        Write("Mixed/x.png", "png");
        Write("Mixed/x.txt", "text");
        Assert.IsType<Texture2D>(_library.Load<Texture2D>("Mixed/x"));
        Assert.Equal("text", _library.Load<TextAsset>("Mixed/x")?.Text);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Data/../../outside")]
    [InlineData("/outside")]
    public void Load_RefusesPathsLeavingTheRoot_AsMissing(string path)
    {
        _dir.Write("outside.txt", "secret"); // next to the root, reachable only by leaving it
        Assert.Null(_library.Load<TextAsset>(path));
        // A refused path gives null from LoadAll, whereas a missing folder inside the root gives
        // an empty array. "Data/../../outside" is refused because it climbs from Data to the root
        // and then one level further.
        Assert.Null(_library.LoadAll<TextAsset>(path));
    }

    [Fact]
    public void Links_LeadingOutsideTheRoot_CountAsMissing_AndListingDoesNotWalkIntoThem()
    {
        using var outside = new TempDirectory();
        var secret = outside.Write("secret.txt", "secret");
        outside.Write("more/deep.txt", "deep");
        // Must come before the links, because it creates the Data folder they are placed in.
        Write("Data/own.txt", "own");
        File.CreateSymbolicLink(_dir.Combine("Resources", "Data", "leak.txt"), secret);
        Directory.CreateSymbolicLink(_dir.Combine("Resources", "Linked"), outside.Path);
        File.CreateSymbolicLink(_dir.Combine("Resources", "Data", "alias.txt"), _dir.Combine("Resources", "Data", "own.txt"));
        // A link inside the root whose own target is another link out.
        File.CreateSymbolicLink(_dir.Combine("Resources", "Data", "hop.txt"), _dir.Combine("Resources", "Linked", "secret.txt"));

        Assert.Null(_library.Load<TextAsset>("Data/leak"));
        Assert.Null(_library.Load<TextAsset>("Data/hop"));
        Assert.Null(_library.Load<TextAsset>("Linked/secret"));
        Assert.Null(_library.Load<TextAsset>("Linked/more/deep"));
        // A link is not refused as such: alias.txt ends at own.txt inside the root, so it loads.
        Assert.Equal("own", _library.Load<TextAsset>("Data/alias")?.Text);
        Assert.Empty(_library.LoadAll<TextAsset>("Linked")!);
        // Listing from the root finds own.txt and alias.txt, which both read "own". The leak, hop
        // and Linked entries add nothing.
        Assert.Equal(["own", "own"], _library.LoadAll<TextAsset>("")!.Select(t => t.Text).Order());
    }

    [Fact]
    public void Load_OfMissingPathOrFolder_ReturnsNullWithoutThrowing()
    {
        Assert.Null(_library.Load<TextAsset>("Nowhere/x"));
        Assert.Null(_library.Load<TextAsset>(""));
        Write("Folder/inner.txt", "x");
        // Folder exists, but as a directory it is no asset, so it counts as missing.
        Assert.Null(_library.Load<TextAsset>("Folder"));
    }

    [Fact]
    public void RegisteredTemplate_IsBuiltOnce_AndHasItsType()
    {
        var builds = 0;
        _library.RegisterTemplate("Prefabs/Piece", () =>
        {
            builds++;
            return SceneObject.CreateTemplate("Piece");
        });

        // The backslash is treated as a slash, so this load and the one below reach the same
        // template. The second returns the instance already built, which keeps builds at 1.
        var first = _library.Load<SceneObject>("Prefabs\\Piece");
        Assert.NotNull(first);
        Assert.True(first.IsTemplate);
        Assert.Same(first, _library.Load<SceneObject>("Prefabs/Piece"));
        Assert.Equal(1, builds);
        Assert.Null(_library.Load<Material>("Prefabs/Piece"));
        // A path leaving the root is refused at registration too, reported by false rather than an
        // exception.
        Assert.False(_library.RegisterTemplate("../Piece", () => SceneObject.CreateTemplate("x")));
    }

    [Fact]
    public void FailingFactoryOrDecoder_IsLogged_AndCountsAsMissing()
    {
        _library.Register<Material>("Materials/Broken", () => throw new InvalidOperationException("boom"));
        _library.RegisterDecoder<Material>([".mat"], _ => throw new FormatException("bad file"));
        Write("Materials/Bad.mat", "x");

        Assert.Null(_library.Load<Material>("Materials/Broken"));
        Assert.Null(_library.Load<Material>("Materials/Bad"));
        // The factory's error is found by its resource path, the decoder's by the file name
        // together with the exception's message.
        Assert.Contains(_log.Errors, e => e.Contains("Materials/Broken"));
        Assert.Contains(_log.Errors, e => e.Contains("Bad.mat") && e.Contains("bad file"));
    }

    [Fact]
    public void LoadAll_CollectsRegisteredThenFiles_BelowAFolder_OfTheAskedType()
    {
        // The path ends in b but the texture is called "registered". By path it would sort after
        // a.png, so its first place in the result shows that registered assets precede files.
        _library.Register("Sheet/b", () => new Texture2D(2, 2, "registered"));
        Write("Sheet/a.png", "");
        Write("Sheet/sub/c.png", "");
        Write("Sheet/note.txt", "");
        Write("Other/d.png", "");

        var all = _library.LoadAll<Texture2D>("Sheet");

        Assert.NotNull(all);
        Assert.Equal(["registered", "a", "c"], all.Select(t => t.Name));
        // A path naming a single asset instead of a folder yields just that asset.
        Assert.Equal(["a"], _library.LoadAll<Texture2D>("Sheet/a")!.Select(t => t.Name));
        Assert.Empty(_library.LoadAll<Texture2D>("Missing")!);
        // The empty path means the whole root: the registered texture plus a, c and d. The text
        // file is left out by type.
        Assert.Equal(4, _library.LoadAll<Texture2D>("")!.Length);
    }

    [Fact]
    public void Load_ReadsAFileRewrittenAtRunTime()
    {
        // Unlike a registered template, a file must not be served from an earlier load: the second
        // Load has to see the new content.
        Write("Data/x.json", "1");
        Assert.Equal("1", _library.Load<TextAsset>("Data/x")?.Text);
        Write("Data/x.json", "2");
        Assert.Equal("2", _library.Load<TextAsset>("Data/x")?.Text);
    }

    [Fact]
    public void LoadAsync_IsDoneWithTheAsset()
    {
        Write("Data/x.txt", "hi");
        var request = _library.LoadAsync<TextAsset>("Data/x");
        ResourceRequest<TextAsset>? completed = null;
        // The handler is added after the request is done, so it has to be called at once: no frame
        // is stepped before the assertion below.
        request.Completed += r => completed = r;
        Assert.True(request.IsDone);
        Assert.Same(request, completed);
        Assert.Equal("hi", request.Asset?.Text);
    }

    [Fact]
    public void Host_UsesTheConfiguredRoot()
    {
        Write("Data/x.txt", "hi");
        // Loads through host.Resources rather than _library, so the result depends on
        // ResourcesRoot reaching the host's own library.
        using var host = new GameHost(new GameHostOptions { ResourcesRoot = _dir.Combine("Resources") });
        Assert.Equal("hi", host.Resources.Load<TextAsset>("Data/x")?.Text);
    }
}
