using System.Numerics;
using Skimcut.Desktop.Takes;
using Skimcut.Engine.Input;
using Skimcut.Window.Raylib;

namespace Skimcut.Desktop.Export;

/// <summary>Loads a take and sets up what its session needs to start as it started when recorded.</summary>
public static class ExportSession
{
    /// <summary>The portrait window a run opens when no size is given.</summary>
    public static (int Width, int Height) DefaultWindowSize { get; } = (new RaylibWindowOptions().Width, new RaylibWindowOptions().Height);

    /// <summary>The take at <paramref name="path"/> with the session it was recorded in, or null with the reason (already logged) and its exit code.</summary>
    public static LoadedTake? Load(string path, out TakeLoadError? error) => TakeLoader.Load(path, null, out error);

    /// <summary>The window size the take's pointer positions are in: the recorded one, else (a plain recording) the default window's.</summary>
    public static (int Width, int Height) WindowSizeOf(LoadedTake take) => take.Take.WindowSize ?? DefaultWindowSize;

    /// <summary>
    /// The take with its pointer positions moved from <paramref name="from"/> window pixels to <paramref name="to"/>,
    /// each axis in proportion, so the blade follows the same path across the frame.
    /// </summary>
    public static ReplayFile MapPointer(ReplayFile replay, (int Width, int Height) from, (int Width, int Height) to)
    {
        if (from == to) return replay;
        var scale = new Vector2(to.Width / (float)from.Width, to.Height / (float)from.Height);
        var events = replay.Events.Select(e => e.Kind == ReplayEventKind.Pointer ? e with { Position = e.Position * scale } : e).ToList();
        // The take's values (its stage among them) go with it: the session starts from them.
        return new ReplayFile(replay.Seed, events, replay.FrameCount, replay.Metadata);
    }
}
