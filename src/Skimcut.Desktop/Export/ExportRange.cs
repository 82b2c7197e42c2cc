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
        var rate = options.OutputFramesPerSecond;
        if (rate is not (30 or 60))
        {
            error = $"--fps {rate}: 30 or 60 frames per second are offered";
            return null;
        }
        var first = ToStep(options.FromSeconds, 0, takeFrames);
        var end = ToStep(options.ToSeconds, takeFrames, takeFrames);
        if (end <= first)
        {
            error = options switch
            {
                { FromSeconds: { } from } when first >= takeFrames => $"--from {Seconds(from)} s is {(from * StepsPerSecond > takeFrames ? "past" : "at")} the take's end ({Seconds(takeFrames)} s)",
                { ToSeconds: { } to } when end == 0 => $"--to {Seconds(to)} s is at the take's start: no frames come before it",
                _ => $"the range {Seconds(first)}-{Seconds(end)} s holds no frames of the take ({Seconds(takeFrames)} s long)",
            };
            return null;
        }
        return new ExportRange(first, end, StepsPerSecond / rate);
    }

    /// <summary>The line that says <c>--to</c> was cut back to the take's end, or null when it lies within the take.</summary>
    public static string? ClampNote(ExportOptions options, int takeFrames) =>
        options.ToSeconds is { } to && double.IsFinite(to) && Math.Round(to * StepsPerSecond) > takeFrames
            ? $"--to {Seconds(to)} s is past the take's end ({Seconds(takeFrames)} s): the output ends there"
            : null;

    private static int ToStep(double? seconds, int otherwise, int takeFrames) =>
        seconds is { } s && double.IsFinite(s) ? (int)Math.Clamp(Math.Round(s * StepsPerSecond), 0, takeFrames) : otherwise;

    private static string Seconds(int steps) => Seconds(steps / (double)StepsPerSecond);

    private static string Seconds(double seconds) => seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
