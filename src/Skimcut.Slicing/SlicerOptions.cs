namespace Skimcut.Slicing;

/// <summary>
/// How the slicer goes about a cut (never what it makes: every option gives the same results bit for bit).
/// <see cref="ParallelTriangleThreshold"/>: refilling both meshes of an input with at least this many triangles
/// shares the passes over its vertices and triangles out to worker threads.
/// </summary>
public readonly record struct SlicerOptions(int ParallelTriangleThreshold)
{
    /// <summary>
    /// Where sharing starts to pay on the development machine (15 cores, 8 of them working a pass, the machine
    /// shared with other work; sphere and cylinder cut through the centre into reused meshes, one thread and
    /// shared alternating in one process, bench "threshold"). Shared over serial, medians: at 50k triangles
    /// 1.33–1.63, at 100k 0.85–1.00, at 150k 0.76–0.95, at 200k 0.64–0.71, at 500k 0.44–0.63. Break-even lies
    /// near 100k; from 150k sharing won in every run.
    /// </summary>
    public const int MeasuredParallelTriangleThreshold = 150_000;

    /// <summary>The options the game cuts with.</summary>
    public static SlicerOptions Default => new(MeasuredParallelTriangleThreshold);

    /// <summary>Every cut on the calling thread alone.</summary>
    public static SlicerOptions Serial => new(int.MaxValue);
}
