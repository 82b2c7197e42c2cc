/*
 * Pins down how a `Rigidbody` on the Jitter backend answers to moves, forces, gravity, drag,
 * teleports and bad masses. Two timings run through the tests: `MovePosition` and `MoveRotation`
 * wait for the next step, while setting `Velocity` or adding an impulse shows at once. Expected
 * values are worked out by hand from the 0.02 s step, with tolerances for the stepwise
 * integration.
 */
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Physics;
using Xunit;

namespace Skimcut.Physics.Jitter.Tests;

public sealed class RigidbodyTests
{
    [Fact]
    public void MovePosition_LandsAtNextStepAndKeepsOwnVelocity_WhenKinematic()
    {
        using var scene = new PhysicsScene();
        var (body, _, _) = scene.Cutter(new Vector3(0, 2, 0), Vector3.One);
        // One step first, so the move starts from a body that has already been simulated.
        scene.Steps();

        var target = new Vector3(1.5f, 2f, -0.5f);
        body.MovePosition(target);
        Assert.Equal(new Vector3(0, 2, 0), body.Position); // nothing moves before the step

        scene.Steps();
        AssertClose(target, body.Position);
        // The move must not appear as velocity, otherwise the body would carry on past its target
        // in the steps below.
        Assert.Equal(Vector3.Zero, body.Velocity);

        scene.Steps(5);
        AssertClose(target, body.Position); // it does not drift on after the move
    }

    [Fact]
    public void MovePosition_LastCallWins_WhenCalledTwiceBeforeAStep()
    {
        using var scene = new PhysicsScene();
        var (body, _, _) = scene.Cutter(Vector3.Zero, Vector3.One);
        body.MovePosition(new Vector3(5, 0, 0));
        // Targets replace each other; if they added up, the body would land at (5, 1, 0).
        body.MovePosition(new Vector3(0, 1, 0));
        scene.Steps();
        AssertClose(new Vector3(0, 1, 0), body.Position);
    }

    [Fact]
    public void MoveRotation_TurnsAtNextStep_WhenKinematic()
    {
        using var scene = new PhysicsScene();
        var (body, _, _) = scene.Cutter(Vector3.Zero, Vector3.One);
        scene.Steps();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3);
        body.MoveRotation(turn);
        Assert.Equal(Quaternion.Identity, body.Rotation);
        scene.Steps();
        // The absolute value accepts either sign of the same rotation, and the limit allows an
        // error of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, body.Rotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void AddForceImpulse_ChangesMomentumByTheImpulse_ForAnyMass(float mass)
    {
        using var scene = new PhysicsScene();
        var piece = scene.DynamicBox("Piece", new Vector3(0, 10, 0), Vector3.One, mass);
        // With gravity on, the step below would add to the momentum and hide the impulse being
        // measured.
        piece.UseGravity = false;
        scene.Steps();

        var impulse = new Vector3(0, 3, 1);
        piece.Velocity = Vector3.Zero;
        piece.AddForce(impulse, ForceMode.Impulse);
        // Multiplying by the mass turns velocity back into momentum, so one expectation fits every
        // case: mass 0.5 moves at (0, 6, 2), mass 4 at (0, 0.75, 0.25).
        AssertClose(impulse, piece.Velocity * mass); // instantaneous

        var before = piece.Position;
        scene.Steps();
        AssertClose(impulse, piece.Velocity * mass, 1e-3f);
        // The whole step is travelled at the new velocity: for mass 0.5 that is 0.12 up and 0.04
        // along Z.
        AssertClose(before + impulse / mass * PhysicsScene.Step, piece.Position, 1e-3f);
    }

    [Fact]
    public void AddForce_DoesNothing_WhenKinematic()
    {
        using var scene = new PhysicsScene();
        var (body, _, _) = scene.Cutter(Vector3.Zero, Vector3.One);
        body.AddForce(new Vector3(0, 10, 0), ForceMode.Impulse);
        scene.Steps(3);
        // Exact equality, since an ignored force leaves no rounding behind.
        Assert.Equal(Vector3.Zero, body.Velocity);
        AssertClose(Vector3.Zero, body.Position);
    }

