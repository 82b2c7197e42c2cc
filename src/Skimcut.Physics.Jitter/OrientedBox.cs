using System.Numerics;
using Skimcut.Engine.Physics;

namespace Skimcut.Physics.Jitter;

/// <summary>A box in world space: centre, rotation and half extents, with a separating-axis overlap test.</summary>
internal readonly struct OrientedBox
{
    /// <summary>Boxes closer than this to touching count as apart, so a box refitted flush against a trigger's face does not overlap it.</summary>
    public const float TouchTolerance = 1e-5f;

    /// <summary>The thinnest extent a box keeps, so flat cut results still have a body.</summary>
    public const float MinimumExtent = 1e-4f;

    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 HalfExtents;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = halfExtents;
    }

    /// <summary>The collider's box in world space, through its owner's transform.</summary>
    public static OrientedBox Of(BoxCollider collider)
    {
        var t = collider.Transform;
        return new OrientedBox(t.TransformPoint(collider.Center), t.Rotation, WorldSize(collider) * 0.5f);
    }

    /// <summary>Full world extents: the local size scaled by the owner's world scale, by magnitude, never thinner than <see cref="MinimumExtent"/>.</summary>
    public static Vector3 WorldSize(BoxCollider collider) =>
        Vector3.Max(Vector3.Abs(collider.Size * collider.Transform.LossyScale), new Vector3(MinimumExtent));

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        return (Center - extent, Center + extent);
    }

    /// <summary>
    /// True when the boxes' interiors meet: no axis among the 6 face normals and 9 edge cross products
    /// separates them. Boxes that only touch (within <see cref="TouchTolerance"/>) do not overlap.
    /// </summary>
    public bool Overlaps(in OrientedBox other)
    {
        Span<Vector3> a = [AxisX, AxisY, AxisZ];
        Span<Vector3> b = [other.AxisX, other.AxisY, other.AxisZ];
        var d = other.Center - Center;
        for (var i = 0; i < 3; i++)
            if (Separates(a[i], d, other)) return false;
        for (var i = 0; i < 3; i++)
            if (Separates(b[i], d, other)) return false;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                // Parallel edges give no new axis; the face axes have covered that case.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separates(Vector3.Normalize(axis), d, other)) return false;
            }
        }
        return true;
    }

    private bool Separates(Vector3 axis, Vector3 d, in OrientedBox other) =>
        MathF.Abs(Vector3.Dot(d, axis)) >= Radius(axis) + other.Radius(axis) - TouchTolerance;

    private float Radius(Vector3 axis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis))
        + HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
        + HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
