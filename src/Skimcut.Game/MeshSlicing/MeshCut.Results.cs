using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.MeshSlicing;

public static partial class MeshCut
{
    /// <summary>
    /// Both results with arrays of their own: each side's input vertices in input order (copied in one pass
    /// over the input for both sides), then the appended cut and cap vertices, and a copy of each index list.
    /// Arrays are exact-sized and skip zeroing, since every slot is written.
    /// </summary>
    private static (Mesh front, Mesh back) BuildResults()
    {
        var front = new SideArrays(_frontBodyCount + _frontVertices.unsafe_count);
        var back = new SideArrays(_backBodyCount + _backVertices.unsafe_count);
        CopyBodies(front, back);
        return (ToMesh("Split Mesh front", front, _frontBodyCount, _frontVertices, _frontNormals, _frontUVs, _frontSubmeshIndices),
            ToMesh("Split Mesh back", back, _backBodyCount, _backVertices, _backNormals, _backUVs, _backSubmeshIndices));
    }

    private static Mesh ToMesh(string name, SideArrays arrays, int bodyCount, UnsafeList<Vector3> extraVertices,
        UnsafeList<Vector3> extraNormals, UnsafeList<Vector2> extraUVs, UnsafeList<UnsafeList<int>> subMeshes)
    {
        var extras = extraVertices.unsafe_count;
        Array.Copy(extraVertices.unsafe_array, 0, arrays.Vertices, bodyCount, extras);
        Array.Copy(extraNormals.unsafe_array, 0, arrays.Normals, bodyCount, extras);
        Array.Copy(extraUVs.unsafe_array, 0, arrays.UVs, bodyCount, extras);

        var mesh = new Mesh(name);
        mesh.SetVertices(arrays.Vertices);
        mesh.SetNormals(arrays.Normals);
        mesh.SetUv(arrays.UVs);
        mesh.SetSubMeshCount(subMeshes.unsafe_count);
        for (var s = 0; s < subMeshes.unsafe_count; s++) mesh.SetTriangles(subMeshes.unsafe_array[s].ToArray(), s);
        return mesh;
    }

    private static void CopyBodies(SideArrays front, SideArrays back)
    {
        var isFront = _isFront;
        var tracked = _trackedArray;
        var sourceVertices = _targetVertices;
        var sourceNormals = _targetNormals;
        var sourceUVs = _targetUVs;
        var n = _isFront_List.unsafe_count;
        for (var k = 0; k < n; k++)
        {
            var side = isFront[k] ? front : back;
            var at = tracked[k];
            side.Vertices[at] = sourceVertices[k];
            side.Normals[at] = sourceNormals[k];
            side.UVs[at] = sourceUVs[k];
        }
    }

    private readonly struct SideArrays(int count)
    {
        public readonly Vector3[] Vertices = GC.AllocateUninitializedArray<Vector3>(count);
        public readonly Vector3[] Normals = GC.AllocateUninitializedArray<Vector3>(count);
        public readonly Vector2[] UVs = GC.AllocateUninitializedArray<Vector2>(count);
    }
}