    [Fact]
    public void DynamicBody_FallsWithGravity_WhenNothingIsBelow()
    {
        using var scene = new PhysicsScene();
        var piece = scene.DynamicBox("Piece", new Vector3(0, 10, 0), Vector3.One);
        scene.Seconds(0.5f);
        // After 25 steps the speed is near 4.905 downward and the fall near 1.23, from 10 to about
        // 8.77. Integrating in steps can differ from the exact formula by about 0.05 in height,
        // which the wider position margin covers.
        Assert.InRange(piece.Velocity.Y, -9.81f * 0.5f - 0.1f, -9.81f * 0.5f + 0.1f);
        Assert.InRange(piece.Position.Y, 10f - 0.5f * 9.81f * 0.25f - 0.15f, 10f - 0.5f * 9.81f * 0.25f + 0.15f);
    }

    [Fact]
    public void Drag_SlowsTheBodyEachStep_ByDragTimesStep()
    {
        using var scene = new PhysicsScene();
        var piece = scene.DynamicBox("Piece", new Vector3(0, 10, 0), Vector3.One);
        piece.UseGravity = false;
        piece.Drag = 5f;
        piece.Velocity = new Vector3(2, 0, 0);
        scene.Steps();
        // Drag 5 over a step of 0.02 takes off a tenth: 2 becomes 1.8. The margin also admits
        // exponential decay, which gives about 1.81.
        Assert.InRange(piece.Velocity.X, 2f * (1 - 5f * PhysicsScene.Step) - 0.02f, 2f * (1 - 5f * PhysicsScene.Step) + 0.02f);
    }

    [Fact]
    public void DynamicBody_ComesToRestOnAStaticBox_WhenDropped()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Block", new Vector3(0, 0, 0), new Vector3(3, 1, 3));
        var piece = scene.DynamicBox("Piece", new Vector3(0.3f, 3, -0.2f), new Vector3(1, 0.5f, 1));
        scene.Seconds(3f);
        // The block's top is at 0.5 and the piece's half height is 0.25, so its centre settles at
        // 0.75.
        Assert.InRange(piece.Position.Y, 0.5f + 0.25f - 0.03f, 0.5f + 0.25f + 0.03f);
        Assert.True(piece.Velocity.Length() < 0.05f, $"still moving at {piece.Velocity}");
    }

    [Fact]
    public void TransformWrite_TeleportsTheBody_WhenAPooledPieceIsShownAgain()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Untagged");
        var piece = scene.DynamicBox("Piece", new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Seconds(1f);
        // Steps run while the piece is inactive, so its body has to come back properly when it is
        // shown again.
        piece.SceneObject.SetActive(false);
        scene.Steps(3);

        // Reuse as the piece pool does: show, place, stop, kick.
        piece.SceneObject.SetActive(true);
        piece.Transform.Position = new Vector3(4, 2, 4);
        // Clearing the velocity has to come before the kick; the other way round it would wipe the
        // impulse out.
        piece.Velocity = Vector3.Zero;
        piece.AddForce(new Vector3(0, 3, 0), ForceMode.Impulse);
        scene.Steps();
        Assert.InRange(piece.Position.X, 3.99f, 4.01f);
        // One step at 3 units per second, less a little gravity, lifts the piece by roughly 0.06.
        // A body left at its old place would fail the X check above.
        Assert.True(piece.Position.Y > 2f, $"piece should rise from its new place, is at {piece.Position}");
    }

    [Fact]
    public void Mass_KeepsItsValueAndWarns_WhenNotPositive()
    {
        using var scene = new PhysicsScene();
        var piece = scene.DynamicBox("Piece", Vector3.Zero, Vector3.One, mass: 2f);
        // Capture starts after the body is built, so only warnings from the two writes below are
        // counted.
        using var log = Log.Capture();
        piece.Mass = 0f;
        // NaN is tried separately because it fails every comparison, so a plain test for "zero or
        // less" would let it in.
        piece.Mass = float.NaN;
        Assert.Equal(2f, piece.Mass);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Measures straight-line distance, not each axis apart, and a NaN distance fails too because
    /// the comparison is false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
