using System.Runtime.CompilerServices;
using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// The cut-line pieces of one cut, hashed by direction key so that continuing pieces find each other, with
/// the cut vertices and chain nodes they use. Vertices, pieces and nodes are plain values in arrays that
/// every <see cref="Clear"/> rewinds, linked by position, so a cut writes no references and its set-up does
/// not depend on how large an earlier cut was.
/// </summary>
internal sealed class FragmentList
{
    public const int listSize = 71;

    // Each bucket holds piece positions in insertion order; merges replace or remove entries in place.
    private readonly UnsafeList<int>[] fragmentLists = new UnsafeList<int>[listSize];
    // Pieces between two vertices on the plane, which merge with nothing: kept out of the buckets, where the
    // many of a ring on the plane (all of one key when they have no length) would make every insert a long scan.
    private readonly UnsafeList<int> loose = new(16);
    private readonly UnsafeList<NewVertex> vertexRepository = new(200);
    private readonly UnsafeList<Fragment> fragmentRepository = new(100);
    private readonly UnsafeList<Point> pointRepository = new(400);
    private readonly BackVertexTable _atBack = new();

    /// <summary>The chain nodes made since the last <see cref="Clear"/>, by position; valid until the next <see cref="Add"/>.</summary>
    public Point[] Points => pointRepository.unsafe_array;

    /// <summary>The cut vertices made since the last <see cref="Clear"/>, by position; valid until the next <see cref="MakeVertex"/>.</summary>
    public NewVertex[] Vertices => vertexRepository.unsafe_array;

    public FragmentList()
    {
        for (var i = 0; i < listSize; i++) fragmentLists[i] = new UnsafeList<int>(10);
    }

    /// <summary>The cut vertices made since the last <see cref="Clear"/>, one per cut edge.</summary>
    public int VertexCount => vertexRepository.unsafe_count;

    /// <summary>Rewinds everything; <paramref name="inputVertices"/> is the vertex count of the mesh about to be cut.</summary>
    public void Clear(int inputVertices)
    {
        foreach (var bucket in fragmentLists) bucket.unsafe_count = 0;
        loose.unsafe_count = 0;
        vertexRepository.unsafe_count = 0;
        fragmentRepository.unsafe_count = 0;
        pointRepository.unsafe_count = 0;
        _atBack.Reset(inputVertices);
    }

    /// <summary>The cut vertex already made for the edge from input vertex <paramref name="f"/> to <paramref name="b"/>, or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int FindVertex(int f, int b)
    {
        var vertices = vertexRepository.unsafe_array;
        for (var v = _atBack.First(b); v >= 0; v = vertices[v].nextAtBack)
            if (vertices[v].frontInputIndex == f) return v;
        return -1;
    }

    /// <summary>A new cut vertex for the edge from input vertex <paramref name="frontInput"/> to <paramref name="backInput"/>; returns its position.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int MakeVertex(int front, int back, float parameter, Vector3 vertexPosition, int frontInput, int backInput, bool onPlane)
    {
        var at = vertexRepository.unsafe_count;
        vertexRepository.AddOnlyCount();
        ref var vertex = ref vertexRepository.unsafe_array[at];
        vertex.frontsideindex_of_frontMesh = front;
        vertex.backsideindex_of_backMash = back;
        vertex.dividingParameter = parameter;
        vertex.position = vertexPosition;
        vertex.positionKey = RoopFragmentCollection.PositionKey(vertexPosition);
        vertex.frontInputIndex = frontInput;
        vertex.backInputIndex = backInput;
        vertex.onPlane = onPlane;
        vertex.frontOut = vertex.backOut = -1;
        vertex.nextAtBack = _atBack.Link(backInput, at);
        return at;
    }

