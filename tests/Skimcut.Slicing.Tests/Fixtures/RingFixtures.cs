using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing.Tests.Fixtures;

/// <summary>
/// Closed meshes with whole rings of vertices at one height, each as built, fully welded (one vertex per
/// position) and unwelded (three vertices of its own per triangle), and the cut planes through their rings.
/// </summary>
public static class RingFixtures
{
    public sealed record RingCase(string Name, Mesh Mesh, Vector3 Vertex)
    {
        public override string ToString() => Name;
    }

    /// <summary>Every shape and ring the slicer must close, in the three weldings; each names a vertex the plane passes through.</summary>
    public static IEnumerable<RingCase> All()
    {
        foreach (var (name, mesh, vertex) in Shapes())
        {
            yield return new RingCase(name, mesh, vertex);
            yield return new RingCase(name + ", welded", Weld(mesh), vertex);
            yield return new RingCase(name + ", unwelded", Unweld(mesh), vertex);
        }
    }

    private static IEnumerable<(string, Mesh, Vector3)> Shapes()
    {
        foreach (var rings in new[] { 16, 64 })
        {
            var sphere = TestMeshes.UvSphere(rings, rings);
            // The equator ring is row rings / 2 of the grid, whose first vertex follows the pole row.
            yield return ($"sphere of {rings} rings at its equator", sphere, sphere.Vertices[rings / 2 * (rings + 1)]);
            // The equator misses the centre by rounding: the plane through the box's centre meets the ring just so.
            yield return ($"sphere of {rings} rings through its centre", sphere, sphere.Bounds.Center);
        }
        // Eight stacked rings; the end rings are where the plane only meets the surface.
        var cake = TestMeshes.CappedCylinder(24, 7);
        for (var ring = 1; ring < 7; ring++) yield return ($"cake of 8 rings at ring {ring}", cake, cake.Vertices[ring * 25 + 3]);
        var torus = TestMeshes.Torus(1f, 0.3f, 24, 8);
        yield return ("torus through a vertex on its outer equator", torus, torus.Vertices[5 * 8]);
        yield return ("torus through a vertex on its inner equator", torus, torus.Vertices[5 * 8 + 4]);
    }

    /// <summary>One vertex per position: seams and shared corners joined (the first normal and coordinate kept).</summary>
    public static Mesh Weld(Mesh mesh)
    {
        var b = new MeshBuilder();
        var ids = new Dictionary<Vector3, int>();
        var map = new int[mesh.VertexCount];
        for (var k = 0; k < map.Length; k++)
        {
            var p = mesh.Vertices[k];
            if (!ids.TryGetValue(p, out var id)) ids[p] = id = b.Vertex(p, mesh.Normals[k], mesh.Uv[k]);
            map[k] = id;
        }
        var t = mesh.GetTriangles(0);
        for (var k = 0; k + 2 < t.Length; k += 3)
        {
            int a = map[t[k]], c = map[t[k + 1]], d = map[t[k + 2]];
            if (a != c && c != d && d != a) b.Triangle(a, c, d);
        }
        return b.ToMesh(mesh.Name + " welded");
    }

    /// <summary>Three vertices of its own for every triangle, as a flat-shaded export gives.</summary>
    public static Mesh Unweld(Mesh mesh)
    {
        var b = new MeshBuilder();
        var t = mesh.GetTriangles(0);
        for (var k = 0; k + 2 < t.Length; k += 3)
        {
            int V(int i) => b.Vertex(mesh.Vertices[t[k + i]], mesh.Normals[t[k + i]], mesh.Uv[t[k + i]]);
            b.Triangle(V(0), V(1), V(2));
        }
        return b.ToMesh(mesh.Name + " unwelded");
    }
}
