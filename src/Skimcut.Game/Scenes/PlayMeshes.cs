/*
 * Generates box, cylinder and sphere meshes and simple patterned textures from a few numbers. Each
 * solid lays out a grid of vertices in the nested Builder, then joins neighbouring ones by index
 * arithmetic, so the triangle loops depend on the exact order in which vertices were added.
 * Builder.Outward settles each triangle's winding from a rough outward direction, which lets the
 * shape code list corners in either order. Builder.Build then hands the gathered lists to a Mesh.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.Scenes;

/// <summary>
/// Closed solids for the play scene, finely divided so a cut shows well and texture coordinates run over
/// every face. Each triangle is ordered so that (b − a) × (c − a) points out of the solid.
/// </summary>
public static class PlayMeshes
{
    /// <summary>A box centred on the origin, each face a grid of <paramref name="divisions"/>² quads.</summary>
    public static Mesh Box(Vector3 size, int divisions, string name = "Box")
    {
        // Faces share no vertices, because each needs its own flat normal and texture range along
        // the edges. With 6 divisions that is 6 × 49 = 294 vertices and 6 × 72 = 432 triangles.
        // The divisions must be at least 1, as s and t divide by them.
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
            // For the four upright faces this cross product gives +Y, so t runs from the bottom
            // edge to the top one.
            var v = Vector3.Cross(u, n);
            var start = builder.Count;
            for (var j = 0; j <= divisions; j++)
            for (var i = 0; i <= divisions; i++)
            {
                var s = (float)i / divisions;
                var t = (float)j / divisions;
                // The sum runs from −1 to 1 on each axis and is scaled per component. For size
                // 0.5, the first face at s = t = 0 gives (−1, −1, −1) × 0.25, the corner at −0.25
                // on each axis.
                var p = (n + u * (2 * s - 1) + v * (2 * t - 1)) * half;
                builder.Vertex(p, n, new Vector2(s, t));
            }
            for (var j = 0; j < divisions; j++)
            for (var i = 0; i < divisions; i++)
            {
                // A row holds divisions + 1 vertices, so c is the vertex one row after a. With 6
                // divisions, j = 1 and i = 2 give a = start + 9 and c = start + 16.
                var a = start + j * (divisions + 1) + i;
                var c = a + divisions + 1;
                builder.Outward(a, a + 1, c + 1, n);
                builder.Outward(a, c + 1, c, n);
            }
        }
        return builder.Build(name);
    }

    /// <summary>An upright cylinder centred on the origin with <paramref name="rings"/> bands up its side.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, int rings, string name = "Cylinder")
    {
        var builder = new Builder();
        var half = height * 0.5f;
        for (var r = 0; r <= rings; r++)
        {
            var y = -half + height * r / rings;
            // The last column repeats the first one's position with u = 1 instead of 0; without it
            // the final segment would squeeze the whole texture backwards into its width.
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                builder.Vertex(n * radius + Vector3.UnitY * y, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            var a = r * (segments + 1) + s;
            var c = a + segments + 1;
            // Dropping the height leaves the radial direction at a, half a segment's angle from
            // the face's true normal. That is close enough to pick a side from three segments up.
            var outward = builder.Position(a) with { Y = 0 };
            builder.Outward(a, a + 1, c + 1, outward);
            builder.Outward(a, c + 1, c, outward);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = Vector3.UnitY * sign;
            // The caps get vertices of their own, since their normals point along Y while the
            // side's point outwards.
            var centre = builder.Count;
            builder.Vertex(n * half, n, new Vector2(0.5f, 0.5f));
            var rim = builder.Count;
            for (var s = 0; s < segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                var (x, z) = (MathF.Cos(angle), MathF.Sin(angle));
                builder.Vertex(new Vector3(x * radius, sign * half, z * radius), n, new Vector2(0.5f + 0.5f * x, 0.5f + 0.5f * z));
            }
            for (var s = 0; s < segments; s++)
                builder.Outward(centre, rim + s, rim + (s + 1) % segments, n);
        }
        return builder.Build(name);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int slices, int stacks, string name = "Sphere")
    {
        var builder = new Builder();
        for (var i = 0; i <= stacks; i++)
        {
            // Runs from the top pole at phi = 0 to the bottom at π. Each pole is a full row of
            // coinciding vertices, so that every slice keeps its own u there.
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                builder.Vertex(n * radius, n, new Vector2((float)j / slices, 1f - (float)i / stacks));
            }
        }
        for (var i = 0; i < stacks; i++)
        for (var j = 0; j < slices; j++)
        {
            var a = i * (slices + 1) + j;
            var b = a + slices + 1;
            // Two opposite corners of the quad added together point away from the origin, which
            // serves as the outward direction because the sphere is centred there. In the rows at
            // the poles one of the two triangles has no area, and Outward drops it.
            var centre = builder.Position(a) + builder.Position(b + 1);
            builder.Outward(a, a + 1, b + 1, centre);
            builder.Outward(a, b + 1, b, centre);
        }
        return builder.Build(name);
    }

    /// <summary>A texture of two colours in square cells.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var texture = new Texture2D(size, size, name);
        // The lower limit of 1 keeps the divisions below from dividing by zero when there are more
        // cells than pixels. Size 64 with 4 cells gives cells of 16 pixels.
        var cell = Math.Max(1, size / cells);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            texture.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? a : b);
        texture.Apply();
        return texture;
    }

    /// <summary>A texture of horizontal bands, like the layers of a cake.</summary>
    public static Texture2D Stripes(int size, Color[] bands, string name = "Stripes")
    {
        var texture = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
        {
            // Multiplying before the integer division spreads the bands evenly and keeps the index
            // in range: with 64 rows and 6 bands, row 10 gives 60 / 64 = 0, row 11 gives 1 and row
            // 63 gives 5.
            var band = bands[y * bands.Length / size];
            for (var x = 0; x < size; x++) texture.SetPixel(x, y, band);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Collects one mesh. The position, normal and texture lists run in parallel, so one index
    /// names the same vertex in all three.
    /// </summary>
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
            // The cross product's length is twice the triangle's area, so this drops areas below
            // about 5e-8. Very small solids could lose real triangles to it.
            if (n.LengthSquared() < 1e-14f) return;
            // Swapping two corners reverses the cross product, which turns the triangle to face
            // the other way.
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
