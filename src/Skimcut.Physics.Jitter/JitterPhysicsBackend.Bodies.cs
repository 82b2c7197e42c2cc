/*
 * Carries state between the game's components and the Jitter world around a physics step. Bodies
 * are matched to active rigidbodies, solid colliders are handed to them as shapes, then poses,
 * mass and commands are written in; after the step the results go back to the transforms. The
 * order matters: shapes need an existing body, and the pose pass uses the centre of mass and the
 * mass reset that a rebuild leaves. LastPosition and LastRotation link both directions, since a
 * transform that differs from them counts as a teleport.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skimcut.Engine.Physics;

namespace Skimcut.Physics.Jitter;

public sealed partial class JitterPhysicsBackend
{
    /// <summary>Bodies exist exactly while their rigidbody's object is active in the hierarchy (pooled pieces come and go).</summary>
    private void SyncBodiesIn()
    {
        foreach (var entry in _bodies)
        {
            var rb = entry.Component!;
            var active = !rb.IsDestroyed && rb.SceneObject.ActiveInHierarchy;
            if (!active)
            {
                if (entry.Body is not null) RemoveBody(entry);
                continue;
            }
            if (entry.Body is null)
            {
                entry.Body = _world.CreateRigidBody();
                entry.Body.Tag = entry;
                // With no pose and no applied mass, the later passes treat the transform's pose as
                // a placement and work out mass and inertia anew.
                entry.HasPose = false;
                entry.AppliedMass = 0f;
                entry.Body.Velocity = rb.Velocity;
                entry.Body.AngularVelocity = rb.AngularVelocity;
                entry.IsNew = true;
            }
            var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (entry.Body.MotionType != motion)
            {
                entry.Body.MotionType = motion;
                entry.Body.Velocity = rb.Velocity;
                entry.Body.AngularVelocity = rb.AngularVelocity;
            }
            entry.Body.AffectedByGravity = rb.UseGravity;
        }
    }

    /// <summary>Hands every solid collider to its body, rebuilding a body's shapes only when what they are built from changed.</summary>
    private void AssignShapes()
    {
        // Gathered is refilled in the order of _colliders, and ShapesChanged compares by index, so
        // a steady order avoids needless rebuilds.
        foreach (var b in _bodies) b.Gathered.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsSolid)
            {
                DetachFromOwner(c);
                ReleaseStaticBody(c);
                continue;
            }
            var owner = FindRigidbodyAbove(c.Collider);
            if (owner is not null)
            {
                ReleaseStaticBody(c);
                owner.Gathered.Add(c);
            }
            else
            {
                // The link to the rigidbody's shape must go before SyncStaticBody overwrites
                // Shape, or the old shape would still map to this collider.
                if (c.Owner is not null && c.Owner != c.StaticBody) DetachFromOwner(c);
                SyncStaticBody(c);
            }
        }
        // Waits until all colliders are sorted, since only a complete Gathered list shows that one
        // has left.
        foreach (var b in _bodies)
            if (b.Body is not null && ShapesChanged(b)) RebuildShapes(b);
    }

    /// <summary>
    /// The nearest rigidbody decides, starting at the collider's own object. If it has no entry or
    /// no body, the search stops there with null and the collider is treated as static, even with
    /// another rigidbody higher up.
    /// </summary>
    private BodyEntry? FindRigidbodyAbove(BoxCollider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is null) continue;
            return _bodyByComponent.TryGetValue(rb, out var entry) && entry.Body is not null ? entry : null;
        }
        return null;
    }

    /// <summary>
    /// A changed order counts as a change too. The count check comes first and keeps the index
    /// valid in both lists.
    /// </summary>
    private static bool ShapesChanged(BodyEntry b)
    {
        if (b.Gathered.Count != b.BuiltFrom.Count) return true;
        for (var i = 0; i < b.Gathered.Count; i++)
            if (!KeyOf(b, b.Gathered[i]).SameAs(b.BuiltFrom[i])) return true;
        return false;
    }

    /// <summary>A collider's box in its body's frame (the owner's position and rotation, without scale).</summary>
    private static BodyEntry.ShapeKey KeyOf(BodyEntry b, ColliderEntry c)
    {
        var owner = b.Component!.Transform;
        var inverse = Quaternion.Inverse(owner.Rotation);
        var t = c.Collider.Transform;
        // World centre taken back into the owner's frame: an unrotated owner at (10, 0, 0) and a
        // box centre at (12, 1, 0) give (2, 1, 0).
        var center = Vector3.Transform(t.TransformPoint(c.Collider.Center) - owner.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation);
        return new BodyEntry.ShapeKey(c, center, rotation, OrientedBox.WorldSize(c.Collider));
    }

    private void RebuildShapes(BodyEntry b)
    {
        var body = b.Body!;
        foreach (var shape in body.Shapes) _colliderByShape.Remove(shape);
        // A collider that changed bodies may already belong to one rebuilt earlier in this pass;
        // the owner check keeps those new links.
        foreach (var old in b.BuiltFrom)
            if (old.Collider.Owner == b) { old.Collider.Owner = null; old.Collider.Shape = null; }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        b.BuiltFrom.Clear();
        foreach (var c in b.Gathered) b.BuiltFrom.Add(KeyOf(b, c));

        // The body sits at the volume-weighted middle of its boxes.
        var com = Vector3.Zero;
        var volume = 0f;
        foreach (var k in b.BuiltFrom)
        {
            var v = k.Size.X * k.Size.Y * k.Size.Z;
            com += k.Center * v;
            volume += v;
        }
        // Volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4 = 3. Without any volume the owner's
        // origin is used, which avoids dividing by zero.
        com = volume > 0f ? com / volume : Vector3.Zero;

        // Place the body before its shapes enter the broad phase: a burst of new bodies all inserted at the
        // origin makes one degenerate tree that every later move has to untangle (milliseconds for 200 pieces).
        var owner = b.Component!.Transform;
        var position = owner.Position;
        var orientation = owner.Rotation;
        // A pose that game code wrote since our last write is a placement, also when the shapes change with it.
        if (!b.HasPose || position != b.LastPosition || orientation != b.LastRotation) b.Placed = true;
        body.Orientation = orientation;
        body.Position = position + Vector3.Transform(com, orientation);
        // Storing the pose here hides the change from the comparison in ApplyPosesAndCommands, so
        // Placed has to carry the news there.
        b.LastPosition = position;
        b.LastRotation = orientation;
        b.HasPose = true;
        b.CenterOfMass = com;

        foreach (var k in b.BuiltFrom)
        {
            RigidBodyShape shape = new BoxShape(k.Size);
            var offset = k.Center - com;
            var rotated = MathF.Abs(k.Rotation.W) < 1f - 1e-6f;
            // W near 1 or -1 both mean no turn, because a quaternion and its negation are the same
            // rotation. A box that is neither offset nor turned goes in without a wrapper.
            if (offset.LengthSquared() > 1e-12f || rotated)
            {
                var linear = JMatrix.CreateFromQuaternion(k.Rotation);
                shape = new TransformedShape(shape, offset, linear);
            }
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            k.Collider.Owner = b;
            k.Collider.Shape = shape;
            _colliderByShape[shape] = k.Collider;
        }
        // Preserve left mass and inertia untouched while shapes changed; zero makes the pose pass
        // compute them once for the whole new set.
        b.AppliedMass = 0f;
    }

    /// <summary>A static collider's body sits at the box's world centre with the owner's rotation.</summary>
    private void SyncStaticBody(ColliderEntry c)
    {
        var own = c.StaticBody;
        if (own is null)
        {
            own = new BodyEntry(null) { Body = _world.CreateRigidBody() };
            own.Body.Tag = own;
            own.Body.MotionType = MotionType.Static;
            c.StaticBody = own;
        }
        var body = own.Body!;
        var size = OrientedBox.WorldSize(c.Collider);
        // The box centre is the body's position, so a moved collider keeps its shape and only a
        // new size or owner needs another one.
        if (c.Owner != own || c.Shape is not BoxShape box || box.Size != (JVector)size)
        {
            foreach (var old in body.Shapes) _colliderByShape.Remove(old);
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            var shape = new BoxShape(size);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            c.Owner = own;
            _colliderByShape[shape] = c;
            // Forces the pose to be written below even when the transform has not moved.
            own.HasPose = false;
        }
        var t = c.Collider.Transform;
        var position = t.TransformPoint(c.Collider.Center);
        var rotation = t.Rotation;
        if (!own.HasPose || position != own.LastPosition || rotation != own.LastRotation)
        {
            body.Position = position;
            body.Orientation = rotation;
            own.LastPosition = position;
            own.LastRotation = rotation;
            own.HasPose = true;
        }
    }

    /// <summary>
    /// Expects dt above zero, as a kinematic move divides by it. Later steps build on earlier ones:
    /// the pose comes before the turn, the turn before the move, and written velocities before
    /// acceleration.
    /// </summary>
    private void ApplyPosesAndCommands(float dt)
    {
        foreach (var b in _bodies)
        {
            var body = b.Body;
            if (body is null) continue;
            var rb = b.Component!;
            var t = rb.Transform;

            // They differ after a rebuild or when game code changes Mass. The inertia comes from
            // the current shapes, so this must follow AssignShapes.
            if (b.AppliedMass != rb.Mass)
            {
                body.SetMassInertia(rb.Mass);
                b.AppliedMass = rb.Mass;
            }
            // Drag is per second, damping per step: a drag of 2 at a dt of 0.02 gives 0.04. The
            // clamp keeps large products at 1.
            body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));

            // Read carefully: a pose that differs from the one we last wrote was set by game code, so it is a teleport.
            var position = t.Position;
            var rotation = t.Rotation;
            // Also catches new bodies and placements whose pose a rebuild has already stored,
            // which the comparison below would miss.
            var placed = b.IsNew || b.Placed;
            b.Placed = false;
            if (!b.HasPose || position != b.LastPosition || rotation != b.LastRotation)
            {
                body.Orientation = rotation;
                body.Position = position + Vector3.Transform(b.CenterOfMass, rotation);
                b.LastPosition = position;
                b.LastRotation = rotation;
                b.HasPose = true;
                placed = true;
            }
            if (placed && rb.PassThroughWherePlaced && !rb.IsKinematic) FindPlacementOverlaps(b);

            var commands = rb.TakeStepCommands();
            // Without a write by game code the body keeps its simulated velocity.
            if (commands.VelocityWritten)
            {
                body.Velocity = rb.Velocity;
                body.AngularVelocity = rb.AngularVelocity;
            }
            var acceleration = commands.Acceleration;
            // Jitter leaves gravity out of a new body's first step; without this a piece hangs for one step.
            if (b.IsNew && rb.UseGravity) acceleration += (Vector3)_world.Gravity;
            b.IsNew = false;
            if (acceleration != Vector3.Zero && !rb.IsKinematic) body.Velocity = (Vector3)body.Velocity + acceleration * dt;

            if (commands.TurnTo is { } turn)
            {
                // Turns about the owner's origin, not the centre of mass. With the origin at zero
                // and the centre at (1, 0, 0), a half turn about Y takes the body from x = 1 to x
                // = -1.
                var origin = (Vector3)body.Position - Vector3.Transform(b.CenterOfMass, body.Orientation);
                body.Orientation = turn;
                body.Position = origin + Vector3.Transform(b.CenterOfMass, turn);
            }
            if (commands.MoveTo is { } move)
            {
                // Uses the orientation after any turn above, so a turn and a move in one step
                // agree.
                var target = move + Vector3.Transform(b.CenterOfMass, body.Orientation);
                if (rb.IsKinematic)
                {
                    b.MoveTarget = target;
                    b.VelocityAfterMove = rb.Velocity;
                    // The speed that covers the distance in one step: 0.1 units at a dt of 0.02
                    // gives 5. SyncBodiesOut then restores the body's own velocity.
                    body.Velocity = (target - (Vector3)body.Position) / dt;
                }
                else
                {
                    // A dynamic body jumps to the target and keeps its velocity.
                    body.Position = target;
                }
            }
        }
    }

    private void SyncBodiesOut()
    {
        foreach (var b in _bodies)
        {
            var body = b.Body;
            if (body is null) continue;
            if (b.MoveTarget is { } target)
            {
                // Land exactly on the target, then carry on at the body's own velocity.
                body.Position = target;
                body.Velocity = b.VelocityAfterMove;
                b.MoveTarget = null;
            }
            var rb = b.Component!;
            // Comes after the restore, so the temporary move velocity is not reported, and before
            // the sleep check, so sleeping bodies report theirs too.
            rb.SetSimulatedVelocity(body.Velocity, body.AngularVelocity);
            if (!body.IsActive && b.HasPose) continue; // asleep: the transform already holds its pose
            Quaternion rotation = body.Orientation;
            var position = (Vector3)body.Position - Vector3.Transform(b.CenterOfMass, rotation);
            var t = rb.Transform;
            t.SetPositionAndRotation(position, rotation);
            // Read back from the transform because a trip through a parent's space can round the
            // values, and the next comparison is exact; a tiny difference would pass for a
            // teleport.
            b.LastPosition = t.Position;
            b.LastRotation = t.Rotation;
            b.HasPose = true;
        }
    }

    private void DetachFromOwner(ColliderEntry c)
    {
        // Static bodies are left to ReleaseStaticBody, which removes the whole body.
        if (c.Owner is null || c.Owner.IsStatic) return;
        // The owner notices the missing collider at its next rebuild; the shape stops counting as this collider now.
        if (c.Shape is not null) _colliderByShape.Remove(c.Shape);
        c.Owner = null;
        c.Shape = null;
    }

    private void ReleaseStaticBody(ColliderEntry c)
    {
        if (c.StaticBody is not { } own) return;
        // This also clears the collider's Owner and Shape through the shape map, leaving just the
        // StaticBody link to drop.
        RemoveBody(own);
        c.StaticBody = null;
    }

    /// <summary>Takes a body out of the world with its shapes; its colliders lose their shapes.</summary>
    private void RemoveBody(BodyEntry b)
    {
        if (b.Body is not { } body) return;
        foreach (var shape in body.Shapes)
        {
            // Shapes of detached colliders are no longer in the map, and a collider that now
            // belongs to another body keeps its links.
            if (_colliderByShape.Remove(shape, out var c) && c.Owner == b)
            {
                c.Owner = null;
                c.Shape = null;
            }
        }
        _world.Remove(body);
        ForgetPassThrough(b);
        b.Body = null;
        // The entry can get a new body later, so it must start without old shapes, pose or pending
        // move.
        b.BuiltFrom.Clear();
        b.HasPose = false;
        b.MoveTarget = null;
    }
}
