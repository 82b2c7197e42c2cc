using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>A chain of cap segments, open or closed; <see cref="center"/> / <see cref="count"/> is its centroid. Pooled per cut.</summary>
internal sealed class RooP
{
    public RoopFragment start = null!;
    public RoopFragment end = null!;
    public Vector3 startPos;
    public Vector3 endPos;
    public int count;
    public Vector3 center;

    public RooP SetNew(RoopFragment _left, RoopFragment _right, Vector3 _startPos, Vector3 _endPos, Vector3 rightPos)
    {
        start = _left;
        end = _right;
        startPos = _startPos;
        endPos = _endPos;
        center = rightPos;
        count = 1;
        return this;
    }
}
