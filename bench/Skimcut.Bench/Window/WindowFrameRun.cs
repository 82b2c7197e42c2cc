using System.Diagnostics;
using Skimcut.Bench.Play;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.Replay;
using Skimcut.Game.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;

namespace Skimcut.Bench.Window;

/// <summary>
/// Whole frames of the play scene in the real window (a display is needed, e.g. under xvfb-run), uncapped, over
/// the replayed three-drag session: with and without shadows and multisampling, side by side in one process. A frame is
/// the host's step including drawing and the buffer swap. The target is every frame within 1/60 s.
/// </summary>
internal static class WindowFrameRun
{
    public static int Run(int runs = 3)
    {
        Log.ConsoleEnabled = false;
        foreach (var (shadows, multisampling) in new[] { (true, true), (false, true), (true, false), (false, false) })
        {
            using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, DefaultFrameRate = 0, Shadows = shadows, Multisampling = multisampling });
            RunSession(backend); // warm-up: JIT, first uploads
            var all = new List<double>();
            for (var i = 0; i < runs; i++) all.AddRange(RunSession(backend));
            var sorted = all.Order().ToArray();
            Console.WriteLine($"window frames, shadows {(shadows ? "on " : "off")}, 4x multisampling {(multisampling ? "on " : "off")}: {sorted.Length} frames, mean {sorted.Average():F2} ms, " +
                $"median {sorted[sorted.Length / 2]:F2} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:F2} ms, worst {sorted[^1]:F2} ms " +
                $"(target: within {1000.0 / 60:F1} ms)");
        }
        return 0;
    }

    private static List<double> RunSession(RaylibBackend backend)
    {
        var replay = PlaySession.ThreeDrags();
        var times = new List<double>(replay.FrameCount);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = replay.Seed,
            Physics = new JitterPhysicsBackend(),
            Backend = new ReplayPlayer(replay, backend),
        });
        backend.PollInput(host);
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        for (var i = 0; i < replay.FrameCount; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }
}
