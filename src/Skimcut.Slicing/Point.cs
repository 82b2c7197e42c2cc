namespace Skimcut.Slicing;

/// <summary>
/// One node of a chain of output vertex indices along one side of a cut-line piece. Nodes live in one array of
/// <see cref="FragmentList"/> and link by position in it, so building and joining chains writes no references.
/// </summary>
internal struct Point
{
    /// <summary>The next node's position in the pool, or −1 at the chain's end.</summary>
    public int next;
    public int index;
    /// <summary>The vertex's index in the input mesh, where its position is read.</summary>
    public int input;
}
