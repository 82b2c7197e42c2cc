using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// A vertex where the plane crosses an edge from a front vertex to a back vertex. Made once per cut edge
/// (the triangles on both sides of the edge share it, by its position in <see cref="FragmentList.Vertices"/>)
/// and emitted into the results once, the first time a piece reaches it.
/// </summary>
internal struct NewVertex
{
    public int frontsideindex_of_frontMesh;
    public int backsideindex_of_backMash;
    public float dividingParameter;
    public Vector3 position;
    /// <summary>The edge's ends in the input mesh, where the cut vertex reads its normal and texture coordinate.</summary>
    public int frontInputIndex;
    public int backInputIndex;
    /// <summary>The back end lies on the plane: this vertex is that back vertex, shared by every edge into it.</summary>
    public bool onPlane;
    /// <summary>The cap's bucket for this position (<see cref="RoopFragmentCollection.PositionKey"/>), found once for both pieces that end here.</summary>
    public int positionKey;
    /// <summary>The next cut vertex on an edge into the same back vertex, or −1.</summary>
    public int nextAtBack;
    /// <summary>This vertex's indices in the two results once emitted; −1 before.</summary>
    public int frontOut, backOut;

    /// <summary>
    /// Whether the two are one output vertex: one cut edge, or two edges into one back vertex on the plane.
    /// </summary>
    public static bool SameOutput(in NewVertex a, in NewVertex b) =>
        a.onPlane ? b.onPlane && a.backInputIndex == b.backInputIndex : !b.onPlane && a.frontInputIndex == b.frontInputIndex && a.backInputIndex == b.backInputIndex;
}
