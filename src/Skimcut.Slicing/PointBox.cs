using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Skimcut.Slicing;

/// <summary>The box around a run of points, in one streaming pass four points at a time.</summary>
internal static class PointBox
{
    /// <summary>
    /// The smallest and largest coordinates of <paramref name="points"/> (infinities, the wrong way round, for
    /// none): for finite points the values a point-by-point fold of <see cref="Vector3.Min"/> and
    /// <see cref="Vector3.Max"/> gives. The vector part takes the processor's own min and max, several times
    /// cheaper than the exact forms; they may pass over a coordinate that is not a number, which only a
    /// broken mesh has.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Of(ReadOnlySpan<Vector3> points)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var i = 0;
        if (Vector128.IsHardwareAccelerated && points.Length >= 8)
        {
            // Four points are twelve floats, three vectors: x y z x | y z x y | z x y z.
            ref var f = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(points));
            Vector128<float> lowA = Vector128.Create(float.PositiveInfinity), lowB = lowA, lowC = lowA;
            Vector128<float> highA = Vector128.Create(float.NegativeInfinity), highB = highA, highC = highA;
            for (; i + 4 <= points.Length; i += 4)
            {
                var at = (nuint)(3 * i);
                var a = Vector128.LoadUnsafe(ref f, at);
                var b = Vector128.LoadUnsafe(ref f, at + 4);
                var c = Vector128.LoadUnsafe(ref f, at + 8);
                (lowA, lowB, lowC) = (Vector128.MinNative(lowA, a), Vector128.MinNative(lowB, b), Vector128.MinNative(lowC, c));
                (highA, highB, highC) = (Vector128.MaxNative(highA, a), Vector128.MaxNative(highB, b), Vector128.MaxNative(highC, c));
            }
            min = Vector3.Min(Vector3.Min(new Vector3(lowA[0], lowA[1], lowA[2]), new Vector3(lowA[3], lowB[0], lowB[1])),
                Vector3.Min(new Vector3(lowB[2], lowB[3], lowC[0]), new Vector3(lowC[1], lowC[2], lowC[3])));
            max = Vector3.Max(Vector3.Max(new Vector3(highA[0], highA[1], highA[2]), new Vector3(highA[3], highB[0], highB[1])),
                Vector3.Max(new Vector3(highB[2], highB[3], highC[0]), new Vector3(highC[1], highC[2], highC[3])));
        }
        for (; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return (min, max);
    }
}