    /// <summary>
    /// The output indices of the vertex at <paramref name="v"/>, appending it to both results on first use. A
    /// vertex on the plane is already in the back result; only the front gets a copy of it, one for every
    /// edge into it.
    /// </summary>
    public (int Front, int Back) GetIndex(int v)
    {
        ref var vertex = ref vertexRepository.unsafe_array[v];
        if (vertex.frontOut >= 0) return (vertex.frontOut, vertex.backOut);
        if (vertex.onPlane)
        {
            ref var shared = ref _atBack.OnPlaneFront(vertex.backInputIndex);
            if (shared < 0)
                shared = MeshCut.AppendFront(vertex.position, MeshCut._targetNormals[vertex.backInputIndex], MeshCut._targetUVs[vertex.backInputIndex]);
            (vertex.frontOut, vertex.backOut) = (shared, vertex.backsideindex_of_backMash);
            return (vertex.frontOut, vertex.backOut);
        }

        var t = Math.Clamp(vertex.dividingParameter, 0f, 1f);
        var nf = MeshCut._targetNormals[vertex.frontInputIndex];
        var nb = MeshCut._targetNormals[vertex.backInputIndex];
        var uf = MeshCut._targetUVs[vertex.frontInputIndex];
        var ub = MeshCut._targetUVs[vertex.backInputIndex];
        var normal = new Vector3(nf.X + (nb.X - nf.X) * t, nf.Y + (nb.Y - nf.Y) * t, nf.Z + (nb.Z - nf.Z) * t);
        var uv = new Vector2(uf.X + (ub.X - uf.X) * t, uf.Y + (ub.Y - uf.Y) * t);
        vertex.frontOut = MeshCut.AppendFront(vertex.position, normal, uv);
        vertex.backOut = MeshCut.AppendBack(vertex.position, normal, uv);
        return (vertex.frontOut, vertex.backOut);
    }

    /// <summary>The vertices at <paramref name="a"/> and <paramref name="b"/> are one output vertex.</summary>
    public bool SameOutput(int a, int b)
    {
        if (a == b) return true;
        var vertices = vertexRepository.unsafe_array;
        return vertices[a].onPlane && vertices[b].onPlane && vertices[a].backInputIndex == vertices[b].backInputIndex;
    }

    /// <summary>A new piece from the cut vertex at <paramref name="vertex0"/> to the one at <paramref name="vertex1"/>, inserted or merged.</summary>
    public void Add(int vertex0, int vertex1, bool twoPointsInFrontSide, int KEY_CUTLINE, int submesh, int dx, int dy, int dz)
    {
        var at = fragmentRepository.unsafe_count;
        fragmentRepository.AddOnlyCount();
        ref var fragment = ref fragmentRepository.unsafe_array[at];
        fragment.vertex0 = vertex0;
        fragment.vertex1 = vertex1;
        fragment.KEY_CUTLINE = KEY_CUTLINE;
        fragment.submesh = submesh;
        (fragment.directionX, fragment.directionY, fragment.directionZ) = (dx, dy, dz);
        var vertices = vertexRepository.unsafe_array;
        ref var v0 = ref vertices[vertex0];
        ref var v1 = ref vertices[vertex1];
        // Three chain nodes, taken at once: two on the side with two corners, one on the other.
        var p = pointRepository.unsafe_count;
        var points = pointRepository.Reserve(3);
        pointRepository.unsafe_count = p + 3;
        if (twoPointsInFrontSide)
        {
            SetPoint(points, p, v0.frontsideindex_of_frontMesh, v0.frontInputIndex, p + 1);
            SetPoint(points, p + 1, v1.frontsideindex_of_frontMesh, v1.frontInputIndex, -1);
            SetPoint(points, p + 2, v0.backsideindex_of_backMash, v0.backInputIndex, -1);
            (fragment.firstPoint_f, fragment.lastPoint_f, fragment.count_f) = (p, p + 1, 2);
            (fragment.firstPoint_b, fragment.lastPoint_b, fragment.count_b) = (p + 2, p + 2, 1);
        }
        else
        {
            SetPoint(points, p, v0.frontsideindex_of_frontMesh, v0.frontInputIndex, -1);
            SetPoint(points, p + 1, v0.backsideindex_of_backMash, v0.backInputIndex, p + 2);
            SetPoint(points, p + 2, v1.backsideindex_of_backMash, v1.backInputIndex, -1);
            (fragment.firstPoint_f, fragment.lastPoint_f, fragment.count_f) = (p, p, 1);
            (fragment.firstPoint_b, fragment.lastPoint_b, fragment.count_b) = (p + 1, p + 2, 2);
        }
        Insert(at, v0.onPlane, v1.onPlane);
    }

