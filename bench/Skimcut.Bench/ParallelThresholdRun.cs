/*
 * Builds one mesh per shape and size, cuts it repeatedly with both option sets and prints a table
 * row for each mesh. The two halves from a first plain cut are handed to every later cut and
 * replaced by what it returns, through the warm-up and the timed runs alike. The warm-up also sets
 * how many timed runs follow. Both time arrays must be sorted before the row is printed, because
 * the percentiles and the ratio are read by index.
 */
using System.Diagnostics;
using System.Globalization;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Slicing;

namespace Skimcut.Bench;

/// <summary>
/// threshold [SHAPE,SHAPE...] [--tris N[,N...]]: the cut into reused meshes through the bounding-box centre
/// (normal −y) on the calling thread alone and shared out, alternating in this process, with median, 10th and
/// 90th percentile of each and their ratio: the size from which sharing pays is where the ratio drops below 1.
/// </summary>
internal static class ParallelThresholdRun
{
    public static int Run(string[] args)
    {
        // Shapes are read only from the first argument, so "--tris 5000" alone keeps the default
        // two.
        var shapes = args.Length > 0 && !args[0].StartsWith("--") ? args[0].Split(',') : ["sphere", "cylinder"];
        int[] sizes = [100_000, 200_000, 300_000, 400_000, 500_000, 600_000, 800_000, 1_000_000];
        for (var i = 0; i < args.Length; i++)
            if (args[i] == "--tris") sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();

        Log.Use(LogSinks.Quiet);
        Console.WriteLine($"cores {Environment.ProcessorCount}, workers {SlicerWorkers.Count}");
        Console.WriteLine($"{"mesh",-17} {"tris",8} {"runs",5} {"serial ms (p10-p90)",24} {"shared ms (p10-p90)",24} {"shared/serial",13}");
        var serial = SlicerOptions.Serial;
        var shared = new SlicerOptions(0);
        foreach (var shape in shapes)
        foreach (var size in sizes)
        {
            var mesh = BenchMeshes.Make(shape, size);
            var transform = SceneObject.CreateTemplate("bench").Transform;
            var anchor = mesh.Bounds.Center;
            var (front, back) = MeshCut.CutMesh(mesh, transform, anchor, -System.Numerics.Vector3.UnitY, true, true);
            // Warms up until both 20 pairs and one second are reached, so small meshes get many
            // pairs and large ones still get 20.
            var warmUp = Stopwatch.StartNew();
            var pairs = 0;
            for (; pairs < 20 || warmUp.ElapsedMilliseconds < 1000; pairs++)
            {
                (front, back) = MeshCut.CutMesh(mesh, transform, anchor, -System.Numerics.Vector3.UnitY, true, true, front, back, serial);
                (front, back) = MeshCut.CutMesh(mesh, transform, anchor, -System.Numerics.Vector3.UnitY, true, true, front, back, shared);
            }
            // Aims at about two seconds of timed pairs: 100 warm-up pairs in 1000 ms make 10 ms a
            // pair, hence 200 runs. The lower bound of 31 keeps the percentiles apart on slow
            // meshes.
            var runs = Math.Clamp((int)(2000 / (warmUp.Elapsed.TotalMilliseconds / pairs)), 31, 2001);
            var one = new double[runs];
            var many = new double[runs];
            for (var r = 0; r < runs; r++)
            {
                // Alternate the order so neither form always follows the other.
                var first = (r & 1) == 0 ? serial : shared;
                var second = (r & 1) == 0 ? shared : serial;
                var a = Time(first);
                var b = Time(second);
                (one[r], many[r]) = (r & 1) == 0 ? (a, b) : (b, a);
            }
            Array.Sort(one);
            Array.Sort(many);
            // The triangle count comes from the mesh itself, since the generators round and only
            // come near the requested size.
            Console.WriteLine($"{shape,-17} {mesh.GetAllTriangles().Length / 3,8} {runs,5} {Spread(one),24} {Spread(many),24} {many[runs / 2] / one[runs / 2],13:F2}");

            // Assigns the captured halves, so each timed cut reuses the meshes of the cut before
            // it, whichever options that one had.
            double Time(SlicerOptions options)
            {
                var start = Stopwatch.GetTimestamp();
                (front, back) = MeshCut.CutMesh(mesh, transform, anchor, -System.Numerics.Vector3.UnitY, true, true, front, back, options);
                return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        return 0;
    }

    /// <summary>
    /// Needs ascending input; with 31 values it reads index 15 for the median, 3 and 27 for the
    /// percentiles.
    /// </summary>
    private static string Spread(double[] sorted) =>
        $"{sorted[sorted.Length / 2]:F3} ({sorted[sorted.Length / 10]:F3}-{sorted[sorted.Length - 1 - sorted.Length / 10]:F3})";
}
