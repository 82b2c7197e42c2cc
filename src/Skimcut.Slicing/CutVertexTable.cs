namespace Skimcut.Slicing;

/// <summary>
/// The output indices of each cut vertex of one cut, by vertex key: an open-addressed table sized to the
/// cut at hand. A stamp per slot tells this cut's entries from an earlier cut's, so starting a cut clears
/// nothing, however large an earlier cut made the table.
/// </summary>
internal sealed class CutVertexTable
{
    private long[] _keys = new long[256];
    private (int Front, int Back)[] _values = new (int, int)[256];
    private int[] _stamps = new int[256];
    private int _stamp = 1;
    private int _count;
    private int _mask = 255;
    private int _shift = 64 - 8;

    /// <summary>Forgets every entry and makes room for <paramref name="expected"/> keys without growing.</summary>
    public void Reset(int expected)
    {
        _count = 0;
        if (expected * 2 > _keys.Length) Allocate(expected * 2);
        else NextStamp();
    }

    /// <summary>The value slot for <paramref name="key"/>, added (and <paramref name="exists"/> false) when new.</summary>
    public ref (int Front, int Back) GetOrAdd(long key, out bool exists)
    {
        if (_count * 2 >= _keys.Length) Grow();
        var slot = Slot(key);
        while (_stamps[slot] == _stamp)
        {
            if (_keys[slot] == key)
            {
                exists = true;
                return ref _values[slot];
            }
            slot = (slot + 1) & _mask;
        }
        _stamps[slot] = _stamp;
        _keys[slot] = key;
        _count++;
        exists = false;
        return ref _values[slot];
    }

    // Fibonacci hashing: the high bits of the product mix both halves of the key.
    private int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> _shift);

    private void NextStamp()
    {
        if (++_stamp != 0) return;
        Array.Clear(_stamps);
        _stamp = 1;
    }

    private void Allocate(int least)
    {
        var bits = Math.Max(8, 64 - System.Numerics.BitOperations.LeadingZeroCount((ulong)(least - 1)));
        var size = 1 << bits;
        _keys = new long[size];
        _values = new (int, int)[size];
        _stamps = new int[size];
        _stamp = 1;
        _mask = size - 1;
        _shift = 64 - bits;
    }

    private void Grow()
    {
        var (keys, values, stamps, stamp) = (_keys, _values, _stamps, _stamp);
        Allocate(keys.Length * 2);
        _count = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (stamps[i] != stamp) continue;
            GetOrAdd(keys[i], out _) = values[i];
        }
    }
}
