/*
 * Checks when a trigger box that parts from a collider is reported as an exit, and when it must
 * not be. The tests build their own PhysicsScene with boxes and a cutter, step until the overlap
 * is known, then move the blade or change the object and step again. An ExitRecorder collects what
 * arrives through the hook and the stream, and its OnExit callback lets a test act in the middle
 * of delivery. Exits are found while stepping, so a move needs steps before its assertion.
 */
using System.Numerics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Physics.Jitter.Tests;

/// <summary>A kinematic blade with a thin trigger box passing through static cut objects, as in the cutting play.</summary>
public sealed class TriggerExitTests
{
    /// <summary>
    /// Half the thickness is 0.05, so a blade centred at y = 0.2 fills 0.15 to 0.25, well inside a
    /// unit box at the origin, which reaches from -0.5 to 0.5.
    /// </summary>
    private static readonly Vector3 BladeSize = new(0.4f, 0.1f, 0.4f);

    [Fact]
    public void TriggerExit_ReachesBothOwnersOnceThroughHookAndStream_WhenTheBladeLeavesAnObject()
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var blockExits = block.SceneObject.AddComponent<ExitRecorder>();
        var (body, trigger, bladeExits) = scene.Cutter(new Vector3(0, 0.2f, 0), BladeSize);
        scene.Steps(2);
        Assert.Empty(bladeExits.FromHook); // overlapping is not leaving

        // At x = 2 the blade spans 1.8 to 2.2, clear of the block's side at 0.5.
        body.MovePosition(new Vector3(2, 0.2f, 0));
        scene.Steps();
        // These further steps would bring out a repeated report, since the lists below must hold
        // exactly one entry.
        scene.Steps(5);

