/*
 * Measures meshes for the tests by walking each sub-mesh's index list three entries at a time.
 * Problems tallies directed edges and triangle areas in one pass and judges the edges only once
 * all are counted; SurfaceArea sums the same per-triangle Area.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing.Tests.Fixtures;

/// <summary>The strict form of closedness: no welding tricks, no cancelling fins, no slivers.</summary>
public static class ClosedHalfChecks
{
    /// <summary>
    /// Edges (compared by position) that are not shared by exactly two triangles running opposite ways, and
    /// triangles whose area is below <paramref name="minArea"/>.
    /// </summary>
    public static (int BadEdges, int Slivers, string First) Problems(Mesh mesh, double minArea)
    {
        var v = mesh.Vertices;
        var uses = new Dictionary<(Vector3, Vector3), int>();
        var areas = new List<double>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var k = 0; k + 2 < t.Length; k += 3)
            {
                Vector3 a = v[t[k]], b = v[t[k + 1]], c = v[t[k + 2]];
                areas.Add(Area(a, b, c));
                foreach (var e in new[] { (a, b), (b, c), (c, a) }) uses[e] = uses.GetValueOrDefault(e) + 1;
            }
        }
        var slivers = areas.Count(a => a < minArea);
        // A directed edge passes only when it and its reverse are each used once. An open edge
        // gives one entry (1×, back 0×); one used twice one way and once back gives two, since
        // both directions fail.
        var bad = uses.Where(e => e.Value != 1 || uses.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != 1).ToList();
        return (bad.Count, slivers, bad.Count > 0 ? $"edge {bad[0].Key} used {bad[0].Value}×, back {uses.GetValueOrDefault((bad[0].Key.Item2, bad[0].Key.Item1))}×" : "");
    }

    public static double SurfaceArea(Mesh mesh)
    {
        var v = mesh.Vertices;
        var sum = 0.0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var k = 0; k + 2 < t.Length; k += 3) sum += Area(v[t[k]], v[t[k + 1]], v[t[k + 2]]);
        }
        return sum;
    }

    private static double Area(Vector3 a, Vector3 b, Vector3 c)
    {
        // Widening to double before subtracting keeps single-precision rounding out of the
        // differences. Legs of 3 and 4 at a right angle give a cross product of length 12, so area
        // 6.
        double ux = (double)b.X - a.X, uy = (double)b.Y - a.Y, uz = (double)b.Z - a.Z;
        double wx = (double)c.X - a.X, wy = (double)c.Y - a.Y, wz = (double)c.Z - a.Z;
        double x = uy * wz - uz * wy, y = uz * wx - ux * wz, z = ux * wy - uy * wx;
        return Math.Sqrt(x * x + y * y + z * z) / 2;
    }
}
