namespace Skimcut.Slicing;

/// <summary>
/// Triangulates one outer loop with its holes in the cut plane's 2D frame: the holes are bridged into the
/// outer loop one by one (rightmost first, to a vertex the bridge can see), then ears are clipped. A grid
/// over the vertices keeps each ear test local, so long loops stay near linear. Loops that cannot be
/// triangulated (they cross themselves, or a hole lies outside) report failure instead of hanging.
/// All buffers are kept between calls.
/// </summary>
internal sealed class CapTriangulator
{
    private double[] _x = new double[64], _y = new double[64];
    private int[] _vertex = new int[64], _prev = new int[64], _next = new int[64], _cellNext = new int[64];
    private bool[] _removed = new bool[64];
    private int[] _cellHead = new int[64];
    private int _count;
    private readonly List<(double MaxX, int Node)> _holes = new(8);
    private double _minX, _minY, _cellWidth, _cellHeight;
    private int _cellsX, _cellsY;

    /// <summary>
    /// Ring r spans points <c>ringStarts[r]</c> to <c>ringStarts[r + 1]</c> − 1; ring 0 is the outer one.
    /// Appends triangles of point indices, counter-clockwise in (x, y), to <paramref name="triangles"/>;
    /// returns false (with some triangles possibly appended) when the rings cannot be triangulated.
    /// </summary>
    public bool Triangulate(ReadOnlySpan<double> xs, ReadOnlySpan<double> ys, ReadOnlySpan<int> ringStarts, UnsafeList<int> triangles)
    {
        var points = ringStarts[^1];
        Reserve(points + 2 * (ringStarts.Length - 2) + 1);
        _count = 0;
        _holes.Clear();
        var outer = -1;
        for (var r = 0; r + 1 < ringStarts.Length; r++)
        {
            var start = LinkRing(xs, ys, ringStarts[r], ringStarts[r + 1], counterClockwise: r == 0);
            if (start < 0) continue;
            if (r == 0) outer = start;
            else _holes.Add((MaxX(start, out var rightmost), rightmost));
        }
        if (outer < 0) return true;

        _holes.Sort((a, b) => b.MaxX.CompareTo(a.MaxX));
        foreach (var (_, hole) in _holes)
            if (!Bridge(hole, outer)) return false;

        BuildGrid();
        return ClipEars(outer, triangles);
    }

    private void Reserve(int nodes)
    {
        if (_x.Length >= nodes) return;
        var size = Math.Max(nodes, _x.Length * 2);
        Array.Resize(ref _x, size);
        Array.Resize(ref _y, size);
        Array.Resize(ref _vertex, size);
        Array.Resize(ref _prev, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _cellNext, size);
        Array.Resize(ref _removed, size);
    }

    /// <summary>Links points [from, to) as a ring in the wanted orientation, dropping repeats; −1 when fewer than three remain.</summary>
    private int LinkRing(ReadOnlySpan<double> xs, ReadOnlySpan<double> ys, int from, int to, bool counterClockwise)
    {
        var area = 0.0;
        for (int i = from, j = to - 1; i < to; j = i++) area += (xs[j] - xs[i]) * (ys[j] + ys[i]);
        var forward = area > 0 == counterClockwise;
        var first = _count;
        var last = -1;
        for (var k = 0; k < to - from; k++)
        {
            var i = forward ? from + k : to - 1 - k;
            if (last >= 0 && xs[i] == _x[last] && ys[i] == _y[last]) continue;
            var node = _count++;
            (_x[node], _y[node], _vertex[node], _removed[node]) = (xs[i], ys[i], i, false);
            if (last >= 0)
            {
                _next[last] = node;
                _prev[node] = last;
            }
            last = node;
        }
        if (last >= 0 && last != first && _x[last] == _x[first] && _y[last] == _y[first])
        {
            _count--;
            last = _prev[last];
        }
        if (_count - first < 3)
        {
            _count = first;
            return -1;
        }
        _next[last] = first;
        _prev[first] = last;
        return first;
    }

