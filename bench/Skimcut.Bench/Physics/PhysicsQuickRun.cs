using Skimcut.Engine.Diagnostics;

namespace Skimcut.Bench.Physics;

/// <summary>A fast look at the same scene as <see cref="PhysicsStepBenchmark"/>: mean and worst frame over a few runs.</summary>
internal static class PhysicsQuickRun
{
    public static int Run(int pieces = 200, int runs = 5)
    {
        Log.ConsoleEnabled = false;
        // A whole run first, so the code paths of landing and settling are compiled before anything is timed.
        using (var warmup = new TumblingPiecesScene(pieces, seed: runs + 1))
            for (var i = 0; i < PhysicsStepBenchmark.FramesPerRun; i++) warmup.Frame();
        var times = new FrameTimes();
        for (var run = 0; run < runs; run++)
        {
            using var scene = new TumblingPiecesScene(pieces, seed: run + 1);
            for (var i = 0; i < PhysicsStepBenchmark.FramesPerRun; i++) times.Time(run, i, scene.Frame);
        }
        Console.WriteLine($"physics: {pieces} pieces, {times.Count} frames: {times.Summary()} (target: every frame < 4 ms)");
        return 0;
    }
}
