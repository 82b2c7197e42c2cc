using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;
using Skimcut.Slicing.Tests.Fixtures;

namespace Skimcut.Bench;

/// <summary>
/// quick [sphere|cylinder|torus|all|SHAPE,SHAPE...|FILE.obj] [--tris N[,N...]] [--plane ax ay az nx ny nz | --centre] [--runs R]
/// [--parallel-from N]:
/// one line per case: the cut into reused meshes (median, 10th and 90th percentile), the streaming floor
/// into reused outputs, their ratio, the most bytes a warm cut allocated, the collections during the measured
/// runs, the 90th percentile over the median, the allocating form's median for comparison, and the same floor
/// written without bounds checks (as tight as the slicer's hot loops; median, 10th and 90th percentile) with
/// the cut's ratio to it. Cut and floors run alternately in this process. --runs is a minimum; each case runs
/// for about two seconds. --centre puts the plane through each mesh's bounding-box centre (normal −y unless
/// --plane gave one); --parallel-from sets the triangle count from which the cut shares its passes out.
/// </summary>
internal static class QuickRun
{
    public static int Run(string[] args)
    {
        var source = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "all";
        int[] sizes = [1_000, 10_000, 100_000, 1_000_000];
        var anchor = new Vector3(0, 0.1f, 0);
        var normal = -Vector3.UnitY;
        var runs = 31;
        var centre = false;
        var options = SlicerOptions.Default;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--tris": sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--centre": centre = true; break;
                case "--parallel-from": options = new SlicerOptions(int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--plane":
                    var f = args.Skip(i + 1).Take(6).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                    anchor = new Vector3(f[0], f[1], f[2]);
                    normal = new Vector3(f[3], f[4], f[5]);
                    i += 6;
                    break;
            }
        }

        Log.Use(LogSinks.Quiet);
        var lohThreshold = AppContext.GetData("System.GC.LOHThreshold") ?? "default";
        Console.WriteLine($"cores {Environment.ProcessorCount}, plane anchor {(centre ? "bounding-box centre" : anchor)} normal {normal}, " +
            $"parallel from {options.ParallelTriangleThreshold} triangles, at least {runs} runs per case; " +
            $"{(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC, latency {System.Runtime.GCSettings.LatencyMode}, " +
            $"large-object limit {lohThreshold}, tiered compilation {(AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var tiered) ? tiered : true)}");
        Console.WriteLine($"{"mesh",-17} {"tris",8} {"verts",8} {"runs",6} {"cut ms (p10-p90)",27} {"floor ms",9} {"cut/floor",9} " +
            $"{"B/warm cut",10} {"GCs 0/1/2",10} {"p90/med",7} {"alloc form ms",13} {"tight ms (p10-p90)",27} {"cut/tight",9}");
        IEnumerable<(string, Mesh)> cases = source.EndsWith(".obj", StringComparison.OrdinalIgnoreCase)
            ? [(Path.GetFileName(source), ObjMeshReader.Load(source, out var error)?.Mesh ?? throw new InvalidDataException($"{source}: {error}"))]
            : (source == "all" ? BenchMeshes.Shapes : source.Split(','))
                .SelectMany(shape => sizes.Select(t => ($"{shape} {t}", BenchMeshes.Make(shape, t))));
        foreach (var (name, mesh) in cases) Measure(name, mesh, centre ? mesh.Bounds.Center : anchor, normal, runs, options);
        return 0;
    }

    private static void Measure(string name, Mesh mesh, Vector3 anchor, Vector3 normal, int minRuns, SlicerOptions options)
    {
        var transform = SceneObject.CreateTemplate("bench").Transform;
        var localNormal = Vector3.Normalize(normal);
        var floor = new StreamingFloor(mesh, anchor, localNormal);
        var outputs = floor.Allocate();
        var (front, back) = MeshCut.CutMesh(mesh, transform, anchor, normal, true, true);
        if (front is null)
        {
            Console.WriteLine($"{name,-28} the plane does not cross the mesh");
            return;
        }

        // Warm-up until the code is fully optimised and the collector has settled: at least 30 pairs and a second.
        var warmUp = Stopwatch.StartNew();
        var pairs = 0;
        for (; pairs < 30 || warmUp.ElapsedMilliseconds < 1000; pairs++)
        {
            (front, back) = MeshCut.CutMesh(mesh, transform, anchor, normal, true, true, front, back, options);
            floor.Run(mesh, anchor, localNormal, outputs);
            floor.RunTight(mesh, anchor, localNormal, outputs);
        }
        var pairMs = warmUp.Elapsed.TotalMilliseconds / pairs;
        var runs = Math.Clamp((int)(2000 / Math.Max(pairMs, 1e-3)), minRuns, 20_001);

        var cut = new double[runs];
        var floorMs = new double[runs];
        var tightMs = new double[runs];
        var allocated = 0L;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (var r = 0; r < runs; r++)
        {
            // Alternate the order so neither side always finds the input warm in the cache.
            if ((r & 1) == 0) floorMs[r] = TimeFloor(floor, mesh, anchor, localNormal, outputs, tight: false);
            else tightMs[r] = TimeFloor(floor, mesh, anchor, localNormal, outputs, tight: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            (front, back) = MeshCut.CutMesh(mesh, transform, anchor, normal, true, true, front, back, options);
            cut[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            if ((r & 1) == 1) floorMs[r] = TimeFloor(floor, mesh, anchor, localNormal, outputs, tight: false);
            else tightMs[r] = TimeFloor(floor, mesh, anchor, localNormal, outputs, tight: true);
        }
        var gcs = $"{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}";

        // The allocating form, for comparison, after the measured runs so its garbage does not touch them.
        var plain = new double[Math.Min(runs, 101)];
        for (var r = 0; r < plain.Length; r++)
        {
            var start = Stopwatch.GetTimestamp();
            GC.KeepAlive(MeshCut.CutMesh(mesh, transform, anchor, normal, true, true).front);
            plain[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(cut);
        Array.Sort(floorMs);
        Array.Sort(tightMs);
        Array.Sort(plain);
        var median = cut[runs / 2];
        var p90 = cut[runs - 1 - runs / 10];
        var floorMedian = floorMs[runs / 2];
        var tightMedian = tightMs[runs / 2];
        var spread = $"{median:F4} ({cut[runs / 10]:F4}-{p90:F4})";
        var tightSpread = $"{tightMedian:F4} ({tightMs[runs / 10]:F4}-{tightMs[runs - 1 - runs / 10]:F4})";
        Console.WriteLine($"{name,-17} {mesh.GetAllTriangles().Length / 3,8} {mesh.VertexCount,8} {runs,6} {spread,27} {floorMedian,9:F4} " +
            $"{median / floorMedian,9:F2} {allocated,10} {gcs,10} {p90 / median,7:F2} {plain[plain.Length / 2],13:F3} {tightSpread,27} {median / tightMedian,9:F2}");
    }

    private static double TimeFloor(StreamingFloor floor, Mesh mesh, Vector3 anchor, Vector3 normal, StreamingFloor.Outputs outputs, bool tight)
    {
        var start = Stopwatch.GetTimestamp();
        GC.KeepAlive(tight ? floor.RunTight(mesh, anchor, normal, outputs) : floor.Run(mesh, anchor, normal, outputs));
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