    private double MaxX(int start, out int rightmost)
    {
        rightmost = start;
        for (var n = _next[start]; n != start; n = _next[n])
            if (_x[n] > _x[rightmost] || _x[n] == _x[rightmost] && _y[n] < _y[rightmost]) rightmost = n;
        return _x[rightmost];
    }

    /// <summary>Joins a hole to the outer ring by a two-way bridge from its rightmost vertex to a vertex it can see.</summary>
    private bool Bridge(int hole, int outer)
    {
        double mx = _x[hole], my = _y[hole];
        var bestX = double.PositiveInfinity;
        var target = -1;
        var n = outer;
        do
        {
            var m = _next[n];
            double ay = _y[n], by = _y[m];
            if (ay <= my && by >= my && ay != by || by <= my && ay >= my && ay != by)
            {
                var x = _x[n] + (my - ay) * (_x[m] - _x[n]) / (by - ay);
                if (x >= mx && x < bestX)
                {
                    bestX = x;
                    target = x == _x[n] && my == ay ? n : x == _x[m] && my == by ? m : _x[n] > _x[m] ? n : m;
                }
            }
            n = m;
        } while (n != outer);
        if (target < 0) return false;

        if (bestX != _x[target] || my != _y[target])
        {
            // A vertex inside the triangle (hole, ray hit, target) would block the bridge: take the one
            // nearest the ray's direction instead.
            double px = _x[target], py = _y[target];
            var bestTan = double.PositiveInfinity;
            n = outer;
            do
            {
                if (n != target && _x[n] >= mx && InTriangle(mx, my, bestX, my, px, py, _x[n], _y[n]))
                {
                    var tan = Math.Abs(_y[n] - my) / (_x[n] - mx);
                    if (tan < bestTan || tan == bestTan && _x[n] < _x[target])
                    {
                        bestTan = tan;
                        target = n;
                    }
                }
                n = _next[n];
            } while (n != outer);
        }

        var targetCopy = Copy(target);
        var holeCopy = Copy(hole);
        var targetNext = _next[target];
        var holePrev = _prev[hole];
        _next[target] = hole;
        _prev[hole] = target;
        _next[targetCopy] = targetNext;
        _prev[targetNext] = targetCopy;
        _next[holeCopy] = targetCopy;
        _prev[targetCopy] = holeCopy;
        _next[holePrev] = holeCopy;
        _prev[holeCopy] = holePrev;
        return true;
    }

    private int Copy(int node)
    {
        var copy = _count++;
        (_x[copy], _y[copy], _vertex[copy], _removed[copy]) = (_x[node], _y[node], _vertex[node], false);
        return copy;
    }

    private void BuildGrid()
    {
        double minX = double.PositiveInfinity, minY = double.PositiveInfinity, maxX = double.NegativeInfinity, maxY = double.NegativeInfinity;
        for (var i = 0; i < _count; i++)
        {
            minX = Math.Min(minX, _x[i]);
            maxX = Math.Max(maxX, _x[i]);
            minY = Math.Min(minY, _y[i]);
            maxY = Math.Max(maxY, _y[i]);
        }
        var side = Math.Max(1, (int)Math.Sqrt(_count));
        _cellsX = _cellsY = side;
        if (_cellHead.Length < side * side) _cellHead = new int[Math.Max(side * side, _cellHead.Length * 2)];
        Array.Fill(_cellHead, -1, 0, side * side);
        (_minX, _minY) = (minX, minY);
        _cellWidth = maxX > minX ? (maxX - minX) / side : 1;
        _cellHeight = maxY > minY ? (maxY - minY) / side : 1;
        for (var i = 0; i < _count; i++)
        {
            var cell = CellY(_y[i]) * _cellsX + CellX(_x[i]);
            _cellNext[i] = _cellHead[cell];
            _cellHead[cell] = i;
        }
    }

    private int CellX(double x) => Math.Clamp((int)((x - _minX) / _cellWidth), 0, _cellsX - 1);

    private int CellY(double y) => Math.Clamp((int)((y - _minY) / _cellHeight), 0, _cellsY - 1);

