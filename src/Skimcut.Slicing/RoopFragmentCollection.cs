using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Slicing;

/// <summary>
/// Builds the flat cap over a cut: chains the cut-line pieces end to start into loops, hashing segment ends
/// by position, then closes both results (the front cap facing against the plane normal, the back cap along
/// it), with texture coordinates spread over each outer loop's extent. A loop whose fan from its centroid
/// covers it exactly once gets that fan; loops with holes or dents are triangulated properly. Ends join only
/// when they are one cut vertex, which the slicer makes bit-identical wherever pieces share a cut edge.
/// </summary>
internal sealed class RoopFragmentCollection
{
    public const int listSize = 31;
    private const float NormalizeTolerance = 1e-5f;

    // Plain arrays with counts: a bucket holds a loop or two, where a list's bookkeeping and block copies cost
    // more than the scan. Buckets hold loop positions in the loop pool.
    private readonly UnsafeList<int>[] leftLists = new UnsafeList<int>[listSize];
    private readonly UnsafeList<int>[] rightLists = new UnsafeList<int>[listSize];
    // Segments and loops are plain values in pools that every cut rewinds, linked by position, so joining
    // them writes no references and a cut with a cap allocates nothing once the pools have grown.
    private readonly UnsafeList<RoopFragment> roopFragments = new(100);
    private readonly UnsafeList<RooP> roops = new(20);

    private readonly CapSections _sections = new();
    private readonly CapTriangulator _triangulator = new();
    private readonly UnsafeList<int> _triangles = new(64);
    private readonly UnsafeList<(int Front, int Back)> _capVertices = new(64);

    private Vector3 uVector, vVector;
    private float u_min, u_range, v_min, v_range;

    public RoopFragmentCollection()
    {
        for (var i = 0; i < listSize; i++)
        {
            leftLists[i] = new UnsafeList<int>(5);
            rightLists[i] = new UnsafeList<int>(5);
        }
    }

    public void Clear()
    {
        for (var i = 0; i < listSize; i++)
        {
            leftLists[i].unsafe_count = 0;
            rightLists[i].unsafe_count = 0;
        }
        roopFragments.Clear(100);
        roops.Clear(20);
    }

    /// <summary>Records one segment from <paramref name="left"/> to <paramref name="right"/>, joining it to loops it touches.</summary>
    public void Add(Vector3 left, Vector3 right) => Add(left, right, PositionKey(left), PositionKey(right));

    /// <summary>As <see cref="Add(Vector3, Vector3)"/>, with the ends' <see cref="PositionKey"/>s known (<paramref name="a"/> of the left, <paramref name="b"/> of the right).</summary>
    public void Add(Vector3 left, Vector3 right, int a, int b)
    {
        var segment = MakeSegment(right);
        var segments = roopFragments.unsafe_array;
        var loops = roops.unsafe_array;

        var r = -1;
        var ends = rightLists[a];
        for (var i = 0; i < ends.unsafe_count; i++)
        {
            var candidate = ends.unsafe_array[i];
            ref var loop = ref loops[candidate];
            if (!IsJoinable(loop.endPos, left)) continue;
            r = candidate;
            segments[loop.end].next = segment;
            loop.end = segment;
            loop.endPos = right;
            RemoveAt(ends, i);
            break;
        }

        var s = -1;
        var starts = leftLists[b];
        for (var i = 0; i < starts.unsafe_count; i++)
        {
            var candidate = starts.unsafe_array[i];
            ref var loop = ref loops[candidate];
            if (!IsJoinable(loop.startPos, right)) continue;
            if (candidate == r)
            {
                loop.count++;
                loop.center += right;
                return;
            }
            s = candidate;
            segments[segment].next = loop.start;
            loop.start = segment;
            loop.startPos = left;
            RemoveAt(starts, i);
            break;
        }

        if (r >= 0 && s >= 0)
        {
            ref var joined = ref loops[r];
            ref var absorbed = ref loops[s];
            joined.end = absorbed.end;
            joined.endPos = absorbed.endPos;
            joined.count += absorbed.count + 1;
            joined.center += right + absorbed.center;
            var sEnds = rightLists[PositionKey(absorbed.endPos)];
            for (var i = 0; i < sEnds.unsafe_count; i++)
                if (sEnds.unsafe_array[i] == s) sEnds.unsafe_array[i] = r;
        }
        else if (r >= 0)
        {
            loops[r].count++;
            loops[r].center += right;
            rightLists[b].Add(r);
        }
        else if (s >= 0)
        {
            loops[s].count++;
            loops[s].center += right;
            leftLists[a].Add(s);
        }
        else
        {
            var loop = MakeRoop(segment, left, right);
            rightLists[b].Add(loop);
            leftLists[a].Add(loop);
        }
    }

