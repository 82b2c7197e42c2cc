using System.Globalization;
using Skimcut.Desktop.Cli;
using Skimcut.Game.DevTools.Capture;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase;

namespace Skimcut.Desktop;

/// <summary>
/// The command line: <c>--headless</c>, <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--seed N</c>,
/// <c>--record FILE</c>, <c>--replay FILE</c>, <c>--mesh FILE.obj</c> (the player's own model as the only cut object), <c>--demo</c> (the engine's demo scene instead of the game),
/// <c>--scene NAME</c> (the scene to start in), <c>--page NAME</c> (the Showcase page to open),
/// <c>--touch-marker hand|green|yellow</c> (a pointer marker for recorded footage), <c>--group NAME</c> (the play group to play),
/// <c>--window WxH</c> (the window's size in pixels),
/// <c>--verbose</c> (information lines on the console too, not only in the log file) and <c>--ads</c> (an
/// interstitial between play cycles).
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>The usage line of a play run.</summary>
    public const string UsageLine =
        "usage: Skimcut.Desktop [--headless] [--frames N] [--screenshot FILE] [--seed N] [--record FILE | --replay FILE] [--mesh FILE.obj] [--demo] [--scene NAME] [--page NAME] [--verbose] [--ads] [--touch-marker hand|green|yellow] [--group NAME] [--window WxH] [--help] [--version]";

    /// <summary>The usage, with the scenes and Showcase pages as registered.</summary>
    public static string Usage { get; } = UsageLine + "\n" + RegisteredNames;

    /// <summary>The scenes, groups and Showcase pages the options accept, as registered.</summary>
    public static string RegisteredNames =>
        $"  scenes: {string.Join(", ", GameScenes.Names)}\n" +
        $"  groups: {string.Join(", ", GameScenes.GroupNames)} (the first is played by default)\n" +
        $"  pages: {string.Join(", ", GameScenes.PageNames)}";

    /// <summary>What the exit codes mean, printed with the usage by <c>--help</c>.</summary>
    public const string ExitCodes = "exit codes: 0 done, 2 the window could not be opened, 64 wrong options, 65 the replay, take or model cannot be read (or the model of a take has changed), 74 a file could not be written";

    /// <summary>Asks for the usage only; nothing is run.</summary>
    public bool Help { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Where to write the session's input when the run ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded session to play back instead of live input; its seed replaces <see cref="Seed"/>.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A Wavefront OBJ model to cut instead of the built-in groups.</summary>
    public string? MeshPath { get; init; }

    /// <summary>Shows the engine's demo scene instead of the play scene.</summary>
    public bool Demo { get; init; }

    /// <summary>Shows information lines on the console as well; warnings and errors show always.</summary>
    public bool Verbose { get; init; }

    /// <summary>Shows an interstitial between play cycles, behind the ad service's rate gate.</summary>
    public bool Ads { get; init; }

    /// <summary>The scene to start in; null starts in the play scene (or the Showcase when a page is named).</summary>
    public string? Scene { get; init; }

    /// <summary>The Showcase page to open.</summary>
    public string? Page { get; init; }

    /// <summary>The pointer marker drawn while the button is held, for recorded footage.</summary>
    public TovCreativeManager.TouchUI TouchMarker { get; init; }

    /// <summary>The play group to play instead of the first (its object's name, as "Scatter").</summary>
    public string? PlayGroup { get; init; }

    /// <summary>The window's size in pixels; null opens it at the backend's portrait default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 8192;

    /// <summary>"WxH" within the bounds, or null.</summary>
    public static (int Width, int Height)? ParseWindowSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide ? (w, h) : null;
    }

    /// <summary>The markers <c>--touch-marker</c> accepts.</summary>
    public static readonly IReadOnlyDictionary<string, TovCreativeManager.TouchUI> TouchMarkers = new Dictionary<string, TovCreativeManager.TouchUI>
    {
        ["hand"] = TovCreativeManager.TouchUI.Hand,
        ["green"] = TovCreativeManager.TouchUI.GreenPencil,
        ["yellow"] = TovCreativeManager.TouchUI.YellowPencil,
    };

    /// <summary>The scenes <c>--scene</c> accepts.</summary>
    public static IReadOnlyList<string> SceneNames => GameScenes.Names;

    /// <summary>Parses the arguments of a play run; on a mistake returns null and says what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error) => SkimcutCommandLine.ParsePlay(args, out error);

    /// <summary>The options if they go together; else null and the line that says why not.</summary>
    public static DesktopOptions? CheckCombination(DesktopOptions options, out string? error)
    {
        error = null;
        if (options.Demo && (options.Scene is not null || options.Page is not null)) return Fail("--demo cannot be used with --scene or --page", out error);
        if (options.Page is not null && options.Scene is not null && options.Scene != ShowcaseScene.Name) return Fail("--page opens a Showcase page; it cannot be used with another --scene", out error);
        if (options.RecordPath is not null && options.ReplayPath is not null) return Fail("--record and --replay cannot be used together", out error);
        // Without a window no frame is drawn, so the file could never be written.
        if (options.Headless && options.ScreenshotPath is not null) return Fail("--screenshot needs the window; it cannot be used with --headless", out error);
        if (options.Headless && options.WindowSize is not null) return Fail("--window sizes the window; it cannot be used with --headless", out error);
        return options;
    }

    private static DesktopOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
