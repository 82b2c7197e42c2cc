using System.Numerics;

namespace Skimcut.Engine.Graphics;

/// <summary>Merges meshes, each placed by its own matrix, into one mesh with a single sub-mesh.</summary>
public static class MeshCombine
{
    /// <summary>
    /// Replaces <paramref name="into"/>'s data with every source's vertices transformed by its matrix
    /// (normals by the inverse transpose, renormalised) and all their sub-meshes as one triangle list.
    /// </summary>
    public static void Combine(Mesh into, IReadOnlyList<(Mesh Mesh, Matrix4x4 Matrix)> sources)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var (mesh, _) in sources)
        {
            vertexCount += mesh.VertexCount;
            for (var s = 0; s < mesh.SubMeshCount; s++) indexCount += mesh.GetTriangles(s).Length;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        var v = 0;
        var i = 0;
        foreach (var (mesh, matrix) in sources)
        {
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            for (var k = 0; k < mesh.VertexCount; k++)
            {
                vertices[v + k] = Vector3.Transform(mesh.Vertices[k], matrix);
                if (k < mesh.Normals.Length)
                {
                    var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                    normals[v + k] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
                }
                if (k < mesh.Uv.Length) uvs[v + k] = mesh.Uv[k];
            }
            for (var s = 0; s < mesh.SubMeshCount; s++)
                foreach (var index in mesh.GetTriangles(s)) indices[i++] = index + v;
            v += mesh.VertexCount;
        }

        into.Clear();
        into.SetVertices(vertices);
        into.SetNormals(normals);
        into.SetUv(uvs);
        into.SetTriangles(indices, 0);
    }
}
