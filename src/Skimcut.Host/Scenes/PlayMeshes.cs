using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Host.Scenes;

/// <summary>
/// Closed solids for the play scene, finely divided so a cut shows well and texture coordinates run over
/// every face. Each triangle is ordered so that (b − a) × (c − a) points out of the solid.
/// </summary>
public static class PlayMeshes
{
    /// <summary>A box centred on the origin, each face a grid of <paramref name="divisions"/>² quads.</summary>
    public static Mesh Box(Vector3 size, int divisions, string name = "Box")
    {
        var builder = new Builder();
        var half = size * 0.5f;
        (Vector3 N, Vector3 U)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitZ, -Vector3.UnitX),
            (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u) in faces)
        {
            var v = Vector3.Cross(u, n);
            var start = builder.Count;
            for (var j = 0; j <= divisions; j++)
            for (var i = 0; i <= divisions; i++)
            {
                var s = (float)i / divisions;
                var t = (float)j / divisions;
                // (2i − d) / d is exactly the negative of its mirror, so faces meeting at an edge share positions.
                var p = (n + u * ((2f * i - divisions) / divisions) + v * ((2f * j - divisions) / divisions)) * half;
                builder.Vertex(p, n, new Vector2(s, t));
            }
            for (var j = 0; j < divisions; j++)
            for (var i = 0; i < divisions; i++)
            {
                var a = start + j * (divisions + 1) + i;
                var c = a + divisions + 1;
                builder.Outward(a, a + 1, c + 1, n);
                builder.Outward(a, c + 1, c, n);
            }
        }
        return builder.Build(name);
    }

    /// <summary>
    /// An upright cylinder centred on the origin with <paramref name="rings"/> bands up its side. The side's
    /// texture coordinates fill <paramref name="side"/> and the flat ends' fill <paramref name="ends"/> (both the
    /// whole texture by default), so one atlas can give the top a look of its own.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments, int rings, string name = "Cylinder", UvRegion? side = null, UvRegion? ends = null)
    {
        var sideUv = side ?? UvRegion.Whole;
        var endUv = ends ?? UvRegion.Whole;
        var builder = new Builder();
        var half = height * 0.5f;
        for (var r = 0; r <= rings; r++)
        {
            var y = -half + height * ((float)r / rings);
            for (var s = 0; s <= segments; s++)
            {
                var n = Radial(s, segments);
                builder.Vertex(n * radius + Vector3.UnitY * y, n, sideUv.Map((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            var a = r * (segments + 1) + s;
            var c = a + segments + 1;
            var outward = builder.Position(a) with { Y = 0 };
            builder.Outward(a, a + 1, c + 1, outward);
            builder.Outward(a, c + 1, c, outward);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = Vector3.UnitY * sign;
            var centre = builder.Count;
            builder.Vertex(n * half, n, endUv.Map(0.5f, 0.5f));
            var rim = builder.Count;
            for (var s = 0; s < segments; s++)
            {
                var (x, z) = (Radial(s, segments).X, Radial(s, segments).Z);
                builder.Vertex(new Vector3(x * radius, sign * half, z * radius), n, endUv.Map(0.5f + 0.5f * x, 0.5f + 0.5f * z));
            }
            for (var s = 0; s < segments; s++)
                builder.Outward(centre, rim + s, rim + (s + 1) % segments, n);
        }
        return builder.Build(name);
    }

    /// <summary>
    /// An upright ring centred on the origin (a cake with a hole): outer and inner walls with
    /// <paramref name="rings"/> bands, and flat annular ends. Texture regions as for <see cref="Cylinder"/>; the
    /// ends are mapped across the outer circle, so the hole cuts a clean round window out of their look.
    /// </summary>
    public static Mesh Ring(float outerRadius, float innerRadius, float height, int segments, int rings, string name = "Ring", UvRegion? side = null, UvRegion? ends = null)
    {
        var sideUv = side ?? UvRegion.Whole;
        var endUv = ends ?? UvRegion.Whole;
        var builder = new Builder();
        var half = height * 0.5f;
        foreach (var (radius, facing) in new[] { (outerRadius, 1f), (innerRadius, -1f) })
        {
            var start = builder.Count;
            for (var r = 0; r <= rings; r++)
            {
                var y = -half + height * ((float)r / rings);
                for (var s = 0; s <= segments; s++)
                {
                    var radial = Radial(s, segments);
                    builder.Vertex(radial * radius + Vector3.UnitY * y, radial * facing, sideUv.Map((float)s / segments, (float)r / rings));
                }
            }
            for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * (segments + 1) + s;
                var c = a + segments + 1;
                var outward = (builder.Position(a) + builder.Position(a + 1)) with { Y = 0 };
                builder.Outward(a, a + 1, c + 1, outward * facing);
                builder.Outward(a, c + 1, c, outward * facing);
            }
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = Vector3.UnitY * sign;
            var start = builder.Count;
            for (var s = 0; s < segments; s++)
            {
                var (x, z) = (Radial(s, segments).X, Radial(s, segments).Z);
                var k = innerRadius / outerRadius;
                builder.Vertex(new Vector3(x * outerRadius, sign * half, z * outerRadius), n, endUv.Map(0.5f + 0.5f * x, 0.5f + 0.5f * z));
                builder.Vertex(new Vector3(x * innerRadius, sign * half, z * innerRadius), n, endUv.Map(0.5f + 0.5f * k * x, 0.5f + 0.5f * k * z));
            }
            for (var s = 0; s < segments; s++)
            {
                var outer = start + 2 * s;
                var next = start + 2 * ((s + 1) % segments);
                builder.Outward(outer, next, next + 1, n);
                builder.Outward(outer, next + 1, outer + 1, n);
            }
        }
        return builder.Build(name);
    }

    /// <summary>
    /// An upright star-shaped prism centred on the origin (a cookie): <paramref name="points"/> tips at
    /// <paramref name="outerRadius"/>, notches at <paramref name="innerRadius"/>, so its cross section is concave.
    /// Each side face is flat-shaded with its own vertices; the ends are fans from the centre, which every point
    /// of a star can see.
    /// </summary>
    public static Mesh Star(int points, float outerRadius, float innerRadius, float height, string name = "Star", UvRegion? side = null, UvRegion? ends = null)
    {
        var sideUv = side ?? UvRegion.Whole;
        var endUv = ends ?? UvRegion.Whole;
        var builder = new Builder();
        var half = height * 0.5f;
        var corners = 2 * points;
        var outline = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = MathF.PI * i / points + MathF.PI * 0.5f;
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        for (var i = 0; i < corners; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % corners];
            var edge = q - p;
            var n = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            if (Vector3.Dot(n, new Vector3(p.X + q.X, 0, p.Y + q.Y)) < 0) n = -n;
            var start = builder.Count;
            var (u0, u1) = ((float)i / corners, (float)(i + 1) / corners);
            builder.Vertex(new Vector3(p.X, -half, p.Y), n, sideUv.Map(u0, 0));
            builder.Vertex(new Vector3(q.X, -half, q.Y), n, sideUv.Map(u1, 0));
            builder.Vertex(new Vector3(q.X, half, q.Y), n, sideUv.Map(u1, 1));
            builder.Vertex(new Vector3(p.X, half, p.Y), n, sideUv.Map(u0, 1));
            builder.Outward(start, start + 1, start + 2, n);
            builder.Outward(start, start + 2, start + 3, n);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = Vector3.UnitY * sign;
            var centre = builder.Count;
            builder.Vertex(n * half, n, endUv.Map(0.5f, 0.5f));
            var rim = builder.Count;
            foreach (var p in outline)
                builder.Vertex(new Vector3(p.X, sign * half, p.Y), n, endUv.Map(0.5f + 0.5f * p.X / outerRadius, 0.5f + 0.5f * p.Y / outerRadius));
            for (var i = 0; i < corners; i++)
                builder.Outward(centre, rim + i, rim + (i + 1) % corners, n);
        }
        return builder.Build(name);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int slices, int stacks, string name = "Sphere")
    {
        var builder = new Builder();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var around = Radial(j, slices);
                // The poles are single points, so the triangles meeting there close the surface.
                var ring = i == 0 || i == stacks ? 0f : MathF.Sin(phi);
                var n = new Vector3(ring * around.X, i == 0 ? 1f : i == stacks ? -1f : MathF.Cos(phi), ring * around.Z);
                builder.Vertex(n * radius, n, new Vector2((float)j / slices, 1f - (float)i / stacks));
            }
        }
        for (var i = 0; i < stacks; i++)
        for (var j = 0; j < slices; j++)
        {
            var a = i * (slices + 1) + j;
            var b = a + slices + 1;
            var centre = builder.Position(a) + builder.Position(b + 1);
            builder.Outward(a, a + 1, b + 1, centre);
            builder.Outward(a, b + 1, b, centre);
        }
        return builder.Build(name);
    }

    /// <summary>The unit direction at step <paramref name="s"/> of <paramref name="segments"/> around y; the last step is the first again, so seams close.</summary>
    private static Vector3 Radial(int s, int segments)
    {
        var angle = 2f * MathF.PI * (s % segments) / segments;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// <summary>A texture of two colours in square cells.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var texture = new Texture2D(size, size, name);
        var cell = Math.Max(1, size / cells);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            texture.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? a : b);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A cake's atlas: the layers as horizontal bands in the lower half (for <see cref="UvRegion.LowerHalf"/>) and
    /// the iced top in the upper half (for <see cref="UvRegion.UpperHalf"/>): cream, a ring of piped dots near the
    /// rim, and a berry in the middle.
    /// </summary>
    public static Texture2D CakeAtlas(int size, Color[] layers, Color icing, Color piping, Color berry, string name = "CakeAtlas")
    {
        var texture = new Texture2D(size, size, name);
        var half = size / 2;
        for (var y = 0; y < half; y++)
        {
            var band = layers[y * layers.Length / half];
            for (var x = 0; x < size; x++) texture.SetPixel(x, y, band);
        }
        const int dots = 14;
        for (var y = half; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Position on the top's disc: centre (0, 0), rim at radius 1.
            var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y - half + 0.5f) / half * 2f - 1f);
            var r = p.Length();
            var angle = MathF.Atan2(p.Y, p.X);
            var nearest = MathF.Round(angle / (2f * MathF.PI) * dots) / dots * 2f * MathF.PI;
            var dot = Vector2.Distance(p, new Vector2(MathF.Cos(nearest), MathF.Sin(nearest)) * 0.8f);
            var c = r < 0.16f ? berry : dot < 0.1f ? piping : icing;
            texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Dough with darker chips scattered over it, from a fixed hash so every run looks the same.</summary>
    public static Texture2D Speckled(int size, Color dough, Color chip, int chips, string name = "Speckled")
    {
        var texture = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            texture.SetPixel(x, y, dough);
        var radius = Math.Max(1, size / 24);
        for (var i = 0; i < chips; i++)
        {
            var h = (uint)(i + 1) * 2654435761u;
            int cx = (int)(h % (uint)size), cy = (int)((h >> 16) % (uint)size);
            for (var dy = -radius; dy <= radius; dy++)
            for (var dx = -radius; dx <= radius; dx++)
                if (dx * dx + dy * dy <= radius * radius)
                    texture.SetPixel(((cx + dx) % size + size) % size, ((cy + dy) % size + size) % size, chip);
        }
        texture.Apply();
        return texture;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _indices = [];

        public int Count => _positions.Count;

        public Vector3 Position(int index) => _positions[index];

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
        }

        /// <summary>Adds a triangle facing along <paramref name="outward"/>; degenerate ones (at a pole) are dropped.</summary>
        public void Outward(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (n.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices([.. _positions]);
            mesh.SetNormals([.. _normals]);
            mesh.SetUv([.. _uv]);
            mesh.SetTriangles([.. _indices], 0);
            return mesh;
        }
    }
}
