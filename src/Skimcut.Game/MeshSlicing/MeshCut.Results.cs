using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.MeshSlicing;

public static partial class MeshCut
{
    /// <summary>
    /// Both results with arrays of their own: each side's input vertices in input order (copied in one pass
    /// over the input for both sides), then the appended cut and cap vertices, and a copy of each index list.
    /// Arrays are exact-sized and skip zeroing, since every slot is written. The bounds are the box of all
    /// vertices in output order, the same values a pass over the finished array gives.
    /// </summary>
    private static (Mesh front, Mesh back) BuildResults()
    {
        var front = new SideArrays(_frontBodyCount + _frontVertices.unsafe_count);
        var back = new SideArrays(_backBodyCount + _backVertices.unsafe_count);
        CopyBodies(front, back);
        return (ToMesh("Split Mesh front", front, _frontBodyCount, _frontMin, _frontMax, _frontVertices, _frontNormals, _frontUVs, _frontSubmeshIndices),
            ToMesh("Split Mesh back", back, _backBodyCount, _backMin, _backMax, _backVertices, _backNormals, _backUVs, _backSubmeshIndices));
    }

    private static Mesh ToMesh(string name, SideArrays arrays, int bodyCount, Vector3 min, Vector3 max, UnsafeList<Vector3> extraVertices,
        UnsafeList<Vector3> extraNormals, UnsafeList<Vector2> extraUVs, UnsafeList<UnsafeList<int>> subMeshes)
    {
        var extras = extraVertices.unsafe_count;
        Array.Copy(extraVertices.unsafe_array, 0, arrays.Vertices, bodyCount, extras);
        Array.Copy(extraNormals.unsafe_array, 0, arrays.Normals, bodyCount, extras);
        Array.Copy(extraUVs.unsafe_array, 0, arrays.UVs, bodyCount, extras);

        // The body's box was grown while siding; the appended vertices follow it in the same order.
        var extra = extraVertices.unsafe_array;
        for (var i = 0; i < extras; i++)
        {
            min = Vector3.Min(min, extra[i]);
            max = Vector3.Max(max, extra[i]);
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(arrays.Vertices, Bounds.FromMinMax(min, max));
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
