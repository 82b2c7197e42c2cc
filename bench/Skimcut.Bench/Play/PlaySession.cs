/*
 * Builds a fixed input script in which key presses fall before each drag, and each drag is
 * released before the next one starts. The last release is at frame 315, so the 370-frame replay
 * runs on for 55 more.
 */
using System.Numerics;
using Skimcut.Engine.Input;

namespace Skimcut.Bench.Play;

/// <summary>A recorded-style session of three drags at three heights on a 540 × 960 window, as a replay.</summary>
internal static class PlaySession
{
    public static ReplayFile ThreeDrags(int seed = 5)
    {
        var events = new List<ReplayEvent> { ReplayEvent.Pointer(0, new Vector2(270, 20), false), ReplayEvent.KeyDown(30, Key.S) };
        Drag(events, 40, new Vector2(270, 20), new Vector2(270, 940));
        events.Add(ReplayEvent.KeyDown(135, Key.W));
        Drag(events, 140, new Vector2(300, 20), new Vector2(60, 940));
        events.Add(ReplayEvent.KeyDown(240, Key.S));
        events.Add(ReplayEvent.KeyDown(245, Key.S));
        Drag(events, 250, new Vector2(270, 20), new Vector2(470, 940));
        return new ReplayFile(seed, events, 370);
    }

    /// <summary>
    /// Interpolates in equal steps and lands exactly on the end point at frame + frames, then holds
    /// there until the release five frames later: a start at 40 arrives at 100 and releases at 105.
    /// </summary>
    private static void Drag(List<ReplayEvent> events, int frame, Vector2 from, Vector2 to, int frames = 60)
    {
        events.Add(ReplayEvent.Pointer(frame, from, true));
        for (var i = 1; i <= frames; i++) events.Add(ReplayEvent.Pointer(frame + i, Vector2.Lerp(from, to, i / (float)frames), true));
        events.Add(ReplayEvent.Pointer(frame + frames + 5, to, false));
    }
}
