using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing;

/// <summary>
/// The two passes over every vertex and every triangle, shared out over <see cref="SlicerWorkers"/> for large
/// meshes. Each pass first counts per chunk, then each chunk writes from its place in the serial order (the
/// sum of the counts before it), so the results are the serial ones bit for bit. Split triangles are gathered
/// per chunk and split on the calling thread in input order, as the serial loop splits them.
/// </summary>
public static partial class MeshCut
{
    private const int MaxChunks = 64;
    private const int ChunkTarget = 16_384;

    private static int _chunkCount, _chunkLength, _parallelVertexCount;
    /// <summary>Whether the cut under way shares its passes out.</summary>
    private static bool _cutInParallel;
    private static readonly int[] _chunkFront = new int[MaxChunks], _chunkBack = new int[MaxChunks], _chunkStrictlyBack = new int[MaxChunks];
    private static readonly Vector3[] _chunkBoxes = new Vector3[4 * MaxChunks];
    private static readonly bool[] _chunkBad = new bool[MaxChunks];
    private static readonly UnsafeList<int>[] _chunkSplits = Enumerable.Range(0, MaxChunks).Select(_ => new UnsafeList<int>(64)).ToArray();
    private static SideArrays _parallelFront, _parallelBack;
    private static int[] _parallelIndices = [];
    private static int _parallelIndexCount;
    private static int[] _parallelFrontOut = [], _parallelBackOut = [];

    private static readonly Action<int> SideVerticesChunk = SideVertices;
    private static readonly Action<int> CopyVerticesChunk = CopyVertices;
    private static readonly Action<int> CountTrianglesChunk = CountTriangles;
    private static readonly Action<int> CopyTrianglesChunk = CopyTriangles;

