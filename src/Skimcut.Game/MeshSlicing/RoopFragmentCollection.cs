using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.MeshSlicing;

/// <summary>
/// Builds the flat cap over a cut: chains the cut-line pieces end to start into loops, hashing segment ends
/// by position, then fills every loop with a fan around its centroid on both results (the front cap facing
/// against the plane normal, the back cap along it), with texture coordinates spread over the loop's extent.
/// Joins rely on neighbouring segment ends being bit-identical, which the slicer guarantees.
/// </summary>
internal sealed class RoopFragmentCollection
{
    public const int listSize = 31;
    private const int MaxExtentWalk = 1002;
    private const float JoinTolerance = 1e-10f;

    private readonly List<RooP>[] leftLists = new List<RooP>[listSize];
    private readonly List<RooP>[] rightLists = new List<RooP>[listSize];
    private readonly UnsafeList<RoopFragment> roopFragments = new(100);
    // Loops are recycled too, so a cut with a cap allocates nothing once the pools have grown.
    private readonly UnsafeList<RooP> roops = new(20);

    private Vector3 uVector, vVector;
    private float u_min, u_range, v_min, v_range;

    public RoopFragmentCollection()
    {
        for (var i = 0; i < listSize; i++)
        {
            leftLists[i] = new List<RooP>(5);
            rightLists[i] = new List<RooP>(5);
        }
    }

    public void Clear()
    {
        for (var i = 0; i < listSize; i++)
        {
            leftLists[i].Clear();
            rightLists[i].Clear();
        }
        roopFragments.Clear(100);
        roops.Clear(20);
    }

    /// <summary>Records one segment from <paramref name="left"/> to <paramref name="right"/>, joining it to loops it touches.</summary>
    public void Add(Vector3 left, Vector3 right)
    {
        var segment = MakeSegment(right);
        var a = PositionKey(left);
        var b = PositionKey(right);

        RooP? r = null;
        var ends = rightLists[a];
        for (var i = 0; i < ends.Count; i++)
        {
            if (!IsJoinable(ends[i].endPos, left)) continue;
            r = ends[i];
            r.end.next = segment;
            r.end = segment;
            r.endPos = right;
            ends.RemoveAt(i);
            break;
        }

        RooP? s = null;
        var starts = leftLists[b];
        for (var i = 0; i < starts.Count; i++)
        {
            var candidate = starts[i];
            if (!IsJoinable(candidate.startPos, right)) continue;
            if (candidate == r)
            {
                r.count++;
                r.center += right;
                return;
            }
            s = candidate;
            segment.next = s.start;
            s.start = segment;
            s.startPos = left;
            starts.RemoveAt(i);
            break;
        }

        if (r is not null && s is not null)
        {
            r.end = s.end;
            r.endPos = s.endPos;
            r.count += s.count + 1;
            r.center += right + s.center;
            var sEnds = rightLists[PositionKey(s.endPos)];
            for (var i = 0; i < sEnds.Count; i++)
                if (sEnds[i] == s) sEnds[i] = r;
        }
        else if (r is not null)
        {
            r.count++;
            r.center += right;
            rightLists[b].Add(r);
        }
        else if (s is not null)
        {
            s.count++;
            s.center += right;
            leftLists[a].Add(s);
        }
        else
        {
            var loop = MakeRoop(segment, left, right);
            rightLists[b].Add(loop);
            leftLists[a].Add(loop);
        }
    }