    private bool ClipEars(int start, UnsafeList<int> triangles)
    {
        var ear = start;
        var stop = ear;
        // First only ears that are triangles worth the name: a corner that is straight to rounding (as where
        // pieces of one straight cut did not merge across a seam) stays for a later triangle to take in whole,
        // instead of becoming a sliver. Once a round finds no such ear, any ear will do, as a few rounds
        // without one could make a long loop slow.
        var strict = true;
        var relaxedRounds = 0;
        while (_next[_next[ear]] != ear)
        {
            int a = _prev[ear], c = _next[ear];
            var turn = Cross(_x[a], _y[a], _x[ear], _y[ear], _x[c], _y[c]);
            // A straight or doubled-back corner is cut as a flat triangle, so its edges still meet the body.
            var clip = strict ? turn > 0 && !IsThin(a, ear, c, turn) && IsEar(a, ear, c) : turn == 0 || turn > 0 && IsEar(a, ear, c);
            if (clip)
            {
                Emit(a, ear, c, triangles);
                _removed[ear] = true;
                _next[a] = c;
                _prev[c] = a;
                ear = c;
                stop = ear;
                strict = relaxedRounds < MaxRelaxedRounds;
                continue;
            }
            ear = _next[ear];
            if (ear != stop) continue;
            if (!strict) return false;
            strict = false;
            relaxedRounds++;
        }
        return true;
    }

    private const int MaxRelaxedRounds = 8;

    /// <summary>
    /// The corner at <paramref name="b"/> turns by less than a sine of 1e-3: a triangle there would be a sliver.
    /// The cut points of one flat face lie on a line only to rounding, which a short piece turns into sines of 1e-5.
    /// </summary>
    private bool IsThin(int a, int b, int c, double turn)
    {
        double ux = _x[a] - _x[b], uy = _y[a] - _y[b], wx = _x[c] - _x[b], wy = _y[c] - _y[b];
        return turn * turn < 1e-6 * (ux * ux + uy * uy) * (wx * wx + wy * wy);
    }

    private void Emit(int a, int b, int c, UnsafeList<int> triangles)
    {
        int va = _vertex[a], vb = _vertex[b], vc = _vertex[c];
        if (va == vb || vb == vc || vc == va) return;
        triangles.Add(va);
        triangles.Add(vb);
        triangles.Add(vc);
    }

    /// <summary>No other live vertex lies in the triangle or on its sides (copies of its own corners aside).</summary>
    private bool IsEar(int a, int b, int c)
    {
        double ax = _x[a], ay = _y[a], bx = _x[b], by = _y[b], cx = _x[c], cy = _y[c];
        int x0 = CellX(Math.Min(ax, Math.Min(bx, cx))), x1 = CellX(Math.Max(ax, Math.Max(bx, cx)));
        int y0 = CellY(Math.Min(ay, Math.Min(by, cy))), y1 = CellY(Math.Max(ay, Math.Max(by, cy)));
        for (var gy = y0; gy <= y1; gy++)
        for (var gx = x0; gx <= x1; gx++)
        {
            for (var p = _cellHead[gy * _cellsX + gx]; p >= 0; p = _cellNext[p])
            {
                if (_removed[p] || p == a || p == b || p == c) continue;
                double px = _x[p], py = _y[p];
                if (px == ax && py == ay || px == bx && py == by || px == cx && py == cy) continue;
                if (Cross(ax, ay, bx, by, px, py) >= 0 && Cross(bx, by, cx, cy, px, py) >= 0 && Cross(cx, cy, ax, ay, px, py) >= 0)
                    return false;
            }
        }
        return true;
    }

    private static bool InTriangle(double ax, double ay, double bx, double by, double cx, double cy, double px, double py)
    {
        double d1 = Cross(ax, ay, bx, by, px, py), d2 = Cross(bx, by, cx, cy, px, py), d3 = Cross(cx, cy, ax, ay, px, py);
        return d1 >= 0 && d2 >= 0 && d3 >= 0 || d1 <= 0 && d2 <= 0 && d3 <= 0;
    }

    /// <summary>Twice the signed area of (a, b, c): positive when they turn counter-clockwise.</summary>
    private static double Cross(double ax, double ay, double bx, double by, double cx, double cy) =>
        (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
}
