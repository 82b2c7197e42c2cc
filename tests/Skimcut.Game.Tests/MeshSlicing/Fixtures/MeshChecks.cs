using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.Tests.MeshSlicing.Fixtures;

/// <summary>Independent measures of a mesh: signed volume and closedness after welding equal positions.</summary>
public static class MeshChecks
{
    /// <summary>Signed volume over all sub-meshes, positive for counter-clockwise outward winding.</summary>
    public static double Volume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var sum = 0.0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var k = 0; k + 2 < t.Length; k += 3)
            {
                Vector3 a = v[t[k]], b = v[t[k + 1]], c = v[t[k + 2]];
                sum += (double)a.X * ((double)b.Y * c.Z - (double)b.Z * c.Y)
                     - (double)a.Y * ((double)b.X * c.Z - (double)b.Z * c.X)
                     + (double)a.Z * ((double)b.X * c.Y - (double)b.Y * c.X);
            }
        }
        return sum / 6.0;
    }

    /// <summary>
    /// Directed edges (welded by exact position) that do not have exactly one partner running the other way;
    /// empty for a closed, consistently wound surface. Triangles that collapse under welding are ignored, and a
    /// triangle and its exact reverse cancel: re-fanned merged cut pieces can leave such flat fins.
    /// </summary>
    public static List<(Vector3 From, Vector3 To)> OpenEdges(Mesh mesh)
    {
        var ids = new Dictionary<Vector3, int>();
        var welded = new int[mesh.VertexCount];
        for (var k = 0; k < welded.Length; k++)
        {
            if (!ids.TryGetValue(mesh.Vertices[k], out var id)) ids[mesh.Vertices[k]] = id = ids.Count;
            welded[k] = id;
        }
        var uses = new Dictionary<(int, int), int>();
        var triangles = new Dictionary<(int, int, int), int>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var k = 0; k + 2 < t.Length; k += 3)
            {
                int a = welded[t[k]], b = welded[t[k + 1]], c = welded[t[k + 2]];
                if (a == b || b == c || c == a) continue;
                var key = Canonical(a, b, c);
                var reverse = Canonical(a, c, b);
                if (triangles.GetValueOrDefault(reverse) > 0) triangles[reverse]--;
                else triangles[key] = triangles.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b, c), count) in triangles)
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) uses[e] = uses.GetValueOrDefault(e) + count;
        foreach (var e in uses.Where(e => e.Value == 0).Select(e => e.Key).ToList()) uses.Remove(e);
        var position = ids.ToDictionary(p => p.Value, p => p.Key);
        return uses.Where(e => e.Value != 1 || uses.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != 1)
            .Select(e => (position[e.Key.Item1], position[e.Key.Item2])).ToList();
    }

    private static (int, int, int) Canonical(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);

    public static int TriangleCount(Mesh mesh) => Enumerable.Range(0, mesh.SubMeshCount).Sum(s => mesh.GetTriangles(s).Length / 3);
}
