using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// A chain of cap segments, open or closed; <see cref="center"/> / <see cref="count"/> is its centroid. Lives in
/// <see cref="RoopFragmentCollection"/>'s pool, by position, as do its segments.
/// </summary>
internal struct RooP
{
    /// <summary>First and last segment, by position in the segment pool.</summary>
    public int start;
    public int end;
    public Vector3 startPos;
    public Vector3 endPos;
    public int count;
    public Vector3 center;
}
