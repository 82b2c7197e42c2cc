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
    public Point firstPoint_f = null!, lastPoint_f = null!;
    public Point firstPoint_b = null!, lastPoint_b = null!;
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
            firstPoint_f = pools.MakePoint(vertex0.frontsideindex_of_frontMesh);
            lastPoint_f = pools.MakePoint(vertex1.frontsideindex_of_frontMesh);
            firstPoint_f.next = lastPoint_f;
            count_f = 2;
            firstPoint_b = lastPoint_b = pools.MakePoint(vertex0.backsideindex_of_backMash);
            count_b = 1;
        }
        else
        {
            firstPoint_f = lastPoint_f = pools.MakePoint(vertex0.frontsideindex_of_frontMesh);
            count_f = 1;
            firstPoint_b = pools.MakePoint(vertex0.backsideindex_of_backMash);
            lastPoint_b = pools.MakePoint(vertex1.backsideindex_of_backMash);
            firstPoint_b.next = lastPoint_b;
            count_b = 2;
        }
        return this;
    }

    public bool HasSameDirection(Fragment other) =>
        directionX == other.directionX && directionY == other.directionY && directionZ == other.directionZ;

    /// <summary>Absorbs <paramref name="later"/>, whose chains start at the input vertices where this one's end.</summary>
    public void Absorb(Fragment later)
    {
        lastPoint_f.next = later.firstPoint_f.next;
        if (later.firstPoint_f.next is not null)
        {
            lastPoint_f = later.lastPoint_f;
            count_f += later.count_f - 1;
        }
        lastPoint_b.next = later.firstPoint_b.next;
        if (later.firstPoint_b.next is not null)
        {
            lastPoint_b = later.lastPoint_b;
            count_b += later.count_b - 1;
        }
        vertex1 = later.vertex1;
    }

    /// <summary>
    /// Emits both sides' fans: the first half of each chain around the piece's start vertex, the rest around
    /// its end vertex, keeping the input winding; then hands the piece to the cap builder when one is wanted.
    /// </summary>
    public void AddTriangle()
    {
        var (f0, b0) = vertex0.GetIndex();
        var (f1, b1) = vertex1.GetIndex();

        var front = MeshCut._frontSubmeshIndices.unsafe_array[submesh];
        var h = count_f / 2;
        var prev = firstPoint_f;
        var cur = prev.next;
        for (var i = 1; i <= h; i++)
        {
            AddTri(front, cur!.index, prev.index, f0);
            prev = cur;
            cur = cur.next;
        }
        AddTri(front, prev.index, f0, f1);
        for (var i = h + 1; i < count_f; i++)
        {
            AddTri(front, cur!.index, prev.index, f1);
            prev = cur;
            cur = cur.next;
        }

        var back = MeshCut._backSubmeshIndices.unsafe_array[submesh];
        var g = count_b / 2;
        prev = firstPoint_b;
        cur = prev.next;
        for (var i = 1; i <= g; i++)
        {
            AddTri(back, cur!.index, b0, prev.index);
            prev = cur;
            cur = cur.next;
        }
        AddTri(back, prev.index, b1, b0);
        for (var i = g + 1; i < count_b; i++)
        {
            AddTri(back, cur!.index, b1, prev.index);
            prev = cur;
            cur = cur.next;
        }

        // A piece whose both ends are one vertex on the plane has no length: nothing to cap.
        if (MeshCut._makeCutSurface && vertex0.VertexKey != vertex1.VertexKey)
            MeshCut.roopCollection.Add(vertex0.position, vertex1.position);
    }

    /// <summary>Appends a triangle unless two of its corners are one vertex, as where a corner lies on the plane.</summary>
    private static void AddTri(UnsafeList<int> list, int a, int b, int c)
    {
        if (a == b || b == c || c == a) return;
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }
}
