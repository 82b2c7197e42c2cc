using System.Numerics;
using Skimcut.Host.Scenes;
using Skimcut.Engine.Input;
using Skimcut.Window.Raylib;

namespace Skimcut.Desktop.Export;

/// <summary>A take ready to play again: its input, the options its session ran with, and the model it cut (if its own).</summary>
public sealed record LoadedTake(ReplayFile Replay, DesktopOptions Options, ImportedModel? Model)
{
    /// <summary>The window size the take's pointer positions are in.</summary>
    public (int Width, int Height) WindowSize => Options.WindowSize ?? ExportSession.DefaultWindowSize;
}

/// <summary>Loads a take and sets up what its session needs to start as it started when recorded.</summary>
public static class ExportSession
{
    /// <summary>The portrait window a run opens when no size is given.</summary>
    public static (int Width, int Height) DefaultWindowSize { get; } = (new RaylibWindowOptions().Width, new RaylibWindowOptions().Height);

    /// <summary>The take at <paramref name="path"/>, or null with a message naming the file.</summary>
    public static LoadedTake? Load(string path, out string? error)
    {
        var replay = ReplayFile.Load(path, out error);
        return replay is null ? null : new LoadedTake(replay, OptionsFor(replay), null);
    }

    /// <summary>The session's options: the take's seed, everything else as a plain run has it, in the default window.</summary>
    public static DesktopOptions OptionsFor(ReplayFile replay) => new() { Seed = replay.Seed, WindowSize = DefaultWindowSize };

    /// <summary>
    /// The take with its pointer positions moved from <paramref name="from"/> window pixels to <paramref name="to"/>,
    /// each axis in proportion, so the blade follows the same path across the frame.
    /// </summary>
    public static ReplayFile MapPointer(ReplayFile replay, (int Width, int Height) from, (int Width, int Height) to)
    {
        if (from == to) return replay;
        var scale = new Vector2(to.Width / (float)from.Width, to.Height / (float)from.Height);
        var events = replay.Events.Select(e => e.Kind == ReplayEventKind.Pointer ? e with { Position = e.Position * scale } : e).ToList();
        return new ReplayFile(replay.Seed, events, replay.FrameCount);
    }
}
