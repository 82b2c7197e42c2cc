/*
 * Builds box and sphere meshes and a checkerboard texture in code. Both solids collect positions,
 * normals, texture coordinates and indices in parallel lists, which Build copies into a mesh with
 * a single submesh. The box relies on the order of its corners for the winding, while the sphere
 * lets AddOutward turn each triangle the right way.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Desktop.Demo;

/// <summary>Simple solids for the demo scene, with clockwise front faces as the engine's left-handed world expects.</summary>
public static class DemoMeshes
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var half = size * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        (Vector3 N, Vector3 U)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitZ, -Vector3.UnitX),
            (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u) in faces)
        {
            // Seen from outside, u points right and v up; corners go clockwise from the top left.
            var v = Vector3.Cross(u, n);
            // Each face gets four vertices of its own, since a corner shared by three faces needs
            // three normals: 24 vertices and 36 indices in all.
            var start = vertices.Count;
            foreach (var (cu, cv, tu, tv) in new (float, float, float, float)[] { (-1, 1, 0, 1), (1, 1, 1, 1), (1, -1, 1, 0), (-1, -1, 0, 0) })
            {
                // Multiplied per component, which works because n, u and v lie along the axes. For
                // size (2, 4, 6) the top left corner of the -z face is (-1, 1, -1) * (1, 2, 3) =
                // (-1, 2, -3).
                vertices.Add((n + u * cu + v * cv) * half);
                normals.Add(n);
                uv.Add(new Vector2(tu, tv));
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return Build(name, vertices, normals, uv, indices);
    }

    public static Mesh Sphere(float radius, int slices = 24, int stacks = 16, string name = "Sphere")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            // Runs to slices inclusive: the last column repeats the first position with u = 1, so
            // the texture does not run backwards across the seam.
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2((float)j / slices, 1f - (float)i / stacks));
            }
        }
        for (var i = 0; i < stacks; i++)
        for (var j = 0; j < slices; j++)
        {
            // Vertex a is on row i and b right below it. With 24 slices a row holds 25 vertices,
            // so i = 1, j = 0 gives a = 25 and b = 50.
            int a = i * (slices + 1) + j, b = a + slices + 1;
            AddOutward(vertices, indices, a, a + 1, b);
            AddOutward(vertices, indices, a + 1, b + 1, b);
        }
        return Build(name, vertices, normals, uv, indices);
    }

    /// <summary>A checkerboard texture of two colours.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var texture = new Texture2D(size, size, "Checker");
        // Whole pixels per square, at least 1 so that more cells than pixels does not divide by
        // zero below. Size 10 with 4 cells gives squares of 2 pixels, thus 5 across.
        var cell = Math.Max(1, size / cells);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            texture.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        texture.Apply();
        return texture;
    }

    /// <summary>Adds a triangle of a convex solid around the origin, ordered clockwise seen from outside.</summary>
    private static void AddOutward(List<Vector3> vertices, List<int> indices, int a, int b, int c)
    {
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        // Drops triangles without area, such as those at the poles, where a whole row of vertices
        // falls on one point.
        if (n.LengthSquared() < 1e-14f) return;
        var centre = (vertices[a] + vertices[b] + vertices[c]) / 3f;
        // From the origin the centre points outward, so a negative dot product means the normal
        // faces in; swapping two corners reverses it.
        if (Vector3.Dot(n, centre) < 0) (b, c) = (c, b);
        indices.AddRange([a, b, c]);
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> indices)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([.. vertices]);
        mesh.SetNormals([.. normals]);
        mesh.SetUv([.. uv]);
        mesh.SetTriangles([.. indices], 0);
        return mesh;
    }
}
