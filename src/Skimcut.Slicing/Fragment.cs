using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// One piece of the cut line with the polygon it cuts off on each side: the piece's two cut vertices plus a
/// chain of input vertices per side. Pieces that continue each other in one direction merge into one, so a
/// straight run of the cut becomes a single pair of fans. Pooled.
/// </summary>
internal sealed class Fragment
{
    public NewVertex vertex0 = null!;
    public NewVertex vertex1 = null!;
    public int KEY_CUTLINE;
    /// <summary>The quantised direction before masking: the key alone lets perpendicular axis directions collide.</summary>
    public int directionX, directionY, directionZ;
    public int submesh;
    /// <summary>Each side's chain, by node position in <see cref="FragmentList.Points"/>.</summary>
    public int firstPoint_f, lastPoint_f;
    public int firstPoint_b, lastPoint_b;
    public int count_f, count_b;

    public Fragment SetNew(NewVertex _vertex0, NewVertex _vertex1, bool _twoPointsInFrontSide, int _KEY_CUTLINE, int _submesh,
        FragmentList pools)
    {
        vertex0 = _vertex0;
        vertex1 = _vertex1;
        KEY_CUTLINE = _KEY_CUTLINE;
        submesh = _submesh;
        if (_twoPointsInFrontSide)
        {
            firstPoint_f = pools.MakePoint(vertex0.frontsideindex_of_frontMesh, vertex0.frontInputIndex);
            lastPoint_f = pools.MakePoint(vertex1.frontsideindex_of_frontMesh, vertex1.frontInputIndex);
            pools.Points[firstPoint_f].next = lastPoint_f;
            count_f = 2;
            firstPoint_b = lastPoint_b = pools.MakePoint(vertex0.backsideindex_of_backMash, vertex0.backInputIndex);
            count_b = 1;
        }
        else
        {
            firstPoint_f = lastPoint_f = pools.MakePoint(vertex0.frontsideindex_of_frontMesh, vertex0.frontInputIndex);
            count_f = 1;
            firstPoint_b = pools.MakePoint(vertex0.backsideindex_of_backMash, vertex0.backInputIndex);
            lastPoint_b = pools.MakePoint(vertex1.backsideindex_of_backMash, vertex1.backInputIndex);
            pools.Points[firstPoint_b].next = lastPoint_b;
            count_b = 2;
        }
        return this;
    }

    public bool HasSameDirection(Fragment other) =>
        directionX == other.directionX && directionY == other.directionY && directionZ == other.directionZ;

    /// <summary>Absorbs <paramref name="later"/>, whose chains start at the input vertices where this one's end.</summary>
    public void Absorb(Fragment later)
    {
        var points = MeshCut.fragmentList.Points;
        var frontNext = points[later.firstPoint_f].next;
        points[lastPoint_f].next = frontNext;
        if (frontNext >= 0)
        {
            lastPoint_f = later.lastPoint_f;
            count_f += later.count_f - 1;
        }
        var backNext = points[later.firstPoint_b].next;
        points[lastPoint_b].next = backNext;
        if (backNext >= 0)
        {
            lastPoint_b = later.lastPoint_b;
            count_b += later.count_b - 1;
        }
        vertex1 = later.vertex1;
    }

    /// <summary>
    /// Emits both sides' fans: the first half of each chain around the piece's start vertex, the rest around
    /// its end vertex (the split moved where the middle would give a flat triangle), keeping the input winding;
    /// then hands the piece to the cap builder when one is wanted.
    /// </summary>
    public void AddTriangle()
    {
        var (f0, b0) = vertex0.GetIndex();
        var (f1, b1) = vertex1.GetIndex();

        var points = MeshCut.fragmentList.Points;
        var front = MeshCut._frontSubmeshIndices.unsafe_array[submesh];
        var h = FanSplit(points, firstPoint_f, count_f, vertex0.position, vertex1.position);
        var prev = points[firstPoint_f];
        for (var i = 1; i <= h; i++)
        {
            var cur = points[prev.next];
            AddTri(front, cur.index, prev.index, f0);
            prev = cur;
        }
        AddTri(front, prev.index, f0, f1);
        for (var i = h + 1; i < count_f; i++)
        {
            var cur = points[prev.next];
            AddTri(front, cur.index, prev.index, f1);
            prev = cur;
        }

        var back = MeshCut._backSubmeshIndices.unsafe_array[submesh];
        var g = FanSplit(points, firstPoint_b, count_b, vertex0.position, vertex1.position);
        prev = points[firstPoint_b];
        for (var i = 1; i <= g; i++)
        {
            var cur = points[prev.next];
            AddTri(back, cur.index, b0, prev.index);
            prev = cur;
        }
        AddTri(back, prev.index, b1, b0);
        for (var i = g + 1; i < count_b; i++)
        {
            var cur = points[prev.next];
            AddTri(back, cur.index, b1, prev.index);
            prev = cur;
        }

        // A piece whose both ends are one vertex on the plane has no length: nothing to cap. One along an edge on
        // the plane waits to see whether the triangle beyond that edge gives it back.
        if (!MeshCut._makeCutSurface || vertex0.VertexKey == vertex1.VertexKey) return;
        if (vertex0.onPlane && vertex1.onPlane) MeshCut.onPlaneEdges.Add(vertex0.position, vertex1.position);
        else MeshCut.roopCollection.Add(vertex0.position, vertex1.position);
    }

    /// <summary>
    /// The chain vertex where the fan moves from the start vertex to the end vertex: the middle one, unless that
    /// gives a flat triangle, as where the cut runs on along a straight edge of the merged polygon (two chain
    /// vertices in line with the fan's vertex); then the split nearest the middle that gives none. Triangle i
    /// (of chain vertices i − 1 and i) fans around the start when i is at most the split, else around the end.
    /// </summary>
    private static int FanSplit(Point[] points, int first, int count, Vector3 start, Vector3 end)
    {
        var middle = count / 2;
        if (count < 3) return middle;
        var positions = MeshCut._targetVertices;
        int firstFlatAtStart = count, lastFlatAtEnd = 0;
        var previous = first;
        for (var (i, current) = (1, points[first].next); current >= 0 && i < count; i++, previous = current, current = points[current].next)
        {
            var a = positions[points[previous].input];
            var b = positions[points[current].input];
            if (firstFlatAtStart == count && IsFlat(a, b, start)) firstFlatAtStart = i;
            if (IsFlat(a, b, end)) lastFlatAtEnd = i;
        }
        return lastFlatAtEnd < firstFlatAtStart ? Math.Clamp(middle, lastFlatAtEnd, firstFlatAtStart - 1) : middle;
    }

    /// <summary>The three points lie on one line, to rounding: the sine of the angle at <paramref name="c"/> is below 1e-6.</summary>
    private static bool IsFlat(Vector3 a, Vector3 b, Vector3 c)
    {
        var u = a - c;
        var w = b - c;
        var cross = Vector3.Cross(u, w).LengthSquared();
        return cross <= 1e-12f * u.LengthSquared() * w.LengthSquared();
    }

    /// <summary>Appends a triangle unless two of its corners are one vertex, as where a corner lies on the plane.</summary>
    private static void AddTri(UnsafeList<int> list, int a, int b, int c)
    {
        if (a == b || b == c || c == a) return;
        list.Add(a, b, c);
    }
}
