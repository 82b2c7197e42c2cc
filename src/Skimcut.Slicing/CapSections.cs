using System.Numerics;

namespace Skimcut.Slicing;

/// <summary>
/// The loops of one cap seen flat in the cut plane: their points, which loops lie inside which (a loop
/// inside an outer loop is a hole of it, a loop inside a hole is an outer loop again), and whether a loop's
/// fan from its centroid covers it exactly once. A loop turning the same way as the loop around it is not a
/// hole but another outer loop over the same ground, as where two closed shells of one mesh overlap: it
/// gets a cap of its own. Buffers are kept between cuts.
/// </summary>
internal sealed class CapSections
{
    // The loops by position in the pool handed to the last Gather.
    private readonly UnsafeList<int> _loops = new(8);
    private RooP[] _loopPool = [];
    private readonly UnsafeList<Vector3> _points = new(256);
    private readonly UnsafeList<double> _x = new(256), _y = new(256);
    private readonly UnsafeList<int> _start = new(9);
    private readonly UnsafeList<LoopShape> _shapes = new(8);
    private readonly UnsafeList<Vector3> _ringPoints = new(256);
    private readonly UnsafeList<double> _ringX = new(256), _ringY = new(256);
    private readonly UnsafeList<int> _ringStarts = new(9);
    private Vector3 _origin;
    private Vector3 _e1, _e2;

    private struct LoopShape
    {
        public double MinX, MinY, MaxX, MaxY, Area;
        /// <summary>The sign of the signed area: +1 counter-clockwise, −1 clockwise, 0 flat or not a number.</summary>
        public int Turn;
        public int Parent, Depth, FirstHole, NextHole;
    }

    public int LoopCount => _loops.unsafe_count;

    public ref readonly RooP Loop(int i) => ref _loopPool[_loops.unsafe_array[i]];

    /// <summary>The loop's points: every segment's end, in chain order (its start position is not one).</summary>
    public ReadOnlySpan<Vector3> Points(int i) => _points.unsafe_array.AsSpan(_start.unsafe_array[i], _start.unsafe_array[i + 1] - _start.unsafe_array[i]);

    public bool IsHole(int i) => (_shapes.unsafe_array[i].Depth & 1) == 1;

    public bool HasHoles(int i) => _shapes.unsafe_array[i].FirstHole >= 0;

    public int FirstHole(int i) => _shapes.unsafe_array[i].FirstHole;

    public int NextHole(int hole) => _shapes.unsafe_array[hole].NextHole;

    /// <summary>The points of the rings handed to the last <see cref="Triangulate"/>, outer loop first.</summary>
    public ReadOnlySpan<Vector3> RingPoints => _ringPoints.unsafe_array.AsSpan(0, _ringPoints.unsafe_count);

    /// <summary>Collects the loops bucket by bucket in list order, with their points projected onto the plane of normal <paramref name="n"/>.</summary>
    public void Gather(UnsafeList<int>[] buckets, RooP[] loops, RoopFragment[] segments, Vector3 n)
    {
        _loops.Clear(8);
        _loopPool = loops;
        _points.Clear(256);
        _x.Clear(256);
        _y.Clear(256);
        _start.Clear(9);
        _shapes.Clear(8);
        (_e1, _e2) = Frame(n);
        var first = true;
        foreach (var bucket in buckets)
        {
            for (var l = 0; l < bucket.unsafe_count; l++)
            {
                var id = bucket.unsafe_array[l];
                ref readonly var loop = ref loops[id];
                if (first) _origin = segments[loop.start].rightPosition;
                first = false;
                _start.Add(_points.unsafe_count);
                var shape = new LoopShape
                {
                    MinX = double.PositiveInfinity, MinY = double.PositiveInfinity,
                    MaxX = double.NegativeInfinity, MaxY = double.NegativeInfinity, Parent = -1, FirstHole = -1, NextHole = -1,
                };
                // A loop has at most count points: room for them is made once, and the counts set after.
                var at = _points.unsafe_count;
                var room = Math.Max(loop.count, 0);
                var points = _points.Reserve(room);
                var xs = _x.Reserve(room);
                var ys = _y.Reserve(room);
                var taken = 0;
                for (var seg = loop.start; seg >= 0 && taken < loop.count; seg = segments[seg].next, taken++, at++)
                {
                    var point = segments[seg].rightPosition;
                    var (x, y) = Project(point);
                    points[at] = point;
                    xs[at] = x;
                    ys[at] = y;
                    shape.MinX = Math.Min(shape.MinX, x);
                    shape.MaxX = Math.Max(shape.MaxX, x);
                    shape.MinY = Math.Min(shape.MinY, y);
                    shape.MaxY = Math.Max(shape.MaxY, y);
                }
                _points.unsafe_count = _x.unsafe_count = _y.unsafe_count = at;
                _loops.Add(id);
                _shapes.Add(shape);
            }
        }
        _start.Add(_points.unsafe_count);
        for (var i = 0; i < _loops.unsafe_count; i++)
        {
            var area = SignedArea(i);
            _shapes.unsafe_array[i].Area = Math.Abs(area);
            // A loop with an end that is not a number has no turn (Math.Sign would throw on it).
            _shapes.unsafe_array[i].Turn = area > 0 ? 1 : area < 0 ? -1 : 0;
        }
        if (_loops.unsafe_count > 1) Nest();
    }

