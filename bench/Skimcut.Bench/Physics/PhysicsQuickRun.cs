using Skimcut.Engine.Diagnostics;

namespace Skimcut.Bench.Physics;

/// <summary>A fast look at the same scene as <see cref="PhysicsStepBenchmark"/>: mean and worst frame over a few runs.</summary>
internal static class PhysicsQuickRun
{
    public static int Run(int pieces = 200, int runs = 5)
    {
        Log.Use(LogSinks.Quiet);
        // Every timed scene once untimed first: the collision code for deep or odd contacts is compiled the first
        // time a scene needs it (2-3 ms, once per process), and that is start-up cost, not the frame cost measured.
        for (var seed = 1; seed <= runs; seed++)
            using (var warmup = new TumblingPiecesScene(pieces, seed))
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
