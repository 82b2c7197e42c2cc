namespace Skimcut.Slicing;

/// <summary>
/// How the slicer goes about a cut (never what it makes: every option gives the same results bit for bit).
/// <see cref="ParallelTriangleThreshold"/>: refilling both meshes of an input with at least this many triangles
/// shares the passes over its vertices and triangles out to worker threads.
/// </summary>
public readonly record struct SlicerOptions(int ParallelTriangleThreshold)
{
    /// <summary>
    /// The development machine's break-even (15 cores, shared with other work; sphere and cylinder cut through
    /// the centre into reused meshes, serial and shared side by side in one process).
    /// </summary>
    public const int MeasuredParallelTriangleThreshold = 500_000;

    /// <summary>The options the game cuts with.</summary>
    public static SlicerOptions Default => new(MeasuredParallelTriangleThreshold);

    /// <summary>Every cut on the calling thread alone.</summary>
    public static SlicerOptions Serial => new(int.MaxValue);
}