    /// <summary>
    /// True when every fan triangle from the centroid turns the loop's way round (or is flat) and the loop goes
    /// round the centroid exactly once: then the fan covers the loop exactly once and faces the right way.
    /// </summary>
    public bool FanIsSound(int i)
    {
        int from = _start.unsafe_array[i], to = _start.unsafe_array[i + 1];
        if (to - from < 3) return true;
        ref readonly var loop = ref Loop(i);
        var (cx, cy) = Project(loop.center / loop.count);
        var x = _x.unsafe_array;
        var y = _y.unsafe_array;
        var crossings = 0;
        for (int k = from, j = to - 1; k < to; j = k++)
        {
            double px = x[j] - cx, py = y[j] - cy, qx = x[k] - cx, qy = y[k] - cy;
            if (px * qy - py * qx < 0) return false;
            if (py > 0 != qy > 0 && px + (0 - py) * (qx - px) / (qy - py) > 0) crossings++;
        }
        return crossings == 1;
    }

    /// <summary>Hands loop <paramref name="i"/> and its holes to the triangulator; triangles index <see cref="RingPoints"/>.</summary>
    public bool Triangulate(int i, CapTriangulator triangulator, UnsafeList<int> triangles)
    {
        _ringPoints.Clear(256);
        _ringX.Clear(256);
        _ringY.Clear(256);
        _ringStarts.Clear(9);
        AddRing(i);
        for (var h = FirstHole(i); h >= 0; h = NextHole(h)) AddRing(h);
        _ringStarts.Add(_ringPoints.unsafe_count);
        return triangulator.Triangulate(_ringX.unsafe_array.AsSpan(0, _ringX.unsafe_count), _ringY.unsafe_array.AsSpan(0, _ringY.unsafe_count),
            _ringStarts.unsafe_array.AsSpan(0, _ringStarts.unsafe_count), triangles);
    }

    private void AddRing(int loop)
    {
        _ringStarts.Add(_ringPoints.unsafe_count);
        for (int k = _start.unsafe_array[loop], to = _start.unsafe_array[loop + 1]; k < to; k++)
        {
            _ringPoints.Add(_points.unsafe_array[k]);
            _ringX.Add(_x.unsafe_array[k]);
            _ringY.Add(_y.unsafe_array[k]);
        }
    }

    /// <summary>
    /// Each loop's parent is the smallest loop around it; holes are the loops at odd depth, where only a step
    /// to a loop turning the other way (or flat) goes one level deeper. A hole belongs to the nearest outer loop around it.
    /// </summary>
    private void Nest()
    {
        var shapes = _shapes.unsafe_array;
        for (var i = 0; i < _loops.unsafe_count; i++)
        {
            if (_start.unsafe_array[i + 1] == _start.unsafe_array[i]) continue;
            var probe = _start.unsafe_array[i];
            double px = _x.unsafe_array[probe], py = _y.unsafe_array[probe];
            for (var j = 0; j < _loops.unsafe_count; j++)
            {
                ref var outer = ref shapes[j];
                if (j == i || outer.Area <= shapes[i].Area) continue;
                if (shapes[i].MinX < outer.MinX || shapes[i].MaxX > outer.MaxX || shapes[i].MinY < outer.MinY || shapes[i].MaxY > outer.MaxY) continue;
                if (shapes[i].Parent >= 0 && shapes[shapes[i].Parent].Area <= outer.Area) continue;
                if (Contains(j, px, py)) shapes[i].Parent = j;
            }
        }
        for (var i = 0; i < _loops.unsafe_count; i++) shapes[i].Depth = Depth(i);
        for (var i = _loops.unsafe_count - 1; i >= 0; i--)
        {
            if ((shapes[i].Depth & 1) == 0) continue;
            var parent = shapes[i].Parent;
            while ((shapes[parent].Depth & 1) == 1) parent = shapes[parent].Parent;
            shapes[i].NextHole = shapes[parent].FirstHole;
            shapes[parent].FirstHole = i;
        }
    }

    private int Depth(int i)
    {
        var shapes = _shapes.unsafe_array;
        var depth = 0;
        for (int k = i, p = shapes[k].Parent; p >= 0; k = p, p = shapes[k].Parent)
            if (shapes[k].Turn == 0 || shapes[k].Turn != shapes[p].Turn) depth++;
        return depth;
    }

    private bool Contains(int loop, double px, double py)
    {
        var x = _x.unsafe_array;
        var y = _y.unsafe_array;
        var inside = false;
        for (int k = _start.unsafe_array[loop], to = _start.unsafe_array[loop + 1], j = to - 1; k < to; j = k++)
            if (y[k] > py != y[j] > py && px < x[k] + (py - y[k]) * (x[j] - x[k]) / (y[j] - y[k])) inside = !inside;
        return inside;
    }

    private double SignedArea(int i)
    {
        var x = _x.unsafe_array;
        var y = _y.unsafe_array;
        var area = 0.0;
        for (int k = _start.unsafe_array[i], to = _start.unsafe_array[i + 1], j = to - 1; k < to; j = k++) area += x[j] * y[k] - x[k] * y[j];
        return area / 2;
    }

    private (double X, double Y) Project(Vector3 p)
    {
        double dx = (double)p.X - _origin.X, dy = (double)p.Y - _origin.Y, dz = (double)p.Z - _origin.Z;
        return (dx * _e1.X + dy * _e1.Y + dz * _e1.Z, dx * _e2.X + dy * _e2.Y + dz * _e2.Z);
    }

    /// <summary>Two unit axes in the plane with e1 × e2 = n, so counter-clockwise in (e1, e2) turns about n.</summary>
    private static (Vector3, Vector3) Frame(Vector3 n)
    {
        var a = MathF.Abs(n.X) <= MathF.Abs(n.Y) && MathF.Abs(n.X) <= MathF.Abs(n.Z) ? Vector3.UnitX
            : MathF.Abs(n.Y) <= MathF.Abs(n.Z) ? Vector3.UnitY : Vector3.UnitZ;
        var e1 = Vector3.Normalize(Vector3.Cross(n, a));
        return (e1, Vector3.Cross(n, e1));
    }
}
