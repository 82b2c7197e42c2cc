using System.Numerics;

namespace Skimcut.Engine.Physics;

/// <summary>
/// What game code asked of a body since the last physics step, handed to the physics backend once, just
/// before the step (<see cref="Rigidbody.TakeStepCommands"/>); the backend applies them in this order:
/// the written velocities (<see cref="Rigidbody.Velocity"/>, <see cref="Rigidbody.AngularVelocity"/>) when
/// <paramref name="VelocityWritten"/>, then the acceleration of the step's forces, then the turn, then the move.
/// After the step the backend writes the pose into the transform and the velocities back through
/// <see cref="Rigidbody.SetSimulatedVelocity"/>.
/// </summary>
public readonly record struct BodyStepCommands(bool VelocityWritten, Vector3 Acceleration, Quaternion? TurnTo, Vector3? MoveTo);
