using System.Diagnostics;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameFlow;
using Skimcut.Slicing;
using Skimcut.Engine.Input;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;

namespace Skimcut.Bench.Play;

/// <summary>
/// Frame CPU time of the play scene over a replayed session (headless, real physics), and the time of each
/// single cut of the scene's meshes. Reports the median and worst frame, the worst frame with a cut, and
/// the worst single cut, each worst frame with the run and frame it fell on; the target is every frame under 4 ms.
/// </summary>
internal static class PlayFrameRun
{
    public static int Run(int runs = 5)
    {
        Log.Use(LogSinks.Quiet);
        RunSession(-1, new FrameTimes(), new FrameTimes()); // warm-up: JIT, first uploads, pools
        var all = new FrameTimes();
        var cutFrames = new FrameTimes();
        for (var run = 0; run < runs; run++) RunSession(run, all, cutFrames);
        Console.WriteLine($"play frames: {all.Count} frames over {runs} replays: {all.Summary()} (target: every frame < 4 ms)");
        if (cutFrames.Count > 0) Console.WriteLine($"frames with a cut: {cutFrames.Count}, {cutFrames.Summary()}");
        var (name, worstCut) = WorstSingleCut();
        Console.WriteLine($"worst single cut: {worstCut:F3} ms ({name})");
        return 0;
    }

    private static void RunSession(int run, FrameTimes all, FrameTimes framesWithCuts)
    {
        var replay = PlaySession.ThreeDrags();
        var headless = new HeadlessBackend(540, 960);
        // A fresh install each session, and never the user's own saved progress.
        var data = Directory.CreateTempSubdirectory("skimcut-bench-").FullName;
        using var cleanup = new DeleteOnDispose(data);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = replay.Seed,
            Physics = new JitterPhysicsBackend(),
            Backend = new ReplayPlayer(replay, headless),
            DataDirectory = data,
        });
        headless.PollInput(host);
        PlayScene.Register(host);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        for (var i = 0; i < replay.FrameCount; i++)
        {
            var pieces = Pieces();
            var ms = all.Time(run, i, () => host.Step(1f / 60f));
            if (Pieces() > pieces) framesWithCuts.Add(ms, run, i);
        }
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

    private sealed class DeleteOnDispose(string folder) : IDisposable
    {
        public void Dispose()
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
