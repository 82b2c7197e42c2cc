using System.Globalization;
using Skimcut.Desktop.Cli;
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.DevTools.Capture;
using Skimcut.Host.Scenes;

namespace Skimcut.Desktop.Takes;

/// <summary>
/// What a take keeps beside its input so that its session starts again as it was recorded: the scene and
/// Showcase page, the play group, the stage number, the pointer marker, the window's size, the player's own
/// model (its path and a SHA-256 of its content), the ad and demo switches, and the game version that
/// recorded it. They travel as the replay file's named values; a plain recording has none, and every value
/// left out keeps the run's own option.
/// </summary>
public sealed record Take
{
    private const string SceneKey = "scene";
    private const string PageKey = "page";
    private const string GroupKey = "group";
    private const string StageKey = "stage";
    private const string TouchMarkerKey = "touch-marker";
    private const string WindowKey = "window";
    private const string MeshKey = "mesh";
    private const string MeshHashKey = "mesh-sha256";
    private const string AdsKey = "ads";
    private const string DemoKey = "demo";
    private const string VersionKey = "version";

    public string? Scene { get; init; }

    public string? Page { get; init; }

    public string? Group { get; init; }

    /// <summary>The stage number stored when the take began; the replay starts from it in a store it never writes.</summary>
    public int? Stage { get; init; }

    public TovCreativeManager.TouchUI? TouchMarker { get; init; }

    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The full path of the model played, and the SHA-256 (lower-case hex) of its bytes when the take began.</summary>
    public string? MeshPath { get; init; }

    public string? MeshSha256 { get; init; }

    public bool? Ads { get; init; }

    public bool? Demo { get; init; }

    /// <summary>The game that recorded the take (<see cref="GameVersion.Text"/>); the same frames are promised only within one version.</summary>
    public string? Version { get; init; }

    public IReadOnlyDictionary<string, string> ToMetadata()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        void Put(string key, string? value)
        {
            if (value is not null) values[key] = value;
        }
        Put(SceneKey, Scene);
        Put(PageKey, Page);
        Put(GroupKey, Group);
        Put(StageKey, Stage?.ToString(CultureInfo.InvariantCulture));
        Put(TouchMarkerKey, TouchMarker is { } marker ? MarkerName(marker) : null);
        Put(WindowKey, WindowSize is { } size ? $"{size.Width}x{size.Height}" : null);
        Put(MeshKey, MeshPath);
        Put(MeshHashKey, MeshSha256);
        Put(AdsKey, Ads is { } ads ? (ads ? "1" : "0") : null);
        Put(DemoKey, Demo is { } demo ? (demo ? "1" : "0") : null);
        Put(VersionKey, Version);
        return values;
    }

    /// <summary>Reads the named values; null with the reason when one cannot be used. Names it does not know are left alone.</summary>
    public static Take? FromMetadata(IReadOnlyDictionary<string, string> values, out string? error)
    {
        error = null;
        var take = new Take
        {
            Page = values.GetValueOrDefault(PageKey),
            Group = values.GetValueOrDefault(GroupKey),
            MeshPath = values.GetValueOrDefault(MeshKey),
            MeshSha256 = values.GetValueOrDefault(MeshHashKey),
            Version = values.GetValueOrDefault(VersionKey),
        };
        if (values.TryGetValue(SceneKey, out var scene))
        {
            if (!GameScenes.IsScene(scene)) return Fail($"the scene {UntrustedText.Quote(scene)} is not one of: {string.Join(", ", GameScenes.Names)}", out error);
            take = take with { Scene = scene };
        }
        if (take.Page is { } page && !GameScenes.IsPage(page)) return Fail($"the Showcase page {UntrustedText.Quote(page)} does not exist", out error);
        if (take.Group is { } group && !GameScenes.IsGroup(group)) return Fail($"the play group {UntrustedText.Quote(group)} does not exist", out error);
        if (values.TryGetValue(StageKey, out var stageText))
        {
            if (!int.TryParse(stageText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stage)) return Fail($"the stage {UntrustedText.Quote(stageText)} is not a whole number", out error);
            take = take with { Stage = stage };
        }
        if (values.TryGetValue(TouchMarkerKey, out var markerText))
        {
            if (markerText == "none") take = take with { TouchMarker = TovCreativeManager.TouchUI.None };
            else if (DesktopOptions.TouchMarkers.TryGetValue(markerText, out var marker)) take = take with { TouchMarker = marker };
            else return Fail($"the touch marker {UntrustedText.Quote(markerText)} is not none, hand, green or yellow", out error);
        }
        if (values.TryGetValue(WindowKey, out var windowText))
        {
            if (DesktopOptions.ParseWindowSize(windowText) is not { } size) return Fail($"the window size {UntrustedText.Quote(windowText)} is not WIDTHxHEIGHT within {DesktopOptions.MinWindowSide} to {DesktopOptions.MaxWindowSide}", out error);
            take = take with { WindowSize = size };
        }
        if ((take.MeshPath is null) != (take.MeshSha256 is null)) return Fail("the model's path and its SHA-256 come together", out error);
        if (take.MeshSha256 is { } hash && (hash.Length != 64 || !hash.All(char.IsAsciiHexDigitLower))) return Fail("the model's SHA-256 is not 64 lower-case hex digits", out error);
        foreach (var (key, apply) in new (string, Func<Take, bool, Take>)[] { (AdsKey, (t, on) => t with { Ads = on }), (DemoKey, (t, on) => t with { Demo = on }) })
        {
            if (!values.TryGetValue(key, out var flag)) continue;
            if (flag is not ("0" or "1")) return Fail($"the value {key} is not 0 or 1", out error);
            take = apply(take, flag == "1");
        }
        return take;
    }

    /// <summary>The options of <paramref name="options"/> with what the take recorded in their place.</summary>
    public DesktopOptions ApplyTo(DesktopOptions options) => options with
    {
        Scene = Scene ?? options.Scene,
        Page = Page ?? options.Page,
        PlayGroup = Group ?? options.PlayGroup,
        TouchMarker = TouchMarker ?? options.TouchMarker,
        // A run without a window draws nothing, so the size does not matter there.
        WindowSize = options.Headless ? null : WindowSize ?? options.WindowSize,
        MeshPath = MeshPath ?? options.MeshPath,
        Ads = Ads ?? options.Ads,
        Demo = Demo ?? options.Demo,
    };

    private static string MarkerName(TovCreativeManager.TouchUI marker) =>
        DesktopOptions.TouchMarkers.FirstOrDefault(m => m.Value == marker).Key ?? "none";

    private static Take? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
