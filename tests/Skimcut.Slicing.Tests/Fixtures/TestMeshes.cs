using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing.Tests.Fixtures;

/// <summary>Closed (and a few deliberately open) meshes with normals and texture coordinates, wound counter-clockwise outward.</summary>
public static class TestMeshes
{
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>An axis-aligned box centred on the origin with four vertices of its own per face (24 in all).</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        foreach (var (n, u, v) in BoxFaces)
        {
            int Corner(float su, float sv) => b.Vertex((n + u * su + v * sv) * half, n, new Vector2((su + 1) / 2, (sv + 1) / 2));
            b.Quad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
        }
        return b.ToMesh("box");
    }

    /// <summary>A box whose eight corner vertices are shared by the three faces meeting there.</summary>
    public static Mesh SharedCornerBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        var corners = new Dictionary<Vector3, int>();
        foreach (var (n, u, v) in BoxFaces)
        {
            int Corner(float su, float sv)
            {
                var p = (n + u * su + v * sv) * half;
                if (!corners.TryGetValue(p, out var index))
                    corners[p] = index = b.Vertex(p, Vector3.Normalize(p), new Vector2(p.X + p.Z, p.Y));
                return index;
            }
            b.Quad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
        }
        return b.ToMesh("shared-corner box");
    }

    /// <summary>
    /// A UV sphere with a texture seam (the first and last column share positions bit for bit) and one
    /// vertex per segment at each pole. About 2 · segments · (rings − 1) triangles.
    /// </summary>
    public static Mesh UvSphere(int rings, int segments, float radius = 1f)
    {
        var b = new MeshBuilder();
        var grid = new int[rings + 1, segments + 1];
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2 * MathF.PI * (j == segments ? 0 : j) / segments;
                var n = i == 0 ? Vector3.UnitY : i == rings ? -Vector3.UnitY
                    : new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                grid[i, j] = b.Vertex(n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        StitchSphere(b, grid);
        return b.ToMesh("uv sphere");
    }

    /// <summary>
    /// A UV sphere with one shared vertex at each pole and a seam column duplicated bit for bit:
    /// (rings − 1) · (segments + 1) + 2 vertices and 2 · segments · (rings − 1) triangles.
    /// </summary>
    public static Mesh PoleSphere(int rings, int segments, float radius = 1f)
    {
        var b = new MeshBuilder();
        var north = b.Vertex(new Vector3(0, radius, 0), Vector3.UnitY, new Vector2(0.5f, 1));
        var south = b.Vertex(new Vector3(0, -radius, 0), -Vector3.UnitY, new Vector2(0.5f, 0));
        var grid = new int[rings + 1, segments + 1];
        for (var i = 1; i < rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2 * MathF.PI * (j == segments ? 0 : j) / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                grid[i, j] = b.Vertex(n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        for (var j = 0; j <= segments; j++)
        {
            grid[0, j] = north;
            grid[rings, j] = south;
        }
        StitchSphere(b, grid);
        return b.ToMesh("pole sphere");
    }

    /// <summary>Faces a sphere's ring-by-column vertex grid: triangles at the two pole rings, quads between.</summary>
    private static void StitchSphere(MeshBuilder b, int[,] grid)
    {
        int rings = grid.GetLength(0) - 1, segments = grid.GetLength(1) - 1;
        for (var i = 0; i < rings; i++)
        for (var j = 0; j < segments; j++)
        {
            int a = grid[i, j], c = grid[i + 1, j], d = grid[i + 1, j + 1], e = grid[i, j + 1];
            if (i == 0) b.Triangle(a, d, c);
            else if (i == rings - 1) b.Triangle(a, e, c);
            else b.Quad(a, e, d, c);
        }
    }

    /// <summary>
    /// A torus around the y axis (ring radius <paramref name="ringRadius"/>, tube radius <paramref name="tubeRadius"/>),
    /// its vertices shared all round: 2 · segments · sides triangles. <paramref name="tubeTurn"/> turns the tube's
    /// vertices by that fraction of a step, so that none need lie on the equator.
    /// </summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int segments, int sides, float tubeTurn = 0f)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            var phi = 2 * MathF.PI * i / segments;
            var (c, s) = (MathF.Cos(phi), MathF.Sin(phi));
            for (var j = 0; j < sides; j++)
            {
                var theta = 2 * MathF.PI * (j + tubeTurn) / sides;
                var n = new Vector3(MathF.Cos(theta) * c, MathF.Sin(theta), MathF.Cos(theta) * s);
                var p = new Vector3(ringRadius * c, 0, ringRadius * s) + n * tubeRadius;
                b.Vertex(p, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        for (var i = 0; i < segments; i++)
        for (var j = 0; j < sides; j++)
        {
            int I(int a, int c) => a % segments * sides + c % sides;
            b.Quad(I(i, j), I(i, j + 1), I(i + 1, j + 1), I(i + 1, j));
        }
        return b.ToMesh("torus");
    }

    /// <summary>
    /// A C-shaped prism along y: the ring between <paramref name="inner"/> and <paramref name="outer"/> over
    /// <paramref name="spanDegrees"/> around the y axis, open towards +x, in <paramref name="steps"/> steps.
    /// Its cross section is not star-shaped around its centroid.
    /// </summary>
    public static Mesh CShape(float inner, float outer, float spanDegrees, int steps, float height)
    {
        var b = new MeshBuilder();
        var positions = new List<Vector3>();
        int V(Vector3 p)
        {
            positions.Add(p);
            return b.Vertex(p, Vector3.Normalize(p), new Vector2(p.X, p.Z));
        }
        void Face(int a, int c, int d, Vector3 outward)
        {
            var normal = Vector3.Cross(positions[c] - positions[a], positions[d] - positions[a]);
            if (Vector3.Dot(normal, outward) >= 0) b.Triangle(a, c, d);
            else b.Triangle(a, d, c);
        }
        var rings = new int[4, steps + 1]; // bottom outer, bottom inner, top outer, top inner
        var directions = new Vector3[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.PI / 180 * (180 - spanDegrees / 2 + spanDegrees * i / steps);
            directions[i] = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            for (var k = 0; k < 4; k++)
                rings[k, i] = V(directions[i] * (k % 2 == 0 ? outer : inner) + new Vector3(0, k < 2 ? -height / 2 : height / 2, 0));
        }
        for (var i = 0; i < steps; i++)
        {
            var radial = directions[i] + directions[i + 1];
            foreach (var (low, high, outward) in new[] { (0, 2, radial), (1, 3, -radial), (0, 1, -Vector3.UnitY), (2, 3, Vector3.UnitY) })
            {
                Face(rings[low, i], rings[low, i + 1], rings[high, i + 1], outward);
                Face(rings[low, i], rings[high, i + 1], rings[high, i], outward);
            }
        }
        foreach (var (i, along) in new[] { (0, -1f), (steps, 1f) })
        {
            var tangent = Vector3.Cross(Vector3.UnitY, directions[i]) * -along;
            Face(rings[0, i], rings[1, i], rings[3, i], tangent);
            Face(rings[0, i], rings[3, i], rings[2, i], tangent);
        }
        return b.ToMesh("c shape");
    }

    /// <summary>A copy of <paramref name="mesh"/> with every position multiplied by <paramref name="scale"/>.</summary>
    public static Mesh Scaled(Mesh mesh, float scale)
    {
        var copy = new Mesh(mesh.Name + " scaled");
        copy.SetVertices(mesh.Vertices.Select(v => v * scale).ToArray());
        copy.SetNormals([.. mesh.Normals]);
        copy.SetUv([.. mesh.Uv]);
        copy.SetSubMeshCount(mesh.SubMeshCount);
        for (var s = 0; s < mesh.SubMeshCount; s++) copy.SetTriangles([.. mesh.GetTriangles(s)], s);
        return copy;
    }

    /// <summary>A cylinder along y, centred on the origin, with a seam and fan caps: 2 · segments · (stacks + 1) triangles.</summary>
    public static Mesh CappedCylinder(int segments, int stacks, float radius = 1f, float height = 2f)
    {
        var b = new MeshBuilder();
        var grid = new int[stacks + 1, segments + 1];
        for (var i = 0; i <= stacks; i++)
        {
            var y = height * ((float)i / stacks - 0.5f);
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2 * MathF.PI * (j == segments ? 0 : j) / segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                grid[i, j] = b.Vertex(n * radius + new Vector3(0, y, 0), n, new Vector2((float)j / segments, (float)i / stacks));
            }
        }
        for (var i = 0; i < stacks; i++)
        for (var j = 0; j < segments; j++)
            b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);

        foreach (var top in new[] { false, true })
        {
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            var y = top ? height / 2 : -height / 2;
            var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            var ring = new int[segments];
            for (var j = 0; j < segments; j++)
            {
                var phi = 2 * MathF.PI * j / segments;
                var (c, s) = (MathF.Cos(phi), MathF.Sin(phi));
                ring[j] = b.Vertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c / 2, 0.5f + s / 2));
            }
            for (var j = 0; j < segments; j++)
            {
                int p = ring[j], q = ring[(j + 1) % segments];
                if (top) b.Triangle(centre, q, p);
                else b.Triangle(centre, p, q);
            }
        }
        return b.ToMesh("capped cylinder");
    }

    /// <summary>The convex hull of random points in the unit ball (incremental hull in double precision); empty for coplanar points.</summary>
    public static Mesh ConvexHull(IReadOnlyList<Vector3> points)
    {
        var p = points.Select(v => new Vector3d(v.X, v.Y, v.Z)).ToArray();
        var faces = new List<(int A, int B, int C)>();
        if (FirstTetrahedron(p) is not var (i0, i1, i2, i3)) return new MeshBuilder().ToMesh("flat hull");
        var inside = (p[i0] + p[i1] + p[i2] + p[i3]) * 0.25;
        foreach (var (a, c, d) in new[] { (i0, i1, i2), (i0, i1, i3), (i0, i2, i3), (i1, i2, i3) })
            faces.Add(Facing(p, a, c, d, inside));

        for (var i = 0; i < p.Length; i++)
        {
            if (i == i0 || i == i1 || i == i2 || i == i3) continue;
            var visible = faces.Where(f => Vector3d.Dot(Normal(p, f), p[i] - p[f.A]) > 1e-12).ToList();
            if (visible.Count == 0) continue;
            var edges = new HashSet<(int, int)>();
            foreach (var f in visible) edges.UnionWith([(f.A, f.B), (f.B, f.C), (f.C, f.A)]);
            faces.RemoveAll(visible.Contains);
            foreach (var (u, v) in edges)
                if (!edges.Contains((v, u))) faces.Add((u, v, i));
        }

        var b = new MeshBuilder();
        var remap = new Dictionary<int, int>();
        int Use(int k)
        {
            if (!remap.TryGetValue(k, out var index))
                remap[k] = index = b.Vertex(points[k], Vector3.Normalize(points[k]), new Vector2(points[k].X, points[k].Z));
            return index;
        }
        foreach (var (a, c, d) in faces) b.Triangle(Use(a), Use(c), Use(d));
        return b.ToMesh("convex hull");
    }

    /// <summary>A flat strip in the xz plane, <paramref name="quads"/> unit quads along x, facing +y (not closed).</summary>
    public static Mesh FlatStrip(int quads)
    {
        var b = new MeshBuilder();
        for (var i = 0; i <= quads; i++)
        {
            b.Vertex(new Vector3(i, 0, 0), Vector3.UnitY, new Vector2(i, 0));
            b.Vertex(new Vector3(i, 0, 1), Vector3.UnitY, new Vector2(i, 1));
        }
        for (var i = 0; i < quads; i++) b.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
        return b.ToMesh("strip");
    }

    /// <summary>A closed mesh made of several boxes (for shapes such as a U whose cross-section has parts).</summary>
    public static Mesh Boxes(params (Vector3 Center, Vector3 Size)[] boxes)
    {
        var b = new MeshBuilder();
        foreach (var (center, size) in boxes)
        {
            var box = Box(size);
            var offset = b.VertexCount;
            for (var k = 0; k < box.VertexCount; k++) b.Vertex(box.Vertices[k] + center, box.Normals[k], box.Uv[k]);
            var t = box.GetTriangles(0);
            for (var k = 0; k < t.Length; k += 3) b.Triangle(t[k] + offset, t[k + 1] + offset, t[k + 2] + offset);
        }
        return b.ToMesh("boxes");
    }

    private static (int, int, int, int)? FirstTetrahedron(Vector3d[] p)
    {
        for (var c = 2; c < p.Length; c++)
        {
            if (Vector3d.Cross(p[1] - p[0], p[c] - p[0]).LengthSquared < 1e-12) continue;
            for (var d = c + 1; d < p.Length; d++)
                if (Math.Abs(Vector3d.Dot(Vector3d.Cross(p[1] - p[0], p[c] - p[0]), p[d] - p[0])) > 1e-9) return (0, 1, c, d);
        }
        return null;
    }

    private static (int A, int B, int C) Facing(Vector3d[] p, int a, int b, int c, Vector3d inside) =>
        Vector3d.Dot(Normal(p, (a, b, c)), p[a] - inside) > 0 ? (a, b, c) : (a, c, b);

    private static Vector3d Normal(Vector3d[] p, (int A, int B, int C) f) => Vector3d.Cross(p[f.B] - p[f.A], p[f.C] - p[f.A]);

    private readonly record struct Vector3d(double X, double Y, double Z)
    {
        public double LengthSquared => X * X + Y * Y + Z * Z;
        public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static Vector3d operator *(Vector3d a, double s) => new(a.X * s, a.Y * s, a.Z * s);
        public static double Dot(Vector3d a, Vector3d b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
        public static Vector3d Cross(Vector3d a, Vector3d b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    }
}