    /// <summary>Files the piece at <paramref name="at"/>, merging it with a piece of the same direction that shares its start or end edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Insert(int at, bool startOnPlane, bool endOnPlane)
    {
        if (startOnPlane && endOnPlane)
        {
            loose.Add(at);
            return;
        }
        var fragments = fragmentRepository.unsafe_array;
        var key = fragments[at].KEY_CUTLINE;
        // Keys are never negative: the unsigned remainder is the same, without the sign fix-up.
        var bucket = fragmentLists[(uint)key % listSize];
        var entries = bucket.unsafe_array;
        var current = at;
        var currentSlot = -1;
        for (var i = bucket.unsafe_count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            ref var e = ref fragments[entry];
            ref var c = ref fragments[current];
            // Read carefully: the key is only the bucket filter; the full direction must match too.
            // Pieces of different sub-meshes never merge: each keeps its triangles in its own sub-mesh.
            if (e.KEY_CUTLINE != key || e.submesh != c.submesh || !e.HasSameDirection(c)) continue;
            int earlier, later, laterSlot;
            // A vertex on the plane is a corner of the back part whatever the front does: merging across it
            // would leave it out of the front's fans and the cap, and the halves would no longer meet there.
            // One cut edge is one vertex, so ends match by vertex position.
            if (c.vertex0 == e.vertex1 && !IsOnPlane(c.vertex0))
            {
                (earlier, later, laterSlot) = (entry, current, currentSlot);
            }
            else if (c.vertex1 == e.vertex0 && !IsOnPlane(c.vertex1))
            {
                (earlier, later, laterSlot) = (current, entry, i);
            }
            else
            {
                continue;
            }

            Absorb(ref fragments[earlier], in fragments[later]);
            if (currentSlot < 0)
            {
                entries[i] = earlier;
                current = earlier;
                currentSlot = i;
            }
            else
            {
                RemoveAt(bucket, laterSlot);
                return;
            }
        }
        if (currentSlot < 0) bucket.Add(at);
    }

    private bool IsOnPlane(int vertex) => vertexRepository.unsafe_array[vertex].onPlane;

    private static void RemoveAt(UnsafeList<int> list, int slot)
    {
        var items = list.unsafe_array;
        var last = --list.unsafe_count;
        for (var i = slot; i < last; i++) items[i] = items[i + 1];
    }

    /// <summary>Makes <paramref name="earlier"/> absorb <paramref name="later"/>, whose chains start at the input vertices where its own end.</summary>
    private void Absorb(ref Fragment earlier, in Fragment later)
    {
        var points = pointRepository.unsafe_array;
        var frontNext = points[later.firstPoint_f].next;
        points[earlier.lastPoint_f].next = frontNext;
        if (frontNext >= 0)
        {
            earlier.lastPoint_f = later.lastPoint_f;
            earlier.count_f += later.count_f - 1;
        }
        var backNext = points[later.firstPoint_b].next;
        points[earlier.lastPoint_b].next = backNext;
        if (backNext >= 0)
        {
            earlier.lastPoint_b = later.lastPoint_b;
            earlier.count_b += later.count_b - 1;
        }
        earlier.vertex1 = later.vertex1;
    }

    /// <summary>Emits every piece's triangles, bucket by bucket in list order, then the pieces that merge with nothing.</summary>
    public void MakeTriangle()
    {
        foreach (var bucket in fragmentLists)
            for (var i = 0; i < bucket.unsafe_count; i++) Fragment.AddTriangle(this, bucket.unsafe_array[i]);
        for (var i = 0; i < loose.unsafe_count; i++) Fragment.AddTriangle(this, loose.unsafe_array[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SetPoint(Point[] points, int at, int index, int input, int next)
    {
        ref var point = ref points[at];
        point.next = next;
        point.index = index;
        point.input = input;
    }

    public ref Fragment FragmentAt(int at) => ref fragmentRepository.unsafe_array[at];
}
