using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// The cut-line pieces of one cut, hashed by direction key so that continuing pieces find each other, and
/// the pools of the slicer's small objects, rewound by every <see cref="Clear"/>.
/// </summary>
internal sealed class FragmentList
{
    public const int listSize = 71;

    private readonly List<Fragment>[] fragmentLists = new List<Fragment>[listSize];
    // Pieces between two vertices on the plane, which merge with nothing: kept out of the buckets, where the
    // many of a ring on the plane (all of one key when they have no length) would make every insert a long scan.
    private readonly List<Fragment> loose = new(16);
    private readonly UnsafeList<NewVertex> vertexRepository = new(200);
    private readonly UnsafeList<Fragment> fragmentRepository = new(100);
    private readonly UnsafeList<Point> pointRepository = new(400);

    /// <summary>The chain nodes made since the last <see cref="Clear"/>, by position; valid until the next <see cref="MakePoint"/>.</summary>
    public Point[] Points => pointRepository.unsafe_array;

    public FragmentList()
    {
        for (var i = 0; i < listSize; i++) fragmentLists[i] = new List<Fragment>(10);
    }

    /// <summary>Inserts a piece, merging it with a piece of the same direction that shares its start or end edge.</summary>
    public void Add(Fragment fragment, int KEY_CUTLINE)
    {
        if (fragment.vertex0.onPlane && fragment.vertex1.onPlane)
        {
            loose.Add(fragment);
            return;
        }
        var bucket = fragmentLists[KEY_CUTLINE % listSize];
        var current = fragment;
        var merged = false;
        for (var i = bucket.Count - 1; i >= 0; i--)
        {
            var entry = bucket[i];
            // Read carefully: the key is only the bucket filter; the full direction must match too.
            // Pieces of different sub-meshes never merge: each keeps its triangles in its own sub-mesh.
            if (entry.KEY_CUTLINE != KEY_CUTLINE || entry.submesh != current.submesh || !entry.HasSameDirection(current)) continue;
            Fragment earlier, later;
            // A vertex on the plane is a corner of the back part whatever the front does: merging across it
            // would leave it out of the front's fans and the cap, and the halves would no longer meet there.
            if (current.vertex0.KEY_VERTEX == entry.vertex1.KEY_VERTEX && !current.vertex0.onPlane)
            {
                earlier = entry;
                later = current;
            }
            else if (current.vertex1.KEY_VERTEX == entry.vertex0.KEY_VERTEX && !current.vertex1.onPlane)
            {
                earlier = current;
                later = entry;
            }
            else
            {
                continue;
            }

            earlier.Absorb(later);
            if (!merged)
            {
                bucket[i] = earlier;
                current = earlier;
                merged = true;
            }
            else
            {
                bucket.Remove(later);
                return;
            }
        }
        if (!merged) bucket.Add(fragment);
    }

    /// <summary>Emits every piece's triangles, bucket by bucket in list order, then the pieces that merge with nothing.</summary>
    public void MakeTriangle()
    {
        foreach (var bucket in fragmentLists)
            for (var i = 0; i < bucket.Count; i++) bucket[i].AddTriangle();
        for (var i = 0; i < loose.Count; i++) loose[i].AddTriangle();
    }

    /// <summary>The cut vertices made since the last <see cref="Clear"/>, two per split triangle.</summary>
    public int VertexCount => vertexRepository.unsafe_count;

    public void Clear()
    {
        foreach (var bucket in fragmentLists) bucket.Clear();
        loose.Clear();
        vertexRepository.Clear(200);
        fragmentRepository.Clear(100);
        pointRepository.Clear(400);
    }

    public NewVertex MakeVertex(int front, int back, float parameter, Vector3 vertexPosition, int frontInput, int backInput)
    {
        vertexRepository.AddOnlyCount();
        var vertex = vertexRepository.Top;
        if (vertex is null)
        {
            vertex = new NewVertex(front, back, parameter, vertexPosition, frontInput, backInput);
            vertexRepository.Top = vertex;
            return vertex;
        }
        return vertex.SetNew(front, back, parameter, vertexPosition, frontInput, backInput);
    }

    public Fragment MakeFragment(NewVertex _vertex0, NewVertex _vertex1, bool _twoPointsInFrontSide, int _KEY_CUTLINE, int _submesh)
    {
        fragmentRepository.AddOnlyCount();
        var fragment = fragmentRepository.Top;
        if (fragment is null)
        {
            fragment = new Fragment();
            fragmentRepository.Top = fragment;
        }
        return fragment.SetNew(_vertex0, _vertex1, _twoPointsInFrontSide, _KEY_CUTLINE, _submesh, this);
    }

    /// <summary>A new chain node, at the end of its chain; returns its position in <see cref="Points"/>.</summary>
    public int MakePoint(int index, int input)
    {
        var at = pointRepository.unsafe_count;
        pointRepository.AddOnlyCount();
        ref var point = ref pointRepository.unsafe_array[at];
        point.next = -1;
        point.index = index;
        point.input = input;
        return at;
    }
}