    /// <summary>Appends the caps of all loops to the slicer's results, triangles into index list <paramref name="submesh"/>.</summary>
    public void MakeCutSurface(int submesh, Transform targetTransform)
    {
        var scale = targetTransform.LocalScale;
        var up = MeshCut.NormalizeOrZero(targetTransform.InverseTransformDirection(Vector3.UnitY) * scale);
        var right = MeshCut.NormalizeOrZero(targetTransform.InverseTransformDirection(Vector3.UnitX) * scale);
        var n = MeshCut._planeNormal;

        uVector = Vector3.Cross(up, n);
        uVector = uVector.LengthSquared() == 0f ? right : MeshCut.NormalizeOrZero(uVector);
        vVector = MeshCut.NormalizeOrZero(Vector3.Cross(n, uVector));
        if (Vector3.Dot(up, vVector) < 0f) vVector = -vVector;

        var front = MeshCut._frontSubmeshIndices.unsafe_array[submesh];
        var back = MeshCut._backSubmeshIndices.unsafe_array[submesh];
        foreach (var bucket in leftLists)
            foreach (var loop in bucket) MakeCap(loop, front, back);
    }

    private void MakeCap(RooP loop, UnsafeList<int> front, UnsafeList<int> back)
    {
        var uMin = Vector3.Dot(uVector, loop.startPos);
        var uMax = uMin;
        var vMin = Vector3.Dot(vVector, loop.startPos);
        var vMax = vMin;
        var walked = 0;
        for (var seg = loop.start; seg is not null; seg = seg.next)
        {
            var u = Vector3.Dot(uVector, seg.rightPosition);
            var v = Vector3.Dot(vVector, seg.rightPosition);
            uMin = MathF.Min(uMin, u);
            uMax = MathF.Max(uMax, u);
            vMin = MathF.Min(vMin, v);
            vMax = MathF.Max(vMax, v);
            if (++walked >= MaxExtentWalk)
            {
                Log.Error("Something is wrong?");
                break;
            }
        }
        u_min = uMin;
        u_range = uMax - uMin;
        v_min = vMin;
        v_range = vMax - vMin;

        var c = MakeVertex(loop.center / loop.count);
        var first = MakeVertex(loop.start.rightPosition);
        var previous = first;
        for (var seg = loop.start.next; seg is not null; seg = seg.next)
        {
            var q = MakeVertex(seg.rightPosition);
            AddTri(front, c.Front, q.Front, previous.Front);
            AddTri(back, c.Back, previous.Back, q.Back);
            previous = q;
        }
        AddTri(front, c.Front, first.Front, previous.Front);
        AddTri(back, c.Back, previous.Back, first.Back);
    }

    /// <summary>Appends one cap vertex to both results; a loop with no extent along an axis gets 0 there, not NaN.</summary>
    private (int Front, int Back) MakeVertex(Vector3 vertexPos)
    {
        var u = u_range > 0f ? (Vector3.Dot(vertexPos, uVector) - u_min) / u_range : 0f;
        var v = v_range > 0f ? (Vector3.Dot(vertexPos, vVector) - v_min) / v_range : 0f;
        var n = MeshCut._planeNormal;
        var f = MeshCut.AppendFront(vertexPos, -n, new Vector2(u, v));
        var b = MeshCut.AppendBack(vertexPos, n, new Vector2(1f - u, v));
        return (f, b);
    }

    // Written as "below", so an end that is not a number joins nothing.
    private static bool IsJoinable(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < JoinTolerance;

    private static int PositionKey(Vector3 p) => MeshCut.MakeIntFromVector3(p) % listSize;

    private static void AddTri(UnsafeList<int> list, int a, int b, int c)
    {
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    private RoopFragment MakeSegment(Vector3 right)
    {
        roopFragments.AddOnlyCount();
        var segment = roopFragments.Top;
        if (segment is null)
        {
            segment = new RoopFragment(right);
            roopFragments.Top = segment;
            return segment;
        }
        return segment.SetNew(right);
    }

    private RooP MakeRoop(RoopFragment segment, Vector3 startPos, Vector3 endPos)
    {
        roops.AddOnlyCount();
        var loop = roops.Top;
        if (loop is null)
        {
            loop = new RooP();
            roops.Top = loop;
        }
        return loop.SetNew(segment, segment, startPos, endPos, endPos);
    }
}
