using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// The cap segments that run along an input edge lying on the plane (both ends are vertices on the plane).
/// Such an edge bounds the front part only where the triangle beyond it is not in front too: where the
/// surface touches the plane along a ring from the front side, both triangles at the edge give it, once each
/// way, and the two cancel. What is left, in the order given, joins the cap. Buffers are kept between cuts.
/// </summary>
internal sealed class OnPlaneEdges
{
    private readonly UnsafeList<(Vector3 From, Vector3 To)> _segments = new(16);
    // Per edge, taken from its lower end to its higher: the uses that way minus the uses the other way. An
    // open-addressed table with a stamp per slot, so a cut neither clears it nor hashes through the general
    // comparers (a ring on the plane gives hundreds of edges, each looked up twice).
    private (Vector3 Low, Vector3 High)[] _keys = new (Vector3, Vector3)[64];
    private int[] _nets = new int[64];
    private int[] _stamps = new int[64];
    private int _stamp;
    // Per segment of the last AddTo: its slot, complemented when it runs from the higher end to the lower.
    private int[] _ways = new int[16];

    public int Count => _segments.unsafe_count;

    public void Clear() => _segments.Clear(16);

    public void Add(Vector3 from, Vector3 to) => _segments.Add((from, to));

    /// <summary>Hands every segment that is not cancelled by one running the other way to <paramref name="cap"/>.</summary>
    public void AddTo(RoopFragmentCollection cap)
    {
        if (_segments.unsafe_count == 0) return;
        var segments = _segments.unsafe_array.AsSpan(0, _segments.unsafe_count);
        Prepare(segments.Length);
        // Each segment's way and slot are found once; the second pass only reads them back.
        if (_ways.Length < segments.Length) _ways = new int[Math.Max(segments.Length, 2 * _ways.Length)];
        for (var i = 0; i < segments.Length; i++)
        {
            var (from, to) = segments[i];
            var way = Before(from, to) ? 1 : -1;
            var slot = Slot(way > 0 ? from : to, way > 0 ? to : from);
            _nets[slot] += way;
            _ways[i] = way > 0 ? slot : ~slot;
        }
        for (var i = 0; i < segments.Length; i++)
        {
            var slot = _ways[i];
            var way = slot >= 0 ? 1 : -1;
            ref var net = ref _nets[slot >= 0 ? slot : ~slot];
            if (net * way <= 0) continue;
            net -= way;
            cap.Add(segments[i].From, segments[i].To);
        }
    }

    /// <summary>Room for <paramref name="edges"/> keys at most half full, and no key of an earlier cut.</summary>
    private void Prepare(int edges)
    {
        if (edges * 2 > _keys.Length)
        {
            var size = (int)BitOperations.RoundUpToPowerOf2((uint)(edges * 2));
            _keys = new (Vector3, Vector3)[size];
            _nets = new int[size];
            _stamps = new int[size];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>The net count of the edge from <paramref name="low"/> to <paramref name="high"/>, added at 0 when new.</summary>
    /// <summary>The table slot of the edge from <paramref name="low"/> to <paramref name="high"/>, its net set to 0 when new.</summary>
    private int Slot(Vector3 low, Vector3 high)
    {
        var mask = _keys.Length - 1;
        var slot = (int)(Hash(low, high) & (uint)mask);
        while (_stamps[slot] == _stamp)
        {
            // Vector3.Equals, as a dictionary compares: ends that are not numbers are equal, and so are 0 and −0.
            if (_keys[slot].Low.Equals(low) && _keys[slot].High.Equals(high)) return slot;
            slot = (slot + 1) & mask;
        }
        _stamps[slot] = _stamp;
        _keys[slot] = (low, high);
        _nets[slot] = 0;
        return slot;
    }

    private static uint Hash(Vector3 low, Vector3 high)
    {
        var h = 2166136261u;
        h = (h ^ Bits(low.X)) * 16777619u;
        h = (h ^ Bits(low.Y)) * 16777619u;
        h = (h ^ Bits(low.Z)) * 16777619u;
        h = (h ^ Bits(high.X)) * 16777619u;
        h = (h ^ Bits(high.Y)) * 16777619u;
        h = (h ^ Bits(high.Z)) * 16777619u;
        return h ^ (h >> 15);
    }

    // Equal values hash alike: 0 and −0 are one key, and so is every value that is not a number.
    private static uint Bits(float f) => f == 0f ? 0u : float.IsNaN(f) ? 0x7FC00000u : BitConverter.SingleToUInt32Bits(f);

    private static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;
}
