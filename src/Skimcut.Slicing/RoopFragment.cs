using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>One segment of a cap loop, ending at <see cref="rightPosition"/>; it starts where the previous one ends. Pooled per cut.</summary>
internal struct RoopFragment
{
    /// <summary>The next segment's position in the pool, or −1 at the chain's end.</summary>
    public int next;
    public Vector3 rightPosition;
}
