using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// One piece of the cut line with the polygon it cuts off on each side: the piece's two cut vertices plus a
/// chain of input vertices per side. Pieces that continue each other in one direction merge into one, so a
/// straight run of the cut becomes a single pair of fans. Lives in <see cref="FragmentList"/>, by position.
/// </summary>
internal struct Fragment
{
    /// <summary>Start and end cut vertex, by position in <see cref="FragmentList.Vertices"/>.</summary>
    public int vertex0, vertex1;
    public int KEY_CUTLINE;
    /// <summary>The quantised direction before masking: the key alone lets perpendicular axis directions collide.</summary>
    public int directionX, directionY, directionZ;
    public int submesh;
    /// <summary>Each side's chain, by node position in <see cref="FragmentList.Points"/>.</summary>
    public int firstPoint_f, lastPoint_f;
    public int firstPoint_b, lastPoint_b;
    public int count_f, count_b;

    public readonly bool HasSameDirection(in Fragment other) =>
        directionX == other.directionX && directionY == other.directionY && directionZ == other.directionZ;

    /// <summary>
    /// Emits both sides' fans: the first half of each chain around the piece's start vertex, the rest around
    /// its end vertex (the split moved where the middle would give a flat triangle), keeping the input winding;
    /// then hands the piece to the cap builder when one is wanted.
    /// </summary>
    public static void AddTriangle(FragmentList pieces, int at)
    {
        ref readonly var fragment = ref pieces.FragmentAt(at);
        var (f0, b0) = pieces.GetIndex(fragment.vertex0);
        var (f1, b1) = pieces.GetIndex(fragment.vertex1);
        var start = pieces.Vertices[fragment.vertex0].position;
        var end = pieces.Vertices[fragment.vertex1].position;

        // A chain of k vertices gives k triangles on its side, so each side reserves its room once.
        var points = pieces.Points;
        var front = MeshCut._frontSubmeshIndices.unsafe_array[fragment.submesh];
        var count_f = fragment.count_f;
        var h = FanSplit(points, fragment.firstPoint_f, count_f, start, end);
        var output = front.Reserve(3 * count_f);
        var n = front.unsafe_count;
        var prev = points[fragment.firstPoint_f];
        for (var i = 1; i <= h; i++)
        {
            var cur = points[prev.next];
            n = AddTri(output, n, cur.index, prev.index, f0);
            prev = cur;
        }
        n = AddTri(output, n, prev.index, f0, f1);
        for (var i = h + 1; i < count_f; i++)
        {
            var cur = points[prev.next];
            n = AddTri(output, n, cur.index, prev.index, f1);
            prev = cur;
        }
        front.unsafe_count = n;

        var back = MeshCut._backSubmeshIndices.unsafe_array[fragment.submesh];
        var count_b = fragment.count_b;
        var g = FanSplit(points, fragment.firstPoint_b, count_b, start, end);
        output = back.Reserve(3 * count_b);
        n = back.unsafe_count;
        prev = points[fragment.firstPoint_b];
        for (var i = 1; i <= g; i++)
        {
            var cur = points[prev.next];
            n = AddTri(output, n, cur.index, b0, prev.index);
            prev = cur;
        }
        n = AddTri(output, n, prev.index, b1, b0);
        for (var i = g + 1; i < count_b; i++)
        {
            var cur = points[prev.next];
            n = AddTri(output, n, cur.index, b1, prev.index);
            prev = cur;
        }
        back.unsafe_count = n;

        // A piece whose both ends are one vertex on the plane has no length: nothing to cap. One along an edge on
        // the plane waits to see whether the triangle beyond that edge gives it back.
        if (!MeshCut._makeCutSurface || pieces.SameOutput(fragment.vertex0, fragment.vertex1)) return;
        var vertices = pieces.Vertices;
        if (vertices[fragment.vertex0].onPlane && vertices[fragment.vertex1].onPlane) MeshCut.onPlaneEdges.Add(start, end);
        else MeshCut.roopCollection.Add(start, end, vertices[fragment.vertex0].positionKey, vertices[fragment.vertex1].positionKey);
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

    /// <summary>
    /// Writes a triangle at <paramref name="at"/> and returns the count past it, or <paramref name="at"/> again
    /// (dropping it) when two of its corners are one vertex, as where a corner lies on the plane.
    /// </summary>
    private static int AddTri(int[] output, int at, int a, int b, int c)
    {
        output[at] = a;
        output[at + 1] = b;
        output[at + 2] = c;
        return a == b || b == c || c == a ? at : at + 3;
    }
}
