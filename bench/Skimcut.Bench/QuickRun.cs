using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.MeshSlicing;
using Skimcut.Game.Tests.MeshSlicing.Fixtures;

namespace Skimcut.Bench;

/// <summary>
/// quick [sphere|cylinder|all|FILE.obj] [--tris N[,N...]] [--plane ax ay az nx ny nz] [--runs R]:
/// one line per case with the cut's median and spread, the streaming floor, their ratio, the most bytes a
/// steady-state cut allocated beyond its two result meshes, the collections during the measured runs and
/// the mean collector pause per cut or floor run, and the floor's pass alone into reused outputs (traffic
/// without allocation) with the cut's ratio to it. --runs is a minimum; each case runs for about two seconds.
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
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--tris": sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--plane":
                    var f = args.Skip(i + 1).Take(6).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                    anchor = new Vector3(f[0], f[1], f[2]);
                    normal = new Vector3(f[3], f[4], f[5]);
                    i += 6;
                    break;
            }
        }

        Log.ConsoleEnabled = false;
        Console.WriteLine($"cores {Environment.ProcessorCount}, plane anchor {anchor} normal {normal}, at least {runs} runs per case; " +
            $"{(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC, latency {System.Runtime.GCSettings.LatencyMode}");
        Console.WriteLine($"{"mesh",-17} {"tris",8} {"verts",8} {"runs",6} {"cut ms (p10-p90)",24} {"floor ms",9} {"cut/floor",9} " +
            $"{"B/cut extra",11} {"GCs 0/1/2",14} {"pause ms",9} {"traffic ms",10} {"cut/traf",8}");
        IEnumerable<(string, Mesh)> cases = source.EndsWith(".obj", StringComparison.OrdinalIgnoreCase)
            ? [(Path.GetFileName(source), ObjFile.Read(source))]
            : (source == "all" ? ["sphere", "cylinder"] : new[] { source })
                .SelectMany(shape => sizes.Select(t => ($"{shape} {t}", BenchMeshes.Make(shape, t))));
        foreach (var (name, mesh) in cases) Measure(name, mesh, anchor, normal, runs);
        return 0;
    }

    private static void Measure(string name, Mesh mesh, Vector3 anchor, Vector3 normal, int minRuns)
    {
        var transform = SceneObject.CreateTemplate("bench").Transform;
        var localNormal = Vector3.Normalize(normal);
        var floor = new StreamingFloor(mesh, anchor, localNormal);
        if (MeshCut.CutMesh(mesh, transform, anchor, normal, true, true).front is null)
        {
            Console.WriteLine($"{name,-28} the plane does not cross the mesh");
            return;
        }

        // Warm-up until the pools have grown, the code is hot and the collector has settled its budgets on
        // this allocation pattern: at least 30 pairs and half a second.
        var warmUp = Stopwatch.StartNew();
        var pairs = 0;
        for (; pairs < 30 || warmUp.ElapsedMilliseconds < 500; pairs++)
        {
            MeshCut.CutMesh(mesh, transform, anchor, normal, true, true);
            floor.Run(mesh, anchor, localNormal);
        }
        var pairMs = warmUp.Elapsed.TotalMilliseconds / pairs;
        // Enough runs for a stable median and tails: the given minimum, and about two seconds of pairs.
        var runs = Math.Clamp((int)(2000 / Math.Max(pairMs, 1e-3)), minRuns, 20_001);

        var cut = new double[runs];
        var floorMs = new double[runs];
        var trafficMs = new double[runs];
        var reused = floor.Allocate();
        var extra = long.MinValue;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        for (var r = 0; r < runs; r++)
        {
            // Alternate the order so neither side always finds the input warm in the cache.
            if ((r & 1) == 0)
            {
                extra = Math.Max(extra, TimeCut(mesh, transform, anchor, normal, out cut[r]));
                floorMs[r] = TimeFloor(floor, mesh, anchor, localNormal);
                trafficMs[r] = TimeFloor(floor, mesh, anchor, localNormal, reused);
            }
            else
            {
                trafficMs[r] = TimeFloor(floor, mesh, anchor, localNormal, reused);
                floorMs[r] = TimeFloor(floor, mesh, anchor, localNormal);
                extra = Math.Max(extra, TimeCut(mesh, transform, anchor, normal, out cut[r]));
            }
        }
        var gcs = $"{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}";
        var pauseMs = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds / (2.0 * runs);

        Array.Sort(cut);
        Array.Sort(floorMs);
        Array.Sort(trafficMs);
        var trafficMedian = trafficMs[runs / 2];
        var median = cut[runs / 2];
        var floorMedian = floorMs[runs / 2];
        var spread = $"{median:F3} ({cut[runs / 10]:F3}-{cut[runs - 1 - runs / 10]:F3})";
        Console.WriteLine($"{name,-17} {mesh.GetAllTriangles().Length / 3,8} {mesh.VertexCount,8} {runs,6} {spread,24} {floorMedian,9:F3} " +
            $"{median / floorMedian,9:F2} {extra,11} {gcs,14} {pauseMs,9:F3} {trafficMedian,10:F3} {median / trafficMedian,8:F2}");
    }

    /// <summary>Times one cut; returns the bytes it allocated beyond its two result meshes.</summary>
    private static long TimeCut(Mesh mesh, Transform transform, Vector3 anchor, Vector3 normal, out double ms)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var (front, back) = MeshCut.CutMesh(mesh, transform, anchor, normal, true, true);
        ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return allocated - ResultBytes(front!) - ResultBytes(back!);
    }

    private static double TimeFloor(StreamingFloor floor, Mesh mesh, Vector3 anchor, Vector3 normal, StreamingFloor.Outputs? reuse = null)
    {
        var start = Stopwatch.GetTimestamp();
        GC.KeepAlive(floor.Run(mesh, anchor, normal, reuse));
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static readonly long EmptyMeshBytes = MeasureEmptyMesh();

    /// <summary>What a result mesh owns: the mesh object and its arrays (each rounded up to the 8-byte allocation grain).</summary>
    private static long ResultBytes(Mesh mesh)
    {
        long bytes = EmptyMeshBytes;
        bytes += ArrayBytes(12L * mesh.VertexCount);
        bytes += ArrayBytes(12L * mesh.VertexCount);
        bytes += ArrayBytes(8L * mesh.VertexCount);
        if (mesh.SubMeshCount != 1) bytes += ArrayBytes(8L * mesh.SubMeshCount);
        for (var s = 0; s < mesh.SubMeshCount; s++) bytes += ArrayBytes(4L * mesh.GetTriangles(s).Length);
        return bytes;
    }

    private static long ArrayBytes(long payload) => (24 + payload + 7) & ~7L;

    private static long MeasureEmptyMesh()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new Mesh("Split Mesh front"));
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
