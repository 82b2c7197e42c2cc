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
/// one line per case with the cut's median and spread, the streaming floor, their ratio and the bytes a
/// steady-state cut allocates beyond its two result meshes.
/// </summary>
internal static class QuickRun
{
    public static int Run(string[] args)
    {
        var source = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "all";
        int[] sizes = [1_000, 10_000, 100_000, 1_000_000];
        var anchor = new Vector3(0, 0.1f, 0);
        var normal = -Vector3.UnitY;
        var runs = 15;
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
        Console.WriteLine($"cores {Environment.ProcessorCount}, plane anchor {anchor} normal {normal}, {runs} runs per case");
        Console.WriteLine($"{"mesh",-28} {"tris",9} {"verts",9} {"cut ms (p10-p90)",22} {"floor ms",10} {"cut/floor",9} {"B/cut extra",11}");
        IEnumerable<(string, Mesh)> cases = source.EndsWith(".obj", StringComparison.OrdinalIgnoreCase)
            ? [(Path.GetFileName(source), ObjFile.Read(source))]
            : (source == "all" ? ["sphere", "cylinder"] : new[] { source })
                .SelectMany(shape => sizes.Select(t => ($"{shape} {t}", BenchMeshes.Make(shape, t))));
        foreach (var (name, mesh) in cases) Measure(name, mesh, anchor, normal, runs);
        return 0;
    }

    private static void Measure(string name, Mesh mesh, Vector3 anchor, Vector3 normal, int runs)
    {
        var transform = SceneObject.CreateTemplate("bench").Transform;
        var floor = new StreamingFloor(mesh);
        // Enough warm-up cuts for the collector to settle its budgets on this allocation pattern.
        for (var i = 0; i < 20; i++)
        {
            MeshCut.CutMesh(mesh, transform, anchor, normal, true, true);
            floor.Run(mesh, anchor, Vector3.Normalize(normal));
        }
        if (MeshCut.CutMesh(mesh, transform, anchor, normal, true, true).front is null)
        {
            Console.WriteLine($"{name,-28} the plane does not cross the mesh");
            return;
        }

        var cut = new double[runs];
        var floorMs = new double[runs];
        var extra = long.MaxValue;
        for (var r = 0; r < runs; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var (front, back) = MeshCut.CutMesh(mesh, transform, anchor, normal, true, true);
            cut[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            extra = Math.Min(extra, allocated - ResultBytes(front!) - ResultBytes(back!));

            start = Stopwatch.GetTimestamp();
            floor.Run(mesh, anchor, Vector3.Normalize(normal));
            floorMs[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(cut);
        Array.Sort(floorMs);
        var median = cut[runs / 2];
        var floorMedian = floorMs[runs / 2];
        var spread = $"{median:F3} ({cut[runs / 10]:F3}-{cut[runs - 1 - runs / 10]:F3})";
        Console.WriteLine($"{name,-28} {mesh.GetAllTriangles().Length / 3,9} {mesh.VertexCount,9} {spread,22} {floorMedian,10:F3} {median / floorMedian,9:F2} {extra,11}");
    }

    private static readonly long EmptyMeshBytes = MeasureEmptyMesh();

    /// <summary>What a result mesh owns: the mesh object and its arrays.</summary>
    private static long ResultBytes(Mesh mesh)
    {
        const int arrayHeader = 24;
        long bytes = EmptyMeshBytes;
        bytes += arrayHeader + 12L * mesh.VertexCount;
        bytes += arrayHeader + 12L * mesh.VertexCount;
        bytes += arrayHeader + 8L * mesh.VertexCount;
        if (mesh.SubMeshCount != 1) bytes += arrayHeader + 8L * mesh.SubMeshCount;
        for (var s = 0; s < mesh.SubMeshCount; s++) bytes += arrayHeader + 4L * mesh.GetTriangles(s).Length;
        return bytes;
    }

    private static long MeasureEmptyMesh()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new Mesh("Split Mesh front"));
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
