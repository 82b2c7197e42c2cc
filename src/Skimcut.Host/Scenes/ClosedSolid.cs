using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Host.Scenes;

/// <summary>
/// Whether a mesh encloses a volume: every edge, with corners matched by position (a cube's corners are split
/// per side for their normals), borders exactly two faces that run it in opposite directions. Only then does a
/// plane cut trace closed loops the cap can fill; an open sheet traces loose ends.
/// </summary>
public static class ClosedSolid
{
    public static bool Is(Mesh mesh)
    {
        var ids = new Dictionary<Vector3, int>();
        var vertices = mesh.Vertices;
        var id = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!ids.TryGetValue(vertices[i], out var shared)) ids.Add(vertices[i], shared = ids.Count);
            id[i] = shared;
        }
        // Each directed edge counts +1, its reverse −1: a closed, consistently wound surface sums every edge to 0.
        var edges = new Dictionary<(int, int), int>();
        var faces = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < triangles.Length; i += 3, faces++)
            for (var k = 0; k < 3; k++)
            {
                int a = id[triangles[i + k]], b = id[triangles[i + (k + 1) % 3]];
                if (a == b) continue;
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + (a < b ? 1 : -1);
            }
        }
        return faces >= 4 && edges.Values.All(count => count == 0);
    }
}
