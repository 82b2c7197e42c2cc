/*
 * Declares the options of a play run and maps their parsed values onto DesktopOptions.
 * SkimcutCommandLine adds everything in All to its root command, parses, and calls Read only once
 * the parse has shown no error. Read looks values up by the same option objects, so the parse and
 * this instance belong together. Rules that span several options are left to
 * DesktopOptions.CheckCombination, which receives what Read returns.
 */
using System.CommandLine;
using Skimcut.Game.DevTools.Capture;
using Skimcut.Host.Scenes;

namespace Skimcut.Desktop.Cli;

/// <summary>The options of a play run (the root command), and how a parse of them becomes <see cref="DesktopOptions"/>.</summary>
internal sealed class PlayCommandLine
{
    public readonly Option<bool> Headless = OptionValues.Flag("--headless", "run without a window (nothing is drawn)");
    /// <summary>
    /// Zero and negative counts are refused while parsing; without the option the value stays null.
    /// </summary>
    public readonly Option<int?> Frames = OptionValues.WholeNumber("--frames", "N", "frames to run, then quit (each a fixed 1/60 s)", n => n >= 1, "--frames needs a whole number of 1 or more");
    public readonly Option<string?> Screenshot = OptionValues.FileName("--screenshot", "FILE", "write the last frame drawn to a PNG file");
    /// <summary>
    /// The check accepts every int, negatives included, so only text that is not a whole number or
    /// overflows an int fails.
    /// </summary>
    public readonly Option<int?> Seed = OptionValues.WholeNumber("--seed", "N", "the random seed (1 unless given; each take (F9) draws its own from it and keeps it)", _ => true, "--seed needs a whole number");
    public readonly Option<string?> Record = OptionValues.FileName("--record", "FILE", "write the session's input to a replay file when the run ends");
    public readonly Option<string?> Replay = OptionValues.FileName("--replay", "FILE", "play a replay or a take instead of live input");
    public readonly Option<string?> Mesh = OptionValues.FileName("--mesh", "FILE.obj", "cut your own model (Wavefront OBJ) instead of the built-in groups");
    public readonly Option<bool> Demo = OptionValues.Flag("--demo", "the engine's demo scene instead of the game");
    /// <summary>
    /// The names are passed as a function, so the list is fetched when a value is checked or an
    /// error is written, not when this object is built.
    /// </summary>
    public readonly Option<string?> Scene = OptionValues.OneOf("--scene", "the scene to start in", () => [.. GameScenes.Names]);
    public readonly Option<string?> Page = OptionValues.OneOf("--page", "the Showcase page to open", () => [.. GameScenes.PageNames]);
    public readonly Option<bool> Verbose = OptionValues.Flag("--verbose", "information lines on the console too, not only in the log file");
    public readonly Option<bool> Ads = OptionValues.Flag("--ads", "an interstitial between play cycles");
    /// <summary>
    /// The accepted names are the dictionary's own keys, which is why Read can index TouchMarkers
    /// with the parsed value without a lookup check.
    /// </summary>
    public readonly Option<string?> TouchMarker = OptionValues.OneOf("--touch-marker", "a pointer marker for recorded footage", () => [.. DesktopOptions.TouchMarkers.Keys]);
    public readonly Option<string?> Group = OptionValues.OneOf("--group", "the play group to play (the first unless given)", () => [.. GameScenes.GroupNames]);
    public readonly Option<(int Width, int Height)?> Window = OptionValues.WindowSize("--window", "the window's size in pixels");

    /// <summary>
    /// An option left out here is never registered, so typing it is reported as an unknown option.
    /// The order is also the order of the help lines.
    /// </summary>
    public IEnumerable<Option> All => [Headless, Frames, Screenshot, Seed, Record, Replay, Mesh, Demo, Scene, Page, Verbose, Ads, TouchMarker, Group, Window];

    public DesktopOptions Read(ParseResult result)
    {
        var options = new DesktopOptions
        {
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            ScreenshotPath = result.GetValue(Screenshot),
            RecordPath = result.GetValue(Record),
            ReplayPath = result.GetValue(Replay),
            MeshPath = result.GetValue(Mesh),
            Demo = result.GetValue(Demo),
            Scene = result.GetValue(Scene),
            Page = result.GetValue(Page),
            Verbose = result.GetValue(Verbose),
            Ads = result.GetValue(Ads),
            TouchMarker = result.GetValue(TouchMarker) is { } marker ? DesktopOptions.TouchMarkers[marker] : TovCreativeManager.TouchUI.None,
            PlayGroup = result.GetValue(Group),
            WindowSize = result.GetValue(Window),
        };
        // Seed is set only when given, so that otherwise the default held by DesktopOptions
        // stands. The test is for null, not zero: --seed 0 does replace it.
        return result.GetValue(Seed) is { } seed ? options with { Seed = seed } : options;
    }
}
