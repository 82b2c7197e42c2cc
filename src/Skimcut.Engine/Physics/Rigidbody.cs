using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Physics;

/// <summary>
/// A physics body on a scene object. Dynamic bodies fall, collide and take forces; kinematic bodies move only
/// where they are told (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, their <see cref="Velocity"/>
/// or their transform) and push dynamic ones. Its pose is its transform's: the backend writes the simulated
/// pose into the transform after each physics step, and a pose written to the transform by game code
/// teleports the body at the next step. Colliders on this object and below it (down to another body) are
/// its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Commands for the next physics step; the backend takes them before stepping.
    private Vector3? _pendingPosition;
    private Quaternion? _pendingRotation;
    private Vector3 _pendingAcceleration;
    private bool _velocityChanged;

    /// <summary>
    /// When set, a body put down by game code (made, shown again, or teleported) inside solid boxes passes
    /// through those boxes until it has left them, instead of being squeezed out sideways or down; everything
    /// else it meets collides as usual. A slice cut from an object starts inside what is left of it.
    /// </summary>
    public bool PassThroughWherePlaced { get; set; }

    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody mass must be positive, got {value}: kept {_mass}", SceneObject);
                return;
            }
            _mass = value;
        }
    }

    /// <summary>Linear drag per second: each step scales the velocity by 1 − drag × step (never below zero).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody drag must be zero or more, got {value}: kept {_drag}", SceneObject);
                return;
            }
            _drag = value;
        }
    }

    /// <summary>Angular drag per second, read like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody angular drag must be zero or more, got {value}: kept {_angularDrag}", SceneObject);
                return;
            }
            _angularDrag = value;
        }
    }

    /// <summary>Whether gravity pulls this body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Linear velocity in world units per second, as of the last step or the last write.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!BoxCollider.IsFinite(value))
            {
                Log.Warning($"Rigidbody velocity must be finite, got {value}: kept {_velocity}", SceneObject);
                return;
            }
            _velocity = value;
            _velocityChanged = true;
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!BoxCollider.IsFinite(value))
            {
                Log.Warning($"Rigidbody angular velocity must be finite, got {value}: kept {_angularVelocity}", SceneObject);
                return;
            }
            _angularVelocity = value;
            _velocityChanged = true;
        }
    }

    /// <summary>The body's world position; setting it teleports the body (it is the transform's position).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation; setting it teleports the body (it is the transform's rotation).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body travels
    /// there at the velocity that takes exactly one step, so it pushes what is in its way, and then keeps its
    /// own <see cref="Velocity"/>; a dynamic body is placed there. The last call before a step wins.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!BoxCollider.IsFinite(position))
        {
            Log.Warning($"Rigidbody.MovePosition needs a finite position, got {position}: ignored", SceneObject);
            return;
        }
        _pendingPosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z)
            || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Warning($"Rigidbody.MoveRotation needs a finite, non-zero rotation, got {rotation}: ignored", SceneObject);
            return;
        }
        _pendingRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// Adds a force to a dynamic body (kinematic bodies ignore forces). <see cref="ForceMode.Impulse"/> and
    /// <see cref="ForceMode.VelocityChange"/> change <see cref="Velocity"/> at once; the other modes act over
    /// the next step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!BoxCollider.IsFinite(force))
        {
            Log.Warning($"Rigidbody.AddForce needs a finite vector, got {force}: ignored", SceneObject);
            return;
        }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity = _velocity + force / _mass; break;
            case ForceMode.VelocityChange: Velocity = _velocity + force; break;
            default: Log.Warning($"Rigidbody.AddForce: unknown force mode {mode}: ignored", SceneObject); break;
        }
    }

    /// <summary>True while a move or turn waits for the next physics step.</summary>
    public bool HasQueuedPose => _pendingPosition.HasValue || _pendingRotation.HasValue;

    /// <summary>
    /// Where the queued move and turn will put the body (its current pose where none is queued): the pose the
    /// renderer draws it at, so a blade follows the pointer in the frame that read it.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) DrawPose =>
        (_pendingPosition ?? Transform.Position, _pendingRotation ?? Transform.Rotation);

    /// <summary>Takes what game code queued for the next step (see <see cref="BodyStepCommands"/>); for the physics backend.</summary>
    public BodyStepCommands TakeStepCommands()
    {
        var commands = new BodyStepCommands(_velocityChanged, _pendingAcceleration, _pendingRotation, _pendingPosition);
        _velocityChanged = false;
        _pendingAcceleration = Vector3.Zero;
        _pendingRotation = null;
        _pendingPosition = null;
        return commands;
    }

    /// <summary>The simulation's velocities after a step, written by the physics backend; not a game-code write.</summary>
    public void SetSimulatedVelocity(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy starts with no queued commands; its velocities are pushed when its body is made.
        _pendingPosition = null;
        _pendingRotation = null;
        _pendingAcceleration = Vector3.Zero;
        _velocityChanged = false;
    }
}
