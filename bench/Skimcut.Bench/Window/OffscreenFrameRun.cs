using System.Diagnostics;
using Skimcut.Bench.Play;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;

namespace Skimcut.Bench.Window;

/// <summary>
/// Frames of the play scene drawn off-screen and read back, as an export draws them (a display is needed, e.g.
/// under xvfb-run), over the replayed three-drag session with the sound mixed offline, at 540x960 and
/// 1080x1920 side by side in one process. A frame is the host's step including the drawing, the read-back and
/// the mix; encoding is not in it. The floor is real time: 60 frames a second.
/// </summary>
internal static class OffscreenFrameRun
{
    public static int Run(int rounds = 3)
    {
        Log.Use(LogSinks.Quiet);
        (int Width, int Height)[] sizes = [(540, 960), (1080, 1920)];
        var best = new List<double>?[sizes.Length];
        for (var round = 0; round < rounds; round++)
        for (var s = 0; s < sizes.Length; s++)
        {
            using var backend = new OffscreenBackend(sizes[s].Width, sizes[s].Height);
            RunSession(backend); // warm-up: JIT, first uploads
            var times = RunSession(backend);
            times.Sort();
            if (best[s] is null || times.Sum() < best[s]!.Sum()) best[s] = times;
        }
        for (var s = 0; s < sizes.Length; s++)
        {
            var sorted = best[s]!;
            Console.WriteLine($"off-screen frames at {sizes[s].Width}x{sizes[s].Height}: {sorted.Count} frames, {1000.0 * sorted.Count / sorted.Sum():F1} frames per second " +
                $"(real time: 60), median {sorted[sorted.Count / 2]:F2} ms, 95th percentile {sorted[(int)(sorted.Count * 0.95)]:F2} ms, worst {sorted[^1]:F2} ms");
        }
        return 0;
    }

    private static List<double> RunSession(OffscreenBackend backend)
    {
        var replay = PlaySession.ThreeDrags();
        var times = new List<double>(replay.FrameCount);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = replay.Seed,
            Physics = new JitterPhysicsBackend(),
            Backend = new ReplayPlayer(replay, backend),
            Audio = new OfflineAudioMixer(),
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