    /// <summary>
    /// Appends the caps of all loops to the slicer's results, triangles into index list <paramref name="submesh"/>.
    /// A loop that no other loop lies in and whose fan from its centroid covers it exactly once gets that fan;
    /// any other outer loop is triangulated with the loops inside it as holes.
    /// </summary>
    public void MakeCutSurface(int submesh, Transform targetTransform)
    {
        var scale = targetTransform.LocalScale;
        var reference = MeshCut.MaxAbs(scale);
        var up = MeshCut.NormalizeDirection(targetTransform.InverseTransformDirection(Vector3.UnitY) * scale, reference);
        var right = MeshCut.NormalizeDirection(targetTransform.InverseTransformDirection(Vector3.UnitX) * scale, reference);
        var n = MeshCut._planeNormal;

        // Nearly along the up direction the cross product is noise: project as if exactly along it.
        uVector = Vector3.Cross(up, n);
        uVector = uVector.Length() <= NormalizeTolerance ? right : MeshCut.NormalizeOrZero(uVector);
        vVector = MeshCut.NormalizeOrZero(Vector3.Cross(n, uVector));
        if (Vector3.Dot(up, vVector) < 0f) vVector = -vVector;

        var front = MeshCut._frontSubmeshIndices.unsafe_array[submesh];
        var back = MeshCut._backSubmeshIndices.unsafe_array[submesh];
        _sections.Gather(leftLists, roops.unsafe_array, roopFragments.unsafe_array, n);
        for (var i = 0; i < _sections.LoopCount; i++)
        {
            if (_sections.IsHole(i)) continue;
            MeasureExtents(in _sections.Loop(i));
            if (!_sections.HasHoles(i) && _sections.FanIsSound(i)) MakeFan(i, front, back);
            else if (!MakeProperCap(i, front, back))
            {
                MakeFan(i, front, back);
                for (var h = _sections.FirstHole(i); h >= 0; h = _sections.NextHole(h))
                {
                    MeasureExtents(in _sections.Loop(h));
                    MakeFan(h, front, back);
                }
            }
        }
    }

    /// <summary>The texture frame's extents over the loop's start and every segment end; a chain longer than its count is broken.</summary>
    private void MeasureExtents(in RooP loop)
    {
        var uMin = Vector3.Dot(uVector, loop.startPos);
        var uMax = uMin;
        var vMin = Vector3.Dot(vVector, loop.startPos);
        var vMax = vMin;
        var walked = 0;
        var segments = roopFragments.unsafe_array;
        for (var at = loop.start; at >= 0; at = segments[at].next)
        {
            ref readonly var seg = ref segments[at];
            if (++walked > loop.count)
            {
                Log.Error("Something is wrong?");
                break;
            }
            var u = Vector3.Dot(uVector, seg.rightPosition);
            var v = Vector3.Dot(vVector, seg.rightPosition);
            uMin = MathF.Min(uMin, u);
            uMax = MathF.Max(uMax, u);
            vMin = MathF.Min(vMin, v);
            vMax = MathF.Max(vMax, v);
        }
        u_min = uMin;
        u_range = uMax - uMin;
        v_min = vMin;
        v_range = vMax - vMin;
    }

    /// <summary>The fan around the loop's centroid: front triangles (C, Q, previous), back ones the other way round.</summary>
    private void MakeFan(int loopIndex, UnsafeList<int> front, UnsafeList<int> back)
    {
        ref readonly var loop = ref _sections.Loop(loopIndex);
        var points = _sections.Points(loopIndex);
        var c = MakeVertex(loop.center / loop.count);
        var first = MakeVertex(points[0]);
        // The other points follow the first in both results, so each one's index is the first's plus its place.
        var (frontRest, backRest) = AppendCapVertices(points[1..]);
        var count = points.Length;
        var frontOut = front.Reserve(3 * count);
        var backOut = back.Reserve(3 * count);
        int f = front.unsafe_count, b = back.unsafe_count;
        int previousFront = first.Front, previousBack = first.Back;
        for (var k = 1; k < count; k++, f += 3, b += 3)
        {
            int qFront = frontRest + k - 1, qBack = backRest + k - 1;
            (frontOut[f], frontOut[f + 1], frontOut[f + 2]) = (c.Front, qFront, previousFront);
            (backOut[b], backOut[b + 1], backOut[b + 2]) = (c.Back, previousBack, qBack);
            (previousFront, previousBack) = (qFront, qBack);
        }
        (frontOut[f], frontOut[f + 1], frontOut[f + 2]) = (c.Front, first.Front, previousFront);
        (backOut[b], backOut[b + 1], backOut[b + 2]) = (c.Back, previousBack, first.Back);
        front.unsafe_count = f + 3;
        back.unsafe_count = b + 3;
    }

