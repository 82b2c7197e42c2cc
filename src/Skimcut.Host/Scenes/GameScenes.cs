using Skimcut.Engine.Core;
using Skimcut.Game.DevTools.Capture;
using Skimcut.Host.Showcase;

namespace Skimcut.Host.Scenes;

/// <summary>
/// The game's scenes, registered in one place: the play scene (where the game starts) and the Showcase. The
/// same table names them for the command line, so what it accepts and lists is what is registered.
/// </summary>
public static class GameScenes
{
    private static readonly (string Name, Action<GameHost, GameScenesOptions> Register)[] Table =
    [
        (PlayScene.Name, (host, options) => PlayScene.Register(host, options.ImportedModel, options.TouchMarker, options.PlayGroup)),
        (ShowcaseScene.Name, (host, options) => ShowcaseScene.Register(host, options.StartPage)),
    ];

    /// <summary>The registered scenes' names, the start scene first.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Table, entry => entry.Name);

    /// <summary>The scene the game starts in unless told otherwise.</summary>
    public static string StartScene => Names[0];

    /// <summary>The Showcase's pages, in button order.</summary>
    public static IEnumerable<string> PageNames => ShowcasePages.Names;

    /// <summary>The play groups <c>--group</c> can choose; the first is played by default.</summary>
    public static IReadOnlyList<string> GroupNames => PlaySceneGroups.Names;

    public static bool IsGroup(string name) => GroupNames.Contains(name);

    public static bool IsScene(string name) => Names.Contains(name);

    public static bool IsPage(string name) => ShowcasePages.Find(name) is not null;

    /// <summary>The scene a run starts in: the one asked for, else the Showcase when a page was asked for, else the start scene.</summary>
    public static string FirstScene(string? scene, string? page) => scene ?? (page is null ? StartScene : ShowcaseScene.Name);

    /// <summary>Registers every scene with the host.</summary>
    public static void RegisterAll(GameHost host, GameScenesOptions? options = null)
    {
        options ??= new GameScenesOptions();
        foreach (var (_, register) in Table) register(host, options);
    }
}

/// <summary>What a run changes about the scenes: the player's own model, the pointer marker, the group played, the Showcase page opened.</summary>
public sealed record GameScenesOptions
{
    public ImportedModel? ImportedModel { get; init; }

    public TovCreativeManager.TouchUI TouchMarker { get; init; } = TovCreativeManager.TouchUI.None;

    public string? PlayGroup { get; init; }

    public string? StartPage { get; init; }
}
