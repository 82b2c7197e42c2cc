using System.Numerics;
using Skimcut.Engine.Physics;

namespace Skimcut.Physics.Jitter.Tests;

/// <summary>How deep two box colliders interpenetrate in world space: the least overlap over the 15 separating axes.</summary>
internal static class BoxOverlap
{
    /// <summary>Zero or less when the boxes are apart; otherwise how far one must move to leave the other.</summary>
    public static float Depth(BoxCollider a, BoxCollider b)
    {
        var (ca, axesA, ha) = World(a);
        var (cb, axesB, hb) = World(b);
        var d = cb - ca;
        var depth = float.MaxValue;
        void Test(Vector3 axis)
        {
            if (axis.LengthSquared() < 1e-10f) return;
            axis = Vector3.Normalize(axis);
            var overlap = Radius(axesA, ha, axis) + Radius(axesB, hb, axis) - MathF.Abs(Vector3.Dot(d, axis));
            depth = MathF.Min(depth, overlap);
        }
        foreach (var axis in axesA) Test(axis);
        foreach (var axis in axesB) Test(axis);
        foreach (var x in axesA)
            foreach (var y in axesB)
                Test(Vector3.Cross(x, y));
        return depth;
    }

    private static (Vector3 Center, Vector3[] Axes, Vector3 Half) World(BoxCollider box)
    {
        var t = box.Transform;
        var r = t.Rotation;
        Vector3[] axes = [Vector3.Transform(Vector3.UnitX, r), Vector3.Transform(Vector3.UnitY, r), Vector3.Transform(Vector3.UnitZ, r)];
        return (t.TransformPoint(box.Center), axes, Vector3.Abs(box.Size * t.LossyScale) * 0.5f);
    }

    private static float Radius(Vector3[] axes, Vector3 half, Vector3 axis) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) + half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));
}
