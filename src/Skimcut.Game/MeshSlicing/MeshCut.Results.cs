using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.MeshSlicing;

public static partial class MeshCut
{
    /// <summary>
    /// One result with arrays of its own: the side's input vertices in input order, then the appended cut and
    /// cap vertices, and a copy of each index list. Arrays are exact-sized and skip zeroing, since every slot is written.
    /// </summary>
    private static Mesh BuildResult(string name, bool side, int bodyCount, UnsafeList<Vector3> extraVertices,
        UnsafeList<Vector3> extraNormals, UnsafeList<Vector2> extraUVs, UnsafeList<UnsafeList<int>> subMeshes)
    {
        var total = bodyCount + extraVertices.unsafe_count;
        var vertices = GC.AllocateUninitializedArray<Vector3>(total);
        var normals = GC.AllocateUninitializedArray<Vector3>(total);
        var uvs = GC.AllocateUninitializedArray<Vector2>(total);
        CopyBody(side, vertices, normals, uvs);
        var extras = extraVertices.unsafe_count;
        Array.Copy(extraVertices.unsafe_array, 0, vertices, bodyCount, extras);
        Array.Copy(extraNormals.unsafe_array, 0, normals, bodyCount, extras);
        Array.Copy(extraUVs.unsafe_array, 0, uvs, bodyCount, extras);

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUv(uvs);
        mesh.SetSubMeshCount(subMeshes.unsafe_count);
        for (var s = 0; s < subMeshes.unsafe_count; s++) mesh.SetTriangles(subMeshes.unsafe_array[s].ToArray(), s);
        return mesh;
    }

    private static void CopyBody(bool side, Vector3[] vertices, Vector3[] normals, Vector2[] uvs)
    {
        var isFront = _isFront;
        var sourceVertices = _targetVertices;
        var sourceNormals = _targetNormals;
        var sourceUVs = _targetUVs;
        var n = _isFront_List.unsafe_count;
        var at = 0;
        for (var k = 0; k < n; k++)
        {
            if (isFront[k] != side) continue;
            vertices[at] = sourceVertices[k];
            normals[at] = sourceNormals[k];
            uvs[at] = sourceUVs[k];
            at++;
        }
    }
}