    /// <summary>
    /// Appends cap vertices for <paramref name="points"/> to both results, as <see cref="MakeVertex"/> one at a
    /// time would; returns the first one's index in each.
    /// </summary>
    private (int Front, int Back) AppendCapVertices(ReadOnlySpan<Vector3> points)
    {
        var count = points.Length;
        int f = MeshCut._frontVertices.unsafe_count, b = MeshCut._backVertices.unsafe_count;
        var frontVertices = MeshCut._frontVertices.Reserve(count).AsSpan(f, count);
        var frontNormals = MeshCut._frontNormals.Reserve(count).AsSpan(f, count);
        var frontUVs = MeshCut._frontUVs.Reserve(count).AsSpan(f, count);
        var backVertices = MeshCut._backVertices.Reserve(count).AsSpan(b, count);
        var backNormals = MeshCut._backNormals.Reserve(count).AsSpan(b, count);
        var backUVs = MeshCut._backUVs.Reserve(count).AsSpan(b, count);
        var n = MeshCut._planeNormal;
        var hasU = u_range > 0f;
        var hasV = v_range > 0f;
        for (var k = 0; k < points.Length; k++)
        {
            var p = points[k];
            var u = hasU ? (Vector3.Dot(p, uVector) - u_min) / u_range : 0f;
            var v = hasV ? (Vector3.Dot(p, vVector) - v_min) / v_range : 0f;
            frontVertices[k] = p;
            frontNormals[k] = -n;
            frontUVs[k] = new Vector2(u, v);
            backVertices[k] = p;
            backNormals[k] = n;
            backUVs[k] = new Vector2(hasU ? 1f - u : 0f, v);
        }
        MeshCut._frontVertices.unsafe_count = MeshCut._frontNormals.unsafe_count = MeshCut._frontUVs.unsafe_count = f + count;
        MeshCut._backVertices.unsafe_count = MeshCut._backNormals.unsafe_count = MeshCut._backUVs.unsafe_count = b + count;
        return (MeshCut._frontBodyCount + f, MeshCut._backBodyCount + b);
    }

    /// <summary>
    /// Triangulates an outer loop with its holes, every point one cap vertex, texture coordinates from the
    /// outer loop's extents. Returns false, having appended nothing, when the loops cannot be triangulated.
    /// </summary>
    private bool MakeProperCap(int loopIndex, UnsafeList<int> front, UnsafeList<int> back)
    {
        _triangles.Clear(64);
        if (!_sections.Triangulate(loopIndex, _triangulator, _triangles)) return false;

        var points = _sections.RingPoints;
        _capVertices.Clear(points.Length);
        for (var k = 0; k < points.Length; k++) _capVertices.Add(MakeVertex(points[k]));
        var map = _capVertices.unsafe_array;
        var t = _triangles.unsafe_array;
        for (var k = 0; k + 2 < _triangles.unsafe_count; k += 3)
        {
            // Counter-clockwise in the plane's frame faces along the normal: the back cap's way.
            (int Front, int Back) a = map[t[k]], b = map[t[k + 1]], c = map[t[k + 2]];
            AddTri(front, a.Front, c.Front, b.Front);
            AddTri(back, a.Back, b.Back, c.Back);
        }
        return true;
    }

    /// <summary>
    /// Appends one cap vertex to both results. A loop with no extent along an axis gets 0 there on both
    /// sides, not a number from dividing by zero.
    /// </summary>
    private (int Front, int Back) MakeVertex(Vector3 vertexPos)
    {
        var hasU = u_range > 0f;
        var u = hasU ? (Vector3.Dot(vertexPos, uVector) - u_min) / u_range : 0f;
        var v = v_range > 0f ? (Vector3.Dot(vertexPos, vVector) - v_min) / v_range : 0f;
        var n = MeshCut._planeNormal;
        var f = MeshCut.AppendFront(vertexPos, -n, new Vector2(u, v));
        var b = MeshCut.AppendBack(vertexPos, n, new Vector2(hasU ? 1f - u : 0f, v));
        return (f, b);
    }

    // Ends join only when they are the same cut vertex, which the slicer makes bit-identical wherever two
    // pieces share a cut edge (across a seam of duplicated vertices too); an end that is not a number joins nothing.
    private static bool IsJoinable(Vector3 a, Vector3 b) => a == b;

    private static void RemoveAt(UnsafeList<int> bucket, int at)
    {
        var items = bucket.unsafe_array;
        var last = --bucket.unsafe_count;
        for (var i = at; i < last; i++) items[i] = items[i + 1];
    }

    /// <summary>The bucket of a segment end.</summary>
    public static int PositionKey(Vector3 p) => (int)((uint)MeshCut.MakeIntFromVector3(p) % listSize);

    private static void AddTri(UnsafeList<int> list, int a, int b, int c) => list.Add(a, b, c);

    private int MakeSegment(Vector3 right)
    {
        var at = roopFragments.unsafe_count;
        ref var segment = ref roopFragments.Reserve(1)[at];
        roopFragments.unsafe_count = at + 1;
        segment.next = -1;
        segment.rightPosition = right;
        return at;
    }

    private int MakeRoop(int segment, Vector3 startPos, Vector3 endPos)
    {
        var at = roops.unsafe_count;
        ref var loop = ref roops.Reserve(1)[at];
        roops.unsafe_count = at + 1;
        loop.start = loop.end = segment;
        loop.startPos = startPos;
        loop.endPos = endPos;
        loop.center = endPos;
        loop.count = 1;
        return at;
    }
}
