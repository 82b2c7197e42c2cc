using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The heights the cutting plane may take in a round: from one step below the lowest object's base, so the
/// blade can pass under everything and take objects whole, to one step above the tallest top. Beyond them the
/// blade would sink into the table or rise out of view and cut nothing.
/// </summary>
public readonly record struct CutPlaneBounds(float Lowest, float Highest)
{
    /// <summary>Rounding slack, so a height reached in whole steps is not refused for a float's last bit.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>
    /// The bounds over what <paramref name="group"/> shows now, one <paramref name="step"/> beyond its lowest base
    /// and highest top; null when the group shows nothing to measure.
    /// </summary>
    public static CutPlaneBounds? Of(CutObjectGroup group, float step)
    {
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var filter in group.meshFilterArr)
        {
            if (!filter.IsAlive() || filter.SharedMesh is not { VertexCount: > 0 } mesh) continue;
            var matrix = filter.Transform.LocalToWorldMatrix;
            Corners(mesh.Bounds, corners);
            foreach (var corner in corners)
            {
                var y = Vector3.Transform(corner, matrix).Y;
                lowest = MathF.Min(lowest, y);
                highest = MathF.Max(highest, y);
            }
        }
        if (!float.IsFinite(lowest) || !float.IsFinite(highest)) return null;
        return new CutPlaneBounds(lowest - step, highest + step);
    }

    private static void Corners(Bounds bounds, Span<Vector3> corners)
    {
        var (min, max) = (bounds.Min, bounds.Max);
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
    }
}