    /// <summary>Whether a cut of <paramref name="mesh"/> shares its passes out: it has at least <paramref name="threshold"/> triangles.</summary>
    private static bool CutsInParallel(Mesh mesh, int threshold)
    {
        if (SlicerWorkers.Count == 1) return false;
        long triangles = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++) triangles += mesh.GetIndexCount(s) / 3;
        return triangles >= threshold;
    }

    private static void SplitIntoChunks(int items)
    {
        _chunkCount = Math.Clamp((items + ChunkTarget - 1) / ChunkTarget, 1, MaxChunks);
        _chunkLength = (items + _chunkCount - 1) / _chunkCount;
    }

    /// <summary>As <see cref="ClassifyAndCopyVertices"/>, on the workers.</summary>
    private static void ClassifyAndCopyVerticesInParallel(int n, SideArrays frontArrays, SideArrays backArrays)
    {
        (_parallelFront, _parallelBack, _parallelVertexCount) = (frontArrays, backArrays, n);
        SplitIntoChunks(n);
        SlicerWorkers.Run(_chunkCount, SideVerticesChunk);
        int front = 0, back = 0, strictlyBack = 0;
        Vector3 frontMin = new(float.PositiveInfinity), frontMax = new(float.NegativeInfinity), backMin = frontMin, backMax = frontMax;
        for (var c = 0; c < _chunkCount; c++)
        {
            strictlyBack += _chunkStrictlyBack[c];
            (_chunkFront[c], front) = (front, front + _chunkFront[c]);
            (_chunkBack[c], back) = (back, back + _chunkBack[c]);
            frontMin = Vector3.Min(frontMin, _chunkBoxes[4 * c]);
            frontMax = Vector3.Max(frontMax, _chunkBoxes[4 * c + 1]);
            backMin = Vector3.Min(backMin, _chunkBoxes[4 * c + 2]);
            backMax = Vector3.Max(backMax, _chunkBoxes[4 * c + 3]);
        }
        SlicerWorkers.Run(_chunkCount, CopyVerticesChunk);
        (_frontMin, _frontMax, _backMin, _backMax) = (frontMin, frontMax, backMin, backMax);
        _bodyBoxesKnown = true;
        _frontBodyCount = front;
        _backBodyCount = back;
        _strictlyBackCount = strictlyBack;
        _parallelFront = _parallelBack = default;
    }

    /// <summary>Sides one chunk's vertices, counting each side and growing its boxes.</summary>
    private static void SideVertices(int chunk)
    {
        var from = chunk * _chunkLength;
        var to = Math.Min(from + _chunkLength, _parallelVertexCount);
        var vertices = _targetVertices;
        var isFront = _isFront;
        float nx = _planeNormal.X, ny = _planeNormal.Y, nz = _planeNormal.Z;
        float ax = _anchor.X, ay = _anchor.Y, az = _anchor.Z;
        var tolerance = _onPlaneTolerance;
        var front = 0;
        var strictlyBack = 0;
        Vector3 frontMin = new(float.PositiveInfinity), frontMax = new(float.NegativeInfinity), backMin = frontMin, backMax = frontMax;
        for (var k = from; k < to; k++)
        {
            var v = vertices[k];
            var s = nx * (v.X - ax) + ny * (v.Y - ay) + nz * (v.Z - az);
            var side = s > tolerance;
            isFront[k] = side;
            if (side)
            {
                front++;
                frontMin = Vector3.Min(frontMin, v);
                frontMax = Vector3.Max(frontMax, v);
            }
            else
            {
                strictlyBack += s < -tolerance ? 1 : 0;
                backMin = Vector3.Min(backMin, v);
                backMax = Vector3.Max(backMax, v);
            }
        }
        _chunkFront[chunk] = front;
        _chunkBack[chunk] = Math.Max(0, to - from) - front;
        _chunkStrictlyBack[chunk] = strictlyBack;
        (_chunkBoxes[4 * chunk], _chunkBoxes[4 * chunk + 1], _chunkBoxes[4 * chunk + 2], _chunkBoxes[4 * chunk + 3]) = (frontMin, frontMax, backMin, backMax);
    }

    /// <summary>Copies one chunk's vertices to their sides, from the chunk's first place on each side.</summary>
    private static void CopyVertices(int chunk)
    {
        var from = chunk * _chunkLength;
        var to = Math.Min(from + _chunkLength, _parallelVertexCount);
        var (vertices, normals, uvs, isFront, tracked) = (_targetVertices, _targetNormals, _targetUVs, _isFront, _trackedArray);
        var (front, back) = (_parallelFront, _parallelBack);
        // Unchecked, as the serial pass: the input's arrays and the working ones hold at least every vertex, and
        // so do both sides' arrays (sized to the input), which each chunk writes only from its own places on.
        if (vertices.Length < to || normals.Length < to || uvs.Length < to || isFront.Length < to || tracked.Length < to
            || front.Count < _parallelVertexCount || back.Count < _parallelVertexCount)
            throw new InvalidOperationException("the slicer's working arrays are smaller than the mesh");
        ref var v = ref MemoryMarshal.GetArrayDataReference(vertices);
        ref var vn = ref MemoryMarshal.GetArrayDataReference(normals);
        ref var vu = ref MemoryMarshal.GetArrayDataReference(uvs);
        ref var sides = ref MemoryMarshal.GetArrayDataReference(isFront);
        ref var at = ref MemoryMarshal.GetArrayDataReference(tracked);
        ref var fv = ref MemoryMarshal.GetArrayDataReference(front.Vertices);
        ref var fn = ref MemoryMarshal.GetArrayDataReference(front.Normals);
        ref var fu = ref MemoryMarshal.GetArrayDataReference(front.UVs);
        ref var bv = ref MemoryMarshal.GetArrayDataReference(back.Vertices);
        ref var bn = ref MemoryMarshal.GetArrayDataReference(back.Normals);
        ref var bu = ref MemoryMarshal.GetArrayDataReference(back.UVs);
        nint f = _chunkFront[chunk], b = _chunkBack[chunk];
        for (nint k = from; k < to; k++)
        {
            if (Unsafe.Add(ref sides, k))
            {
                Unsafe.Add(ref at, k) = (int)f;
                Unsafe.Add(ref fv, f) = Unsafe.Add(ref v, k);
                Unsafe.Add(ref fn, f) = Unsafe.Add(ref vn, k);
                Unsafe.Add(ref fu, f) = Unsafe.Add(ref vu, k);
                f++;
            }
            else
            {
                Unsafe.Add(ref at, k) = ~(int)b;
                Unsafe.Add(ref bv, b) = Unsafe.Add(ref v, k);
                Unsafe.Add(ref bn, b) = Unsafe.Add(ref vn, k);
                Unsafe.Add(ref bu, b) = Unsafe.Add(ref vu, k);
                b++;
            }
        }
    }

    /// <summary>As the serial loop of <see cref="CutSubMesh"/>: whole triangles on the workers, then the splits here in input order.</summary>
    private static bool CutSubMeshInParallel(int[] indices, int length, int submesh, UnsafeList<int> front, UnsafeList<int> back)
    {
        (_parallelIndices, _parallelIndexCount, _parallelFrontOut, _parallelBackOut) = (indices, length, front.unsafe_array, back.unsafe_array);
        try
        {
            SplitIntoChunks(length / 3);
            SlicerWorkers.Run(_chunkCount, CountTrianglesChunk);
            int fc = 0, bc = 0;
            for (var c = 0; c < _chunkCount; c++)
            {
                if (_chunkBad[c]) return false;
                (_chunkFront[c], fc) = (fc, fc + _chunkFront[c]);
                (_chunkBack[c], bc) = (bc, bc + _chunkBack[c]);
            }
            SlicerWorkers.Run(_chunkCount, CopyTrianglesChunk);
            for (var c = 0; c < _chunkCount; c++)
            {
                var splits = _chunkSplits[c];
                for (var i = 0; i < splits.unsafe_count; i++)
                {
                    var m = splits.unsafe_array[i];
                    int i0 = indices[m], i1 = indices[m + 1], i2 = indices[m + 2];
                    Sepalate(_isFront[i0], _isFront[i1], _isFront[i2], i0, i1, i2, submesh);
                }
            }
            front.unsafe_count = fc;
            back.unsafe_count = bc;
            return true;
        }
        finally
        {
            (_parallelIndices, _parallelFrontOut, _parallelBackOut) = ([], [], []);
        }
    }

    /// <summary>
    /// Counts one chunk's whole triangles on each side, and notes an index out of range. The sides are the signs
    /// of the vertices' tracked indices, as in the serial loop.
    /// </summary>
    private static void CountTriangles(int chunk)
    {
        var from = chunk * _chunkLength * 3;
        var to = Math.Min(from + _chunkLength * 3, _parallelIndexCount);
        var (indices, tracked, n) = (_parallelIndices, _trackedArray, (uint)_parallelVertexCount);
        // Unchecked reads: the chunk lies within the index count (at most the array's length), every index is
        // tested against n before use, and the tracking array holds at least n entries (tested by the caller).
        if (to > indices.Length || tracked.Length < n) throw new InvalidOperationException("the slicer's working arrays are smaller than the mesh");
        ref var index = ref MemoryMarshal.GetArrayDataReference(indices);
        ref var sides = ref MemoryMarshal.GetArrayDataReference(tracked);
        int front = 0, back = 0;
        var bad = false;
        for (nint m = from; m + 2 < to; m += 3)
        {
            uint i0 = (uint)Unsafe.Add(ref index, m), i1 = (uint)Unsafe.Add(ref index, m + 1), i2 = (uint)Unsafe.Add(ref index, m + 2);
            if (i0 >= n || i1 >= n || i2 >= n)
            {
                bad = true;
                break;
            }
            int c0 = Unsafe.Add(ref sides, i0), c1 = Unsafe.Add(ref sides, i1), c2 = Unsafe.Add(ref sides, i2);
            if ((c0 | c1 | c2) >= 0) front += 3;
            else if ((c0 & c1 & c2) < 0) back += 3;
        }
        (_chunkFront[chunk], _chunkBack[chunk], _chunkBad[chunk]) = (front, back, bad);
    }

    /// <summary>Writes one chunk's whole triangles from the chunk's first place on each side; notes its split triangles.</summary>
    private static void CopyTriangles(int chunk)
    {
        var from = chunk * _chunkLength * 3;
        var to = Math.Min(from + _chunkLength * 3, _parallelIndexCount);
        var (indices, tracked) = (_parallelIndices, _trackedArray);
        var (frontOut, backOut) = (_parallelFrontOut, _parallelBackOut);
        nint fc = _chunkFront[chunk], bc = _chunkBack[chunk];
        // Unchecked as the count was: every index was tested there, and each side's writes stay within its
        // total of whole triangles, at most the index count, which each output list holds.
        if (to > indices.Length || frontOut.Length < _parallelIndexCount || backOut.Length < _parallelIndexCount)
            throw new InvalidOperationException("the slicer's working arrays are smaller than the mesh");
        ref var index = ref MemoryMarshal.GetArrayDataReference(indices);
        ref var sides = ref MemoryMarshal.GetArrayDataReference(tracked);
        ref var frontAt = ref MemoryMarshal.GetArrayDataReference(frontOut);
        ref var backAt = ref MemoryMarshal.GetArrayDataReference(backOut);
        var splits = _chunkSplits[chunk].Clear(64);
        for (nint m = from; m + 2 < to; m += 3)
        {
            uint i0 = (uint)Unsafe.Add(ref index, m), i1 = (uint)Unsafe.Add(ref index, m + 1), i2 = (uint)Unsafe.Add(ref index, m + 2);
            int c0 = Unsafe.Add(ref sides, i0), c1 = Unsafe.Add(ref sides, i1), c2 = Unsafe.Add(ref sides, i2);
            if ((c0 | c1 | c2) >= 0)
            {
                Unsafe.Add(ref frontAt, fc) = c0;
                Unsafe.Add(ref frontAt, fc + 1) = c1;
                Unsafe.Add(ref frontAt, fc + 2) = c2;
                fc += 3;
            }
            else if ((c0 & c1 & c2) < 0)
            {
                Unsafe.Add(ref backAt, bc) = ~c0;
                Unsafe.Add(ref backAt, bc + 1) = ~c1;
                Unsafe.Add(ref backAt, bc + 2) = ~c2;
                bc += 3;
            }
            else
            {
                splits.Add((int)m);
            }
        }
    }
}
