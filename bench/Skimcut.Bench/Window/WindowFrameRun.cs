using System.Diagnostics;
using Skimcut.Bench.Play;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;
using Skimcut.Host.Scenes;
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
    public static int Run(int rounds = 3)
    {
        Log.Use(LogSinks.Quiet);
        (bool Shadows, bool Multisampling)[] configurations = [(true, true), (false, true), (true, false), (false, false)];
        // Rounds alternate the configurations, and each reports its least disturbed round, so a busy machine
        // weighs on all of them alike.
        var best = new List<double>?[configurations.Length];
        for (var round = 0; round < rounds; round++)
        for (var c = 0; c < configurations.Length; c++)
        {
            var (shadows, multisampling) = configurations[c];
            using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, DefaultFrameRate = 0, Shadows = shadows, Multisampling = multisampling });
            RunSession(backend); // warm-up: JIT, first uploads
            var times = RunSession(backend);
            times.Sort();
            if (best[c] is null || times[times.Count / 2] < best[c]![best[c]!.Count / 2]) best[c] = times;
        }
        for (var c = 0; c < configurations.Length; c++)
        {
            var sorted = best[c]!;
            var (shadows, multisampling) = configurations[c];
            Console.WriteLine($"window frames, shadows {(shadows ? "on " : "off")}, 4x multisampling {(multisampling ? "on " : "off")}: {sorted.Count} frames, " +
                $"mean {sorted.Average():F2} ms, median {sorted[sorted.Count / 2]:F2} ms, 95th percentile {sorted[(int)(sorted.Count * 0.95)]:F2} ms, " +
                $"worst {sorted[^1]:F2} ms (target: within {1000.0 / 60:F1} ms)");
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
            // The game asks for 60 frames a second; the measure wants the frame's own cost, uncapped.
            host.Time.TargetFrameRate = -1;
            var start = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }
}
