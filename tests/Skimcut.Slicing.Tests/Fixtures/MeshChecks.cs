using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing.Tests.Fixtures;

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

    /// <summary>
    /// The area of a closed mesh's cross section by the plane, found without the slicer: every triangle is
    /// clipped to the side the normal points to, and the area vectors of the clipped pieces are summed along the
    /// normal (a closed surface has none in total, so that sum is the section's area, holes taken out).
    /// </summary>
    public static double CrossSectionArea(Mesh mesh, Vector3 anchor, Vector3 normal)
    {
        var n = Normalize(normal);
        var a = new D3(anchor.X, anchor.Y, anchor.Z);
        var total = new D3(0, 0, 0);
        var v = mesh.Vertices;
        var clipped = new List<D3>(4);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var k = 0; k + 2 < t.Length; k += 3)
            {
                clipped.Clear();
                for (var e = 0; e < 3; e++)
                {
                    var p = D(v[t[k + e]]);
                    var q = D(v[t[k + (e + 1) % 3]]);
                    double sp = Dot(n, p - a), sq = Dot(n, q - a);
                    if (sp > 0) clipped.Add(p);
                    if (sp > 0 != sq > 0) clipped.Add(p + (q - p) * (sp / (sp - sq)));
                }
                for (var i = 1; i + 1 < clipped.Count; i++) total += Cross(clipped[i] - clipped[0], clipped[i + 1] - clipped[0]) * 0.5;
            }
        }
        return Dot(n, total);
    }

    /// <summary>
    /// A cap's unsigned area and its area along <paramref name="faceNormal"/>, and how many of its triangles
    /// face the other way (more than a rounding error's worth, measured against the mesh's size).
    /// </summary>
    public static (double Unsigned, double Facing, int Against) CapAreas(Mesh mesh, int subMesh, Vector3 faceNormal)
    {
        var n = Normalize(faceNormal);
        var size = D(mesh.Bounds.Size);
        // Single-precision corners a few steps apart make slivers whose sign is rounding alone: an area below
        // two float steps of the mesh's size has no orientation to check.
        var tiny = 2.4e-7 * Dot(size, size);
        var v = mesh.Vertices;
        var t = mesh.GetTriangles(subMesh);
        double unsigned = 0, facing = 0;
        var against = 0;
        for (var k = 0; k + 2 < t.Length; k += 3)
        {
            var area = Cross(D(v[t[k + 1]]) - D(v[t[k]]), D(v[t[k + 2]]) - D(v[t[k]])) * 0.5;
            var along = Dot(n, area);
            unsigned += Math.Sqrt(Dot(area, area));
            facing += along;
            if (along < -tiny) against++;
        }
        return (unsigned, facing, against);
    }

    private readonly record struct D3(double X, double Y, double Z)
    {
        public static D3 operator -(D3 a, D3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static D3 operator +(D3 a, D3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static D3 operator *(D3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);
    }

    private static D3 D(Vector3 v) => new(v.X, v.Y, v.Z);

    private static D3 Normalize(Vector3 v)
    {
        var d = D(v);
        return d * (1 / Math.Sqrt(Dot(d, d)));
    }

    private static double Dot(D3 a, D3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    private static D3 Cross(D3 a, D3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    private static (int, int, int) Canonical(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);

    public static int TriangleCount(Mesh mesh) => Enumerable.Range(0, mesh.SubMeshCount).Sum(s => mesh.GetTriangles(s).Length / 3);
}
