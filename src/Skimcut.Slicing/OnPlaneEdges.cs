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
    // Per edge, taken from its lower end to its higher: the uses that way minus the uses the other way.
    private readonly Dictionary<(Vector3, Vector3), int> _net = new(16);

    public int Count => _segments.unsafe_count;

    public void Clear()
    {
        _segments.Clear(16);
        _net.Clear();
    }

    public void Add(Vector3 from, Vector3 to) => _segments.Add((from, to));

    /// <summary>Hands every segment that is not cancelled by one running the other way to <paramref name="cap"/>.</summary>
    public void AddTo(RoopFragmentCollection cap)
    {
        if (_segments.unsafe_count == 0) return;
        var segments = _segments.unsafe_array.AsSpan(0, _segments.unsafe_count);
        foreach (var (from, to) in segments)
        {
            var (key, way) = Key(from, to);
            _net[key] = _net.GetValueOrDefault(key) + way;
        }
        foreach (var (from, to) in segments)
        {
            var (key, way) = Key(from, to);
            var net = _net[key];
            if (net * way <= 0) continue;
            _net[key] = net - way;
            cap.Add(from, to);
        }
    }

    private static ((Vector3, Vector3) Key, int Way) Key(Vector3 from, Vector3 to) => Before(from, to) ? ((from, to), 1) : ((to, from), -1);

    private static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;
}
