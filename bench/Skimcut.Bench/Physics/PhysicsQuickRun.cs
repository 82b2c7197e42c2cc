using System.Diagnostics;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Bench.Physics;

/// <summary>A fast look at the same scene as <see cref="PhysicsStepBenchmark"/>: mean and worst frame over a few runs.</summary>
internal static class PhysicsQuickRun
{
    public static int Run(int pieces = 200, int runs = 5)
    {
        Log.ConsoleEnabled = false;
        using (var warmup = new TumblingPiecesScene(pieces)) for (var i = 0; i < 50; i++) warmup.Frame();
        var times = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            using var scene = new TumblingPiecesScene(pieces, seed: run + 1);
            for (var i = 0; i < PhysicsStepBenchmark.FramesPerRun; i++)
            {
                var start = Stopwatch.GetTimestamp();
                scene.Frame();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        var sorted = times.Order().ToArray();
        Console.WriteLine($"physics: {pieces} pieces, {times.Count} frames: mean {times.Average():F3} ms, median {sorted[sorted.Length / 2]:F3} ms, " +
            $"95th percentile {sorted[(int)(sorted.Length * 0.95)]:F3} ms, worst {sorted[^1]:F3} ms per frame (target < 4 ms)");
        return 0;
    }
}
