using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skimcut.Physics.Jitter;

public sealed partial class JitterPhysicsBackend
{
    /// <summary>Bodies with a non-empty pass-through list; few at a time, so the filter is cheap when none are.</summary>
    private readonly List<BodyEntry> _passingThrough = [];

    /// <summary>Notes every solid box the body's boxes overlap where it was just put, so the two pass through each other.</summary>
    private void FindPlacementOverlaps(BodyEntry b)
    {
        ForgetPassThrough(b);
        foreach (var key in b.BuiltFrom)
        {
            var box = OrientedBox.Of(key.Collider.Collider);
            var (min, max) = box.Bounds();
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, new JBoundingBox(min, max));
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape shape || !_colliderByShape.TryGetValue(shape, out var other)) continue;
                if (other.Owner == b || !other.IsSolid || b.PassThrough.Contains(other)) continue;
                if (box.Overlaps(OrientedBox.Of(other.Collider))) b.PassThrough.Add(other);
            }
        }
        if (b.PassThrough.Count > 0) _passingThrough.Add(b);
    }

    /// <summary>After a step: a body that has left a box it was placed in collides with it again from now on.</summary>
    private void ReleaseLeftOverlaps()
    {
        for (var i = _passingThrough.Count - 1; i >= 0; i--)
        {
            var b = _passingThrough[i];
            b.PassThrough.RemoveAll(other => !other.IsSolid || !OverlapsAny(b, other));
            if (b.PassThrough.Count == 0) _passingThrough.RemoveAt(i);
        }
    }

    private static bool OverlapsAny(BodyEntry b, ColliderEntry other)
    {
        var theirs = OrientedBox.Of(other.Collider);
        foreach (var key in b.BuiltFrom)
            if (OrientedBox.Of(key.Collider.Collider).Overlaps(theirs)) return true;
        return false;
    }

    private void ForgetPassThrough(BodyEntry b)
    {
        if (b.PassThrough.Count == 0) return;
        b.PassThrough.Clear();
        _passingThrough.Remove(b);
    }

    /// <summary>Jitter asks this for every pair of shapes whose boxes meet, before it tests them for contact.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_passingThrough.Count == 0) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        return !PassesThrough(a, b) && !PassesThrough(b, a);
    }

    private bool PassesThrough(RigidBodyShape mine, RigidBodyShape theirs) =>
        mine.RigidBody?.Tag is BodyEntry { PassThrough.Count: > 0 } entry
        && _colliderByShape.TryGetValue(theirs, out var other)
        && entry.PassThrough.Contains(other);
}
