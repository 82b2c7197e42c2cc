using System.Diagnostics;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameFlow;
using Skimcut.Game.MeshSlicing;
using Skimcut.Game.Replay;
using Skimcut.Game.Scenes;
using Skimcut.Physics.Jitter;

namespace Skimcut.Bench.Play;

/// <summary>
/// Frame CPU time of the play scene over a replayed session (headless, real physics), and the time of each
/// single cut of the scene's meshes. Reports the median and worst frame, the worst frame with a cut, and
/// the worst single cut; the target is no frame over 8 ms while cutting.
/// </summary>
internal static class PlayFrameRun
{
    public static int Run(int runs = 5)
    {
        Log.ConsoleEnabled = false;
        RunSession(out _); // warm-up: JIT, first uploads, pools
        var all = new List<double>();
        var cutFrames = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            all.AddRange(RunSession(out var withCuts));
            cutFrames.AddRange(withCuts);
        }
        var sorted = all.Order().ToArray();
        Console.WriteLine($"play frames: {all.Count} frames over {runs} replays: median {sorted[sorted.Length / 2]:F3} ms, " +
            $"95th percentile {sorted[(int)(sorted.Length * 0.95)]:F3} ms, worst {sorted[^1]:F3} ms (target: none over 8 ms while cutting)");
        if (cutFrames.Count > 0)
            Console.WriteLine($"frames with a cut: {cutFrames.Count}, median {cutFrames.Order().ElementAt(cutFrames.Count / 2):F3} ms, worst {cutFrames.Max():F3} ms");
        var (name, worstCut) = WorstSingleCut();
        Console.WriteLine($"worst single cut: {worstCut:F3} ms ({name})");
        return 0;
    }

    private static List<double> RunSession(out List<double> framesWithCuts)
    {
        var replay = PlaySession.ThreeDrags();
        var times = new List<double>(replay.FrameCount);
        framesWithCuts = [];
        var headless = new HeadlessBackend(540, 960);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = replay.Seed,
            Physics = new JitterPhysicsBackend(),
            Backend = new ReplayPlayer(replay, headless),
        });
        headless.PollInput(host);
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        for (var i = 0; i < replay.FrameCount; i++)
        {
            var pieces = Pieces();
            var start = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            times.Add(ms);
            if (Pieces() > pieces) framesWithCuts.Add(ms);
        }
        return times;
    }

    private static int Pieces() => MainPresenter.I?.View.cutter.View.PieceFactoryController.ActivePieces.Count ?? 0;

    /// <summary>Each object mesh of the scene cut through its middle, as the cutter does, best of several tries.</summary>
    private static (string Name, double Ms) WorstSingleCut()
    {
        using var host = new GameHost();
        var assets = PlayScene.Register(host);
        var shapes = assets.GroupShapes;
        var worst = ("", 0.0);
        host.Scenes.Register("Cut", _ => { });
        host.Scenes.LoadSceneImmediately("Cut");
        foreach (var mesh in new[] { shapes.Cake, shapes.BlockLarge, shapes.Fruit })
        {
            var obj = SceneObject.Create(mesh.Name);
            var best = double.MaxValue;
            for (var i = 0; i < 20; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var (front, back) = MeshCut.CutMesh(mesh, obj.Transform, new Vector3(0, 0.05f, 0), -Vector3.UnitY, true, true);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (front is null || back is null) throw new InvalidOperationException($"{mesh.Name} was not split");
                best = Math.Min(best, ms);
            }
            if (best > worst.Item2) worst = ($"{mesh.Name}, {mesh.GetAllTriangles().Length / 3} triangles", best);
        }
        return worst;
    }
}
