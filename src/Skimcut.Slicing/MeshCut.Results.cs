using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing;

public static partial class MeshCut
{
    /// <summary>
    /// Both results: each side's input vertices in input order (copied in one pass over the input for both
    /// sides), then the appended cut and cap vertices, and a copy of each index list. New arrays are
    /// exact-sized and skip zeroing, since every slot is written; a reuse mesh's arrays are kept when large
    /// enough. The bounds are the box of all vertices, the same values a pass over the finished array gives.
    /// </summary>
    private static (Mesh front, Mesh back) BuildResults(Mesh? reuseFront, Mesh? reuseBack, SideArrays? frontDirect, SideArrays? backDirect)
    {
        var frontTotal = _frontBodyCount + _frontVertices.unsafe_count;
        var backTotal = _backBodyCount + _backVertices.unsafe_count;
        SideArrays front, back;
        if (frontDirect is { } fd && backDirect is { } bd)
        {
            // The bodies are in place already; only arrays too short for the appended vertices are grown.
            front = fd.Holding(_frontBodyCount, frontTotal);
            back = bd.Holding(_backBodyCount, backTotal);
        }
        else
        {
            front = SideArrays.For(reuseFront, frontTotal);
            back = SideArrays.For(reuseBack, backTotal);
            CopyBodies(front, back);
        }
        if (!_bodyBoxesKnown)
        {
            (_frontMin, _frontMax) = PointBox.Of(front.Vertices.AsSpan(0, _frontBodyCount));
            (_backMin, _backMax) = PointBox.Of(back.Vertices.AsSpan(0, _backBodyCount));
        }
        return (ToMesh(reuseFront, "Split Mesh front", front, _frontBodyCount, _frontMin, _frontMax, _frontVertices, _frontNormals, _frontUVs, _frontSubmeshIndices),
            ToMesh(reuseBack, "Split Mesh back", back, _backBodyCount, _backMin, _backMax, _backVertices, _backNormals, _backUVs, _backSubmeshIndices));
    }

    private static Mesh ToMesh(Mesh? reuse, string name, SideArrays arrays, int bodyCount, Vector3 min, Vector3 max, UnsafeList<Vector3> extraVertices,
        UnsafeList<Vector3> extraNormals, UnsafeList<Vector2> extraUVs, UnsafeList<UnsafeList<int>> subMeshes)
    {
        var extras = extraVertices.unsafe_count;
        Array.Copy(extraVertices.unsafe_array, 0, arrays.Vertices, bodyCount, extras);
        Array.Copy(extraNormals.unsafe_array, 0, arrays.Normals, bodyCount, extras);
        Array.Copy(extraUVs.unsafe_array, 0, arrays.UVs, bodyCount, extras);

        // The body's box was grown while siding; the appended vertices follow it in the same order.
        // Two boxes, for even and odd vertices, so that consecutive vertices do not wait on each other.
        var extra = extraVertices.unsafe_array.AsSpan(0, extras);
        Vector3 minOdd = min, maxOdd = max;
        var i = 0;
        for (; i + 1 < extra.Length; i += 2)
        {
            min = Vector3.Min(min, extra[i]);
            max = Vector3.Max(max, extra[i]);
            minOdd = Vector3.Min(minOdd, extra[i + 1]);
            maxOdd = Vector3.Max(maxOdd, extra[i + 1]);
        }
        if (i < extra.Length)
        {
            min = Vector3.Min(min, extra[i]);
            max = Vector3.Max(max, extra[i]);
        }
        min = Vector3.Min(min, minOdd);
        max = Vector3.Max(max, maxOdd);

        var mesh = reuse ?? new Mesh(name);
        mesh.Name = name;
        mesh.SetVertexData(arrays.Vertices, arrays.Normals, arrays.UVs, arrays.Count, Bounds.FromMinMax(min, max));
        var count = subMeshes.unsafe_count;
        mesh.SetSubMeshCount(count);
        for (var s = 0; s < count; s++)
        {
            var list = subMeshes.unsafe_array[s];
            var length = list.unsafe_count;
            if (reuse is not null && reuse == _indexTargetFront | reuse == _indexTargetBack)
            {
                // The list wrote into an array for this mesh: hand it over as it is.
                mesh.SetTriangles(list.unsafe_array, length, s);
                continue;
            }
            var target = reuse is not null && mesh.GetIndexArray(s).Length >= length ? mesh.GetIndexArray(s) : GC.AllocateUninitializedArray<int>(length);
            Array.Copy(list.unsafe_array, target, length);
            mesh.SetTriangles(target, length, s);
        }
        return mesh;
    }

    private static void CopyBodies(SideArrays front, SideArrays back)
    {
        var tracked = _trackedArray;
        var sourceVertices = _targetVertices;
        var sourceNormals = _targetNormals;
        var sourceUVs = _targetUVs;
        var n = _isFront_List.unsafe_count;
        for (var k = 0; k < n; k++)
        {
            var at = tracked[k];
            var side = at >= 0 ? front : back;
            if (at < 0) at = ~at;
            side.Vertices[at] = sourceVertices[k];
            side.Normals[at] = sourceNormals[k];
            side.UVs[at] = sourceUVs[k];
        }
    }

    private readonly struct SideArrays(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int count)
    {
        public readonly Vector3[] Vertices = vertices;
        public readonly Vector3[] Normals = normals;
        public readonly Vector2[] UVs = uvs;
        public readonly int Count = count;

        /// <summary>The reuse mesh's arrays where they hold <paramref name="least"/> entries, new ones of that length where not.</summary>
        public static SideArrays AtLeast(Mesh reuse, int least) => new(
            reuse.VertexArray.Length >= least ? reuse.VertexArray : GC.AllocateUninitializedArray<Vector3>(least),
            reuse.NormalArray.Length >= least ? reuse.NormalArray : GC.AllocateUninitializedArray<Vector3>(least),
            reuse.UvArray.Length >= least ? reuse.UvArray : GC.AllocateUninitializedArray<Vector2>(least),
            least);

        /// <summary>These arrays with <paramref name="count"/> entries in use, grown (keeping the first <paramref name="kept"/>) where too short.</summary>
        public SideArrays Holding(int kept, int count) => new(Grown(Vertices, kept, count), Grown(Normals, kept, count), Grown(UVs, kept, count), count);

        private static T[] Grown<T>(T[] array, int kept, int count)
        {
            if (array.Length >= count) return array;
            var grown = GC.AllocateUninitializedArray<T>(count);
            Array.Copy(array, grown, kept);
            return grown;
        }

        /// <summary>The reuse mesh's arrays where they hold <paramref name="count"/> entries, new exact-sized ones where not.</summary>
        public static SideArrays For(Mesh? reuse, int count) => new(
            reuse?.VertexArray is { } v && v.Length >= count ? v : GC.AllocateUninitializedArray<Vector3>(count),
            reuse?.NormalArray is { } n && n.Length >= count ? n : GC.AllocateUninitializedArray<Vector3>(count),
            reuse?.UvArray is { } t && t.Length >= count ? t : GC.AllocateUninitializedArray<Vector2>(count),
            count);
    }
}
