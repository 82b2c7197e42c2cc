using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skimcut.Engine.Physics;

namespace Skimcut.Physics.Jitter;

public sealed partial class JitterPhysicsBackend
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private List<ColliderEntry> _spareOverlaps = [];
    private int _mark;

    /// <summary>
    /// Finds, for every active trigger, the solid boxes it overlaps now, and queues an exit for each overlap
    /// that ended. An ended overlap is dropped without an exit when either side was resized since the last
    /// step (a refit is not a departure) or the other side no longer takes part (disabled, inactive, turned
    /// into a trigger); removed colliders were already forgotten.
    /// </summary>
    private void DetectTriggerExits()
    {
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsActiveTrigger)
            {
                trigger.Overlaps.Clear();
                continue;
            }
            var ownBody = FindRigidbodyAbove(trigger.Collider);
            var box = OrientedBox.Of(trigger.Collider);
            var (min, max) = box.Bounds();
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, new JBoundingBox(min, max));

            var mark = ++_mark;
            var now = _spareOverlaps;
            now.Clear();
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape shape || !_colliderByShape.TryGetValue(shape, out var other)) continue;
                if (other.Mark == mark || (ownBody is not null && other.Owner == ownBody)) continue;
                if (!other.IsSolid || !box.Overlaps(OrientedBox.Of(other.Collider))) continue;
                other.Mark = mark;
                now.Add(other);
            }
            // The tree's order depends on its layout; registration order does not.
            if (now.Count > 1) now.Sort(static (a, b) => a.Order.CompareTo(b.Order));

            foreach (var before in trigger.Overlaps)
            {
                if (before.Mark == mark) continue;
                if (trigger.Resized || before.Resized || !before.IsSolid) continue;
                _exits.Add(new TriggerExit(trigger.Collider, before.Collider));
            }
            _spareOverlaps = trigger.Overlaps;
            trigger.Overlaps = now;
        }
    }
}
