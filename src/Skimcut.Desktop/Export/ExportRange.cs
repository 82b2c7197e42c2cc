namespace Skimcut.Desktop.Export;

/// <summary>
/// Which of the take's 1/60 s steps become output frames: those from <see cref="First"/> up to (not including)
/// <see cref="End"/>, every <see cref="Stride"/>-th. The take always runs from its start, so a range shows the
/// same frames the whole take does.
/// </summary>
public readonly record struct ExportRange(int First, int End, int Stride)
{
    public const int StepsPerSecond = 60;

    public int FrameCount => End <= First ? 0 : (End - First + Stride - 1) / Stride;

    public int OutputRate => StepsPerSecond / Stride;

    public bool IsOutputFrame(int step) => step >= First && step < End && (step - First) % Stride == 0;

    /// <summary>The range for the options, or null with the reason it is empty or the rate is not offered.</summary>
    public static ExportRange? For(ExportOptions options, int takeFrames, out string? error)
    {
        error = null;
        if (options.FramesPerSecond is not (30 or 60))
        {
            error = $"--fps {options.FramesPerSecond}: 30 or 60 frames per second are offered";
            return null;
        }
        var first = ToStep(options.FromSeconds, 0, takeFrames);
        var end = ToStep(options.ToSeconds, takeFrames, takeFrames);
        if (end <= first)
        {
            error = $"the range {Seconds(first)}-{Seconds(end)} s holds no frames of the take ({Seconds(takeFrames)} s long)";
            return null;
        }
        return new ExportRange(first, end, StepsPerSecond / options.FramesPerSecond);
    }

    private static int ToStep(double? seconds, int otherwise, int takeFrames) =>
        seconds is { } s && double.IsFinite(s) ? (int)Math.Clamp(Math.Round(s * StepsPerSecond), 0, takeFrames) : otherwise;

    private static string Seconds(int steps) => (steps / (double)StepsPerSecond).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
