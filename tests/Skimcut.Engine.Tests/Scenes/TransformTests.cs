/*
 * Checks the rotation convention and the parent and child arithmetic of Transform, together with
 * the EulerAngles conversions. Poses are set through local values, read back in world space or
 * converted both ways, and compared with expected results. The transforms come from templates and
 * their children, so no GameHost or loaded scene is needed. Near allows a small distance for float
 * rounding.
 */
using System.Numerics;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]   // x tilts forward down
    [InlineData(0, 90, 0, 1, 0, 0)]    // y turns forward to the right
    [InlineData(0, 0, 90, 0, 0, 1)]    // z alone leaves forward
    public void Euler_RotatesForward_AsInALeftHandedYUpWorld(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = SceneObject.CreateTemplate("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var q = EulerAngles.ToQuaternion(30, 40, 50);
        // In a System.Numerics quaternion product the right-hand factor acts first, so this reads
        // z, then x, then y. Three different angles and a skew vector make a wrong order visible.
        var manual = EulerAngles.ToQuaternion(0, 40, 0) * EulerAngles.ToQuaternion(30, 0, 0) * EulerAngles.ToQuaternion(0, 0, 50);
        var v = new Vector3(0.3f, -0.7f, 1.1f);
        Near(Vector3.Transform(v, manual), Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 270, 180)]
    public void Euler_ReadsBackInZeroTo360(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        var a = EulerAngles.ToQuaternion(x, y, z);
        var b = EulerAngles.ToQuaternion(back);
        // Different angle triples can describe one rotation, so the rotations are compared and not
        // the angles. A quaternion and its negative are the same rotation too, hence the absolute
        // value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"{back} does not give the same rotation");
    }

    [Fact]
    public void WorldAndLocal_RoundTrip_ThroughScaledRotatedParents()
    {
        var root = SceneObject.CreateTemplate("root").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        var child = SceneObject.Create("child", root).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalScale = new Vector3(1, 3, 1);

        // The root's scale turns (0, 0, 1) into (0, 0, 2), its 90 degrees about y turn that into
        // (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        var p = new Vector3(5, -1, 2);
        Near(p, child.TransformPoint(child.InverseTransformPoint(p)));
        // Along y the scales multiply to 2 * 3 = 6, so one world unit up is 1/6 of a local unit.
        Near(new Vector3(0, 0.5f / 3f, 0), child.InverseTransformPoint(child.Position + new Vector3(0, 1, 0)));

        // Directions ignore scale: only the rotation is undone.
        Near(new Vector3(0, 0, -1), child.InverseTransformDirection(new Vector3(-1, 0, 0)));
        Near(Vector3.Transform(new Vector3(0, 0, 1), child.LocalToWorldMatrix), child.TransformPoint(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void SetParent_KeepsWorldPose_UnlessAskedNot()
    {
        var a = SceneObject.CreateTemplate("a").Transform;
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 45, 0);
        var b = SceneObject.CreateTemplate("b").Transform;
        b.LocalPosition = new Vector3(1, 1, 1);

        b.SetParent(a);
        Near(new Vector3(1, 1, 1), b.Position);
        b.SetParent(null);
        // Detached, b has the local position (1, 1, 1) again. Without keeping the world pose, that
        // same value is now read in a's space.
        b.SetParent(a, worldPositionStays: false);
        Near(a.TransformPoint(new Vector3(1, 1, 1)), b.Position);
        // a is already the parent of b, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void WorldPose_FollowsMovesOfTheObjectAndItsParent_AndReparentingLeavesTheOldParent()
    {
        var a = SceneObject.CreateTemplate("a").Transform;
        var b = SceneObject.CreateTemplate("b").Transform;
        var c = SceneObject.Create("c", a).Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        // Reading the position before the moves matters: a world pose remembered from this read
        // has to be renewed when c or its parent changes.
        Near(new Vector3(1, 0, 0), c.Position);

        a.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), c.Position);
        c.LocalPosition = new Vector3(2, 0, 0);
        Near(new Vector3(2, 5, 0), c.Position);
        a.LocalScale = new Vector3(2, 3, 4);
        c.LocalScale = new Vector3(1, 2, 0.5f);
        // The parent's x scale of 2 turns the local 2 into 4, and its position adds the 5. The
        // scales combine per axis to (2 * 1, 3 * 2, 4 * 0.5).
        Near(new Vector3(4, 5, 0), c.Position);
        Assert.Equal(new Vector3(2, 6, 2), c.LossyScale);
        Near(new Vector3(0, 6, 0), c.TransformVector(Vector3.UnitY));

        c.SetParent(b);
        Assert.Equal(0, a.ChildCount);
        Assert.Same(b, c.Parent);
        Assert.Equal([c], b.Children);
        Near(new Vector3(4, 5, 0), c.Position);
        // c is no longer below a, so moving a must leave the world position of c alone.
        a.LocalPosition = Vector3.Zero;
        Near(new Vector3(4, 5, 0), c.Position);
    }

    [Fact]
    public void ZeroScale_HereOrAbove_IsReportedNotInvertible_AndMapsEveryPointToTheOrigin()
    {
        var parent = SceneObject.CreateTemplate("parent").Transform;
        var child = SceneObject.Create("child", parent).Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        Assert.True(child.IsInvertible);

        parent.LocalScale = new Vector3(1, 0, 1);
        Assert.False(parent.IsInvertible);
        // One zero axis on the parent is enough, although the child's own scale was not touched.
        Assert.False(child.IsInvertible);
        // No inverse exists here, so the result is a plain zero vector instead of infinities or
        // NaN.
        Assert.Equal(Vector3.Zero, child.InverseTransformPoint(new Vector3(7, 8, 9)));
    }
}