        Assert.Equal([block], bladeExits.FromHook);
        Assert.Equal([block], bladeExits.FromStream);
        Assert.Equal([trigger], blockExits.FromHook);
        Assert.Equal([trigger], blockExits.FromStream);
        Assert.Equal("CutObject", bladeExits.FromHook[0].Tag);
    }

    [Fact]
    public void TriggerExit_IsReported_WhenTheBladeGlidesOutThroughSmallMoves()
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var (body, _, exits) = scene.Cutter(new Vector3(0, 0.2f, 0), BladeSize);
        // The trailing edge is at x - 0.2 and passes the block's side at 0.5 only once x exceeds
        // 0.7, so about fourteen moves still overlap before the exit comes.
        for (var x = 0.05f; x <= 1.5f; x += 0.05f)
        {
            body.MovePosition(new Vector3(x, 0.2f, 0));
            scene.Steps();
        }
        Assert.Equal([block], exits.FromHook);
    }

    public static TheoryData<string> RemovalsWhileOverlapping => ["disable collider", "deactivate object", "destroy object", "destroy collider"];

    [Theory]
    [MemberData(nameof(RemovalsWhileOverlapping))]
    public void TriggerExit_IsNeverReported_WhenTheObjectIsRemovedWhileOverlapping(string removal)
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var (body, _, exits) = scene.Cutter(new Vector3(0, 0.2f, 0), BladeSize);
        // The overlap has to be established first. Without it there would be no pair for the
        // removal to end, and the test would prove nothing.
        scene.Steps(2);

        switch (removal)
        {
            case "disable collider": block.Enabled = false; break;
            case "deactivate object": block.SceneObject.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(block.SceneObject); break;
            case "destroy collider": SceneObject.Destroy(block); break;
        }
        scene.Steps(2);
        // If the pair with the removed object were still remembered, this move would report it.
        // The moves back to 0 and on to -3 repeat the check across the old place.
        body.MovePosition(new Vector3(3, 0.2f, 0));
        scene.Steps(3);
        body.MovePosition(new Vector3(0, 0.2f, 0)); // and back through where it was
        scene.Steps(3);
        body.MovePosition(new Vector3(-3, 0.2f, 0));
        scene.Steps(3);

        Assert.Empty(exits.FromHook);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    public void TriggerExit_IsNotDelivered_WhenAnEarlierExitOfTheSameStepRemovedTheObject(string removal)
    {
        using var scene = new PhysicsScene();
        // B is registered before A, so its exit is delivered first. B spans z from 0.7 to 1.7 and
        // A from -0.5 to 0.5.
        var b = scene.StaticBox("B", new Vector3(0, 0, 1.2f), Vector3.One);
        var a = scene.StaticBox("A", new Vector3(0, 0, 0), Vector3.One);
        // The blade is 1.6 long around z = 0.6, so it reaches from -0.2 to 1.4 and overlaps both
        // boxes at once.
        var (body, _, exits) = scene.Cutter(new Vector3(0, 0.2f, 0.6f), new Vector3(0.4f, 0.1f, 1.6f));
        var aExits = a.SceneObject.AddComponent<ExitRecorder>();
        scene.Steps(2);
        // The blade leaves both in one step; handling B's exit takes A out of play before A's exit is delivered.
        exits.OnExit = other =>
        {
            if (other != b) return;
            if (removal == "disable collider") a.Enabled = false;
            else a.SceneObject.SetActive(false);
        };

        body.MovePosition(new Vector3(3, 0.2f, 0.6f));
        scene.Steps(2);

        Assert.Equal([b], exits.FromHook);
        // The exit is withheld on A's side too, although the blade left A in that same step.
        Assert.Empty(aExits.FromHook);
    }

    [Fact]
    public void TriggerExit_IsReportedAgain_WhenADisabledObjectIsEnabledAndLeft()
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var (body, _, exits) = scene.Cutter(new Vector3(0, 0.2f, 0), BladeSize);
        scene.Steps();
        block.Enabled = false;
        // The step while disabled drops the old overlap, and the one after enabling starts a new
        // one. Only the new one may end in an exit, hence the single entry.
        scene.Steps();
        block.Enabled = true;
        scene.Steps();
        body.MovePosition(new Vector3(2, 0.2f, 0));
        scene.Steps(2);
        Assert.Equal([block], exits.FromHook);
    }

    [Fact]
    public void TriggerExit_IsNotReported_WhenTheObjectIsRefittedBelowTheBladeWhileOverlapping()
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var (body, _, exits) = scene.Cutter(new Vector3(0, 0.2f, 0), BladeSize);
        scene.Steps(2);

        // What a cut leaves: the part below y = 0.05, which the blade (0.15 to 0.25) no longer touches.
        block.Center = new Vector3(0, -0.225f, 0);
        // Half of 0.55 around -0.225 keeps the bottom at -0.5 and brings the top down to 0.05.
        block.Size = new Vector3(1, 0.55f, 1);
        // The overlap ends here because the box changed while the blade stood still, which must
        // not count as leaving. The later move then has nothing left to leave.
        scene.Steps(2);
        body.MovePosition(new Vector3(2, 0.2f, 0));
        scene.Steps(3);

        Assert.Empty(exits.FromHook);
    }

    [Fact]
    public void TriggerExit_IsReportedAsUsual_WhenARefitStillOverlapsAndTheBladeLeavesLater()
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var (body, _, exits) = scene.Cutter(new Vector3(0, 0.2f, 0), BladeSize);
        scene.Steps(2);
        block.Center = new Vector3(0, -0.1f, 0);
        block.Size = new Vector3(1, 0.8f, 1); // top at 0.3: still around the blade
        // The pair must outlive the refit without a report and stay known until the blade moves
        // away. A wrong report here or a forgotten pair would both break the single entry expected
        // below.
        scene.Steps(2);
        body.MovePosition(new Vector3(2, 0.2f, 0));
        scene.Steps(2);
        Assert.Equal([block], exits.FromHook);
    }

    [Fact]
    public void CutLikeHandler_CutsEachObjectOncePerHeight_WhenItRefitsTheObjectBelowTheBladeOnExit()
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var (body, _, exits) = scene.Cutter(new Vector3(-2, 0.2f, 0), BladeSize);
        exits.OnExit = other =>
        {
            // Keep the part below the cutting plane 0.1 under the blade's height.
            var box = (BoxCollider)other;
            // The block stands at the origin, so heights local to its collider equal world
            // heights.
            var planeY = 0.2f - 0.1f;
            // The old bottom has to be read before Center and Size change. On the first cut it is
            // 0 - 1 / 2 = -0.5 with the plane at 0.1, so Center.Y becomes -0.2 and Size.Y 0.6. The
            // top is then at 0.1, under the blade's lower face at 0.15.
            var bottom = box.Center.Y - box.Size.Y / 2;
            box.Center = box.Center with { Y = (bottom + planeY) / 2 };
            box.Size = box.Size with { Y = planeY - bottom };
        };

        // Sweep through, back and through again at the same height.
        foreach (var x in new[] { 0f, 2f, 0f, -2f, 0f, 2f })
        {
            body.MovePosition(new Vector3(x, 0.2f, 0));
            scene.Steps(2);
        }

        // The size alone could not reveal a second cut, because cutting again at the same plane
        // gives 0.6 once more. Only the number of exits shows it.
        Assert.Single(exits.FromHook);
        Assert.Equal(0.6f, block.Size.Y, 4);
    }

    [Fact]
    public void TriggerExit_IsReportedForEveryObjectLeft_InRegistrationOrder()
    {
        using var scene = new PhysicsScene();
        var b = scene.StaticBox("B", new Vector3(0, 0, 1.2f), Vector3.One);
        var a = scene.StaticBox("A", new Vector3(0, 0, 0), Vector3.One);
        var (body, _, exits) = scene.Cutter(new Vector3(-2, 0.2f, 0.6f), new Vector3(0.4f, 0.1f, 1.6f));
        body.MovePosition(new Vector3(0, 0.2f, 0.6f));
        scene.Steps(2);
        body.MovePosition(new Vector3(2, 0.2f, 0.6f));
        scene.Steps(2);
        // B comes first although A has the lower z and the earlier name, so sorting by place or
        // name would give a different list.
        Assert.Equal([b, a], exits.FromHook);
    }

    [Fact]
    public void TriggerExit_UsesTheRotatedBoxes_NotTheirBoundingBoxes()
    {
        using var scene = new PhysicsScene();
        // A diamond (45° about y): its bounding box reaches x = 0.707, the box itself only along the axes.
        var block = scene.StaticBox("Diamond", Vector3.Zero, Vector3.One);
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The blade covers 0.52 to 0.72 in x and z. The diamond holds only points with |x| + |z|
        // up to 0.707, and the blade's nearest corner already gives 1.04.
        var (body, _, exits) = scene.Cutter(new Vector3(0.62f, 0, 0.62f), new Vector3(0.2f, 0.2f, 0.2f));
        scene.Steps(2);
        body.MovePosition(new Vector3(3, 0, 3));
        scene.Steps(2);
        Assert.Empty(exits.FromHook); // it sat in the bounding box's corner, never in the box
    }

    [Fact]
    public void TriggerExit_IsReportedForADynamicPiece_ThatFallsThroughTheBlade()
    {
        using var scene = new PhysicsScene();
        var (_, _, exits) = scene.Cutter(new Vector3(0, 2, 0), new Vector3(2, 0.1f, 2));
        var piece = scene.DynamicBox("Piece", new Vector3(0, 2.5f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        // The blade stands still at y 1.95 to 2.05 and the piece moves. It is through once its
        // centre is below 1.8, a fall of 0.7, which one second of ordinary gravity covers several
        // times over.
        scene.Seconds(1f);
        Assert.Equal([piece.GetComponent<BoxCollider>()!], exits.FromHook);
    }
}
