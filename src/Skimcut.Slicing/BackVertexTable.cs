using System.Runtime.CompilerServices;
namespace Skimcut.Slicing;

/// <summary>
/// Per input vertex of the mesh being cut, as a back end: the first cut vertex made on an edge into it (the
/// rest link from there), and the front copy made of it when it lies on the plane. A stamp per entry tells
/// this cut's entries from an earlier cut's, so starting a cut clears nothing; the table grows to the largest
/// mesh cut, but a cut touches only the entries of its own cut edges.
/// </summary>
internal sealed class BackVertexTable
{
    private struct Entry
    {
        public int Stamp;
        public int First;
        public int OnPlaneFront;
    }

    private Entry[] _entries = new Entry[256];
    private int _stamp = 1;

    /// <summary>Forgets every entry and makes room for <paramref name="vertices"/> input vertices.</summary>
    public void Reset(int vertices)
    {
        if (vertices > _entries.Length)
        {
            _entries = new Entry[Math.Max(vertices, 2 * _entries.Length)];
            _stamp = 1;
            return;
        }
        if (++_stamp != int.MaxValue) return;
        Array.Clear(_entries);
        _stamp = 1;
    }

    /// <summary>The first cut vertex on an edge into <paramref name="back"/>, or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int First(int back)
    {
        ref var entry = ref _entries[back];
        return entry.Stamp == _stamp ? entry.First : -1;
    }

    /// <summary>Makes <paramref name="vertex"/> the first cut vertex into <paramref name="back"/>; returns the one it goes before (or −1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Link(int back, int vertex)
    {
        ref var entry = ref _entries[back];
        if (entry.Stamp != _stamp)
        {
            entry.Stamp = _stamp;
            entry.First = vertex;
            entry.OnPlaneFront = -1;
            return -1;
        }
        var next = entry.First;
        entry.First = vertex;
        return next;
    }

    /// <summary>The front index of the copy of <paramref name="back"/> (on the plane), −1 until made. Valid once a cut vertex links there.</summary>
    public ref int OnPlaneFront(int back) => ref _entries[back].OnPlaneFront;
}
