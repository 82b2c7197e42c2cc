using System.Numerics;
using Jitter2.Dynamics;
using Skimcut.Engine.Physics;

namespace Skimcut.Physics.Jitter;

/// <summary>
/// One simulated body: a rigidbody component's, or the static body of one solid collider without a rigidbody.
/// The simulated body sits at the centre of mass, <see cref="CenterOfMass"/> from the owner's origin in the
/// owner's rotated frame, so pieces whose mesh is off their origin tumble about their middle.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(Rigidbody? component) => Component = component;

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Component { get; }

    public RigidBody? Body { get; set; }

    public bool IsStatic => Component is null;

    /// <summary>The solid colliders gathered for this body in the current step, in registration order.</summary>
    public List<ColliderEntry> Gathered { get; } = [];

    /// <summary>What the shapes were last built from, to notice refits, scale changes and colliders joining or leaving.</summary>
    public List<ShapeKey> BuiltFrom { get; } = [];

    public Vector3 CenterOfMass { get; set; }

    public float AppliedMass { get; set; }

    /// <summary>The owner transform's pose as last written or read, to tell a teleport by game code from our own write.</summary>
    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }

    public bool HasPose { get; set; }

    /// <summary>Put down by game code since the last step (noticed while its shapes were rebuilt).</summary>
    public bool Placed { get; set; }

    /// <summary>Created for the coming step.</summary>
    public bool IsNew { get; set; }

    /// <summary>Solid colliders this body was placed inside and has not left yet: no contacts with them.</summary>
    public List<ColliderEntry> PassThrough { get; } = [];

    /// <summary>A kinematic move in progress: the exact target, and the velocity to restore after the step.</summary>
    public Vector3? MoveTarget { get; set; }

    public Vector3 VelocityAfterMove { get; set; }

    /// <summary>The box of one collider as seen from its body: centre and rotation in the body frame, full size.</summary>
    public readonly record struct ShapeKey(ColliderEntry Collider, Vector3 Center, Quaternion Rotation, Vector3 Size)
    {
        public bool SameAs(in ShapeKey other) =>
            ReferenceEquals(Collider, other.Collider)
            && Vector3.DistanceSquared(Center, other.Center) < 1e-8f
            && Vector3.DistanceSquared(Size, other.Size) < 1e-8f
            && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-6f;
    }
}
