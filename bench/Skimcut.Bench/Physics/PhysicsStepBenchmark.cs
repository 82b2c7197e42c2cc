using BenchmarkDotNet.Attributes;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Bench.Physics;

/// <summary>
/// Physics cost per frame with 200 pieces falling, tumbling and coming to rest on the floor and the cut
/// objects (the first three seconds after a burst of cuts, where the work is). Each frame runs one fixed step,
/// the most a 50 Hz step costs a 60 Hz frame. Target: under 4 ms.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    public const int FramesPerRun = 150;

    private TumblingPiecesScene? _scene;

    [Params(200)]
    public int Pieces { get; set; }

    [IterationSetup]
    public void BuildScene()
    {
        Log.Use(LogSinks.Quiet);
        _scene = new TumblingPiecesScene(Pieces);
    }

    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerRun; i++) _scene!.Frame();
    }

    [IterationCleanup]
    public void DisposeScene() => _scene?.Dispose();
}
