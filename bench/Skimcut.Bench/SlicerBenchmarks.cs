/*
 * Times MeshCut.CutMesh against StreamingFloor.Run, the baseline, for each of the twelve pairings
 * of shape and triangle count. Setup runs before the timed methods of a pairing and fills the
 * fields they read, so building the mesh and the floor's outputs stays out of the timings.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;

namespace Skimcut.Bench;

/// <summary>One horizontal cut with its cap into reused meshes, against the streaming floor into reused outputs.</summary>
[MemoryDiagnoser]
public class SlicerBenchmarks
{
    private static readonly Vector3 Anchor = new(0, 0.1f, 0);
    private Mesh _mesh = null!;
    private Transform _transform = null!;
    private StreamingFloor _floor = null!;
    private StreamingFloor.Outputs _outputs = null!;
    /// <summary>
    /// Null until the first Cut; after that each call passes in the pair the previous one returned.
    /// </summary>
    private Mesh? _front, _back;

    [Params("sphere", "cylinder", "torus")]
    public string Shape { get; set; } = "sphere";

    [Params(1_000, 10_000, 100_000, 1_000_000)]
    public int Triangles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Use(LogSinks.Quiet);
        _mesh = BenchMeshes.Make(Shape, Triangles);
        _transform = SceneObject.CreateTemplate("bench").Transform;
        _floor = new StreamingFloor(_mesh, Anchor, -Vector3.UnitY);
        _outputs = _floor.Allocate();
    }

    [Benchmark(Baseline = true)]
    public StreamingFloor.Outputs Floor() => _floor.Run(_mesh, Anchor, -Vector3.UnitY, _outputs);

    [Benchmark]
    public Mesh? Cut()
    {
        (_front, _back) = MeshCut.CutMesh(_mesh, _transform, Anchor, -Vector3.UnitY, true, true, _front, _back);
        // Returned so BenchmarkDotNet consumes the result and the cut cannot be optimised away.
        return _front;
    }
}
