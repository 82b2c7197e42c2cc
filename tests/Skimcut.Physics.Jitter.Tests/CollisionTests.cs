/*
 * Checks how boxes collide, settle and push each other in the Jitter backend, using small scenes
 * built by `PhysicsScene` and `PieceScene`. Each test places bodies, runs fixed steps of 0.02 s
 * and then inspects where they ended, by lowest corner or by overlap depth. The 0.03 margins allow
 * for the slight penetration a contact solver leaves at rest.
 */
using System.Numerics;
using Skimcut.Engine.Physics;
using Xunit;

namespace Skimcut.Physics.Jitter.Tests;

/// <summary>
/// Bodies are built at chosen places and must not be read as settled until enough steps have run.
/// </summary>
public sealed class CollisionTests
{
    [Fact]
    public void KickedPieces_RiseTumbleAndSettleOnFloorOrObjects_WithoutSinking()
    {
        using var scene = new PhysicsScene();
        var pieces = PieceScene.Build(scene, 40);
        var startY = pieces.Select(p => p.Position.Y).ToArray();

        // Three steps are 0.06 s. Each piece has mass 1 and an upward impulse of 3, so it leaves
        // at about 3 units per second and is still climbing here.
        scene.Steps(3);
        Assert.All(pieces.Select((p, i) => p.Position.Y - startY[i]), rise => Assert.True(rise > 0f));

        var turned = 0;
        var before = pieces.Select(p => p.Rotation).ToArray();
        scene.Seconds(6f);
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // The dot product of two rotations is the cosine of half the angle between them, so
            // below 0.999 means a turn of more than about 5 degrees. The absolute value is needed
            // because q and -q are the same rotation.
            if (MathF.Abs(Quaternion.Dot(before[i], p.Rotation)) < 0.999f) turned++;
            Assert.True(p.Velocity.Length() < 0.2f, $"{p.Name} still moves at {p.Velocity}");
            var lowest = LowestPoint(p.GetComponent<BoxCollider>()!);
            // Only a lower bound, since a piece may also come to rest on a cut object or on
            // another piece.
            Assert.True(lowest > PieceScene.FloorTop - 0.03f, $"{p.Name} sank to {lowest}");
        }
        Assert.True(turned > pieces.Count / 2, $"only {turned} pieces tumbled");
    }

    [Fact]
    public void OffCentreBox_RestsWithItsBoxOnTheFloor_NotItsOrigin()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Untagged");
        // The box starts between 1.6 and 2.0 in height, so it has 1.6 to fall before it touches
        // the floor.
        var piece = scene.DynamicBox("Top", new Vector3(0, 1, 0), new Vector3(1, 0.4f, 1), center: new Vector3(0, 0.8f, 0));
        scene.Seconds(2f);
        Assert.InRange(LowestPoint(piece.GetComponent<BoxCollider>()!), -0.03f, 0.03f);
        Assert.InRange(piece.Position.Y, -0.6f - 0.03f, -0.6f + 0.03f); // origin 0.8 below the box's middle (0.2 up)
    }

    [Fact]
    public void DynamicPiece_IsPushedAside_WhenASolidKinematicBodyMovesIntoIt()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Untagged");
        var piece = scene.DynamicBox("Piece", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var (pusher, box, _) = scene.Cutter(new Vector3(-1.5f, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // `Cutter` builds a trigger, which would pass through the piece; it has to be solid to
        // push.
        box.IsTrigger = false;
        scene.Seconds(0.5f);
        for (var i = 1; i <= 50; i++)
        {
            // A move holds for one step, so the target is set anew each time. Fifty moves of 0.03
            // bring the pusher from -1.5 to 0, its front face at 0.25, which puts a pushed piece
            // of half width 0.25 near 0.5.
            pusher.MovePosition(new Vector3(-1.5f + i * 0.03f, 0.3f, 0));
            scene.Steps();
        }
        Assert.True(piece.Position.X > 0.3f, $"piece stayed at {piece.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyPlacedInsideBoxes_RisesOutThroughThem_ThenLandsOnTopOfThem(bool reusedWithANewBox)
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Untagged");
        var block = scene.StaticBox("Block", new Vector3(0, 0.5f, 0), Vector3.One);
        var neighbour = scene.StaticBox("Neighbour", new Vector3(0.9f, 0.5f, 0), new Vector3(0.8f, 1, 1));
        // A slice put back at the middle of the block it was cut from, turned on edge, poking into its neighbour.
        var slice = scene.DynamicBox("Slice", new Vector3(0.2f, 0.4f, 0), new Vector3(0.8f, 0.3f, 0.6f), mass: 0.6f);
        // Lets the body leave the boxes it overlaps where it is placed, while they still stop it
        // when it comes down on them.
        slice.PassThroughWherePlaced = true;
        if (reusedWithANewBox)
        {
            // A pooled piece: at rest elsewhere, then put down with a new box in one go.
            slice.Position = new Vector3(4f, 0.2f, 0);
            slice.GetComponent<BoxCollider>()!.Size = new Vector3(0.4f, 0.4f, 0.4f);
            scene.Seconds(1f);
            slice.GetComponent<BoxCollider>()!.Size = new Vector3(0.8f, 0.3f, 0.6f);
            // No step runs between the new size and the new place, so the overlap has to be found
            // with both already changed.
            slice.Position = new Vector3(0.2f, 0.4f, 0);
            slice.Velocity = Vector3.Zero;
        }
        slice.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        // An impulse of 3 on mass 0.6 gives 5 units per second, enough to climb about 1.27 and
        // clear the boxes' tops at height 1.
        slice.AddForce(new Vector3(0, 3f, 0), ForceMode.Impulse);

        scene.Seconds(3f);
        var box = slice.GetComponent<BoxCollider>()!;
        Assert.True(slice.Velocity.Length() < 0.05f, $"the slice still moves at {slice.Velocity}");
        Assert.True(LowestPoint(box) > 1f - 0.03f, $"the slice came to rest at {slice.Position}, lowest point {LowestPoint(box)}");
        // Depth is zero or negative for boxes that are apart, so only real penetration fails.
        Assert.True(BoxOverlap.Depth(box, block) < 0.03f && BoxOverlap.Depth(box, neighbour) < 0.03f);
    }

    /// <summary>
    /// Takes the lowest of the eight corners in world space, so rotation, scale and an off-centre
    /// box all count.
    /// </summary>
    private static float LowestPoint(BoxCollider box)
    {
        var t = box.Transform;
        var lowest = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of `i` pick the sign on X, Y and Z: `i` = 5 is binary 101 and
            // gives (+, -, +).
            var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            lowest = MathF.Min(lowest, t.TransformPoint(corner).Y);
        }
        return lowest;
    }
}
