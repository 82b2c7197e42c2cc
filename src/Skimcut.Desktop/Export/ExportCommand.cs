using Skimcut.Desktop.Takes;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Window.Raylib;

namespace Skimcut.Desktop.Export;

/// <summary>Renders a take into a video, an animated picture or a folder of frames.</summary>
public static class ExportCommand
{
    public const int Done = 0;
    public const int NoWindow = 2;
    public const int Usage = 64;
    public const int TakeUnreadable = TakeLoader.UnreadableExitCode;
    public const int ToolMissing = 69;
    public const int CannotWrite = 74;
    public const int Interrupted = 130;

    /// <summary>A GIF's frame delays are hundredths of a second, and viewers stretch delays under two of them.</summary>
    public const int GifMaxFramesPerSecond = 30;

    /// <returns>The process's exit code.</returns>
    public static int Run(ExportOptions options)
    {
        using var stop = new CancellationTokenSource();
        // The first Ctrl+C finishes the output with the frames done; a second one ends the process at once.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            using var log = DesktopLog.Start(options.Verbose);
            return Run(options, new ExportContext { Stop = stop.Token, ShowsProgress = true, ProgressInPlace = !Console.IsErrorRedirected });
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>The export with what it would otherwise take from the process: the PATH, the interrupt, the console.</summary>
    public static int Run(ExportOptions options, ExportContext context)
    {
        if (OutputProblem(options) is { } outputError)
        {
            Log.Error(outputError);
            return Usage;
        }
        var take = ExportSession.Load(options.TakePath, out var takeError);
        if (take is null) return takeError!.ExitCode;
        if (ExportRange.For(options, take.Replay.FrameCount, out var error) is not { } range)
        {
            Log.Error(error!);
            return Usage;
        }
        var kind = OutputKindOf(options.OutPath)!.Value;
        string? ffmpeg = null;
        if (kind != OutputKind.PngFolder && (ffmpeg = Ffmpeg.Find("ffmpeg", context.PathVariable)) is null)
        {
            context.Messages.WriteLine(Ffmpeg.MissingMessage);
            return ToolMissing;
        }
        var size = options.Size ?? ExportSession.WindowSizeOf(take);
        if (size.Width is < 1 or > DesktopOptions.MaxWindowSide || size.Height is < 1 or > DesktopOptions.MaxWindowSide)
        {
            Log.Error($"--size {size.Width}x{size.Height}: each side is 1 to {DesktopOptions.MaxWindowSide} pixels");
            return Usage;
        }
        var export = new TakeExport { Take = take, Range = range, Size = size, FrameWritten = context.FrameWritten };
        // The take plays from its start, so the bar counts every step played up to the range's end.
        var progress = context.ShowsProgress ? new ExportProgress(context.Messages, context.ProgressInPlace, range.End) : null;
        if (ExportRange.ClampNote(options, take.Replay.FrameCount) is { } note) context.Messages.WriteLine(note);
        try
        {
            using var writer = Open(kind, options.OutPath, size, range.OutputRate, ffmpeg, context.PathVariable);
            var whole = export.Run(writer, progress, context.Stop);
            // The output's own rate: the drawing speed is on the bar, and with --from it counts steps that wrote nothing.
            var exported = $"Exported {export.FramesWritten} frames at {size.Width}x{size.Height} to {options.OutPath} ({range.OutputRate} frames per second)";
            Log.Info(exported);
            if (whole)
            {
                // With --verbose the information line above is on the console already.
                if (!options.Verbose) context.Messages.WriteLine(exported);
                return Done;
            }
            context.Messages.WriteLine($"Stopped: {options.OutPath} holds the {export.FramesWritten} frames done.");
            return Interrupted;
        }
        catch (WindowUnavailableException e)
        {
            Log.Error("Could not open a GL context to draw the frames: " + e.Message);
            return NoWindow;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            Log.Error($"Could not write {options.OutPath}: {e.Message}");
            return CannotWrite;
        }
    }

    private static IExportWriter Open(OutputKind kind, string outPath, (int Width, int Height) size, int rate, string? ffmpeg, string? pathVariable) =>
        new QueuedWriter(kind == OutputKind.PngFolder
            ? new PngFolderWriter(outPath, size.Width, size.Height)
            : new FfmpegWriter(ffmpeg!, outPath, size.Width, size.Height, rate, pathVariable));

    /// <summary>The kind OUT's extension picks, or null for an extension that names none.</summary>
    public static OutputKind? OutputKindOf(string outPath) => Path.GetExtension(outPath).ToLowerInvariant() switch
    {
        ".mp4" => OutputKind.Mp4,
        ".gif" => OutputKind.Gif,
        "" => OutputKind.PngFolder,
        _ => null,
    };

    /// <summary>The line that says why OUT or the rate cannot be written, or null when they can.</summary>
    public static string? OutputProblem(ExportOptions options)
    {
        var kind = OutputKindOf(options.OutPath);
        if (kind is null)
            return $"OUT {UntrustedText.Quote(options.OutPath)}: give a .mp4 or .gif file, or a folder (no extension) for PNG frames and a WAV";
        if (kind == OutputKind.Gif && options.FramesPerSecond > GifMaxFramesPerSecond)
            return $"--fps {options.FramesPerSecond}: a GIF holds at most {GifMaxFramesPerSecond} frames a second (viewers slow shorter frame delays down); give --fps 30 or leave it out";
        return null;
    }
}

public enum OutputKind
{
    PngFolder,
    Mp4,
    Gif,
}

/// <summary>What an export takes from its process, given explicitly so tests can run several side by side.</summary>
public sealed record ExportContext
{
    /// <summary>Where ffmpeg is looked for; the process's PATH unless given.</summary>
    public string? PathVariable { get; init; } = Environment.GetEnvironmentVariable("PATH");

    /// <summary>Asked, the export stops after the current frame and completes the output with the frames done.</summary>
    public CancellationToken Stop { get; init; }

    public bool ShowsProgress { get; init; }

    /// <summary>The progress bar is redrawn in place (a terminal) rather than written a line every tenth of the way.</summary>
    public bool ProgressInPlace { get; init; }

    /// <summary>Where the progress, the closing line and the notes go; the console's error stream unless given.</summary>
    public TextWriter Messages { get; init; } = Console.Error;

    /// <summary>Called after each output frame with the host that drew it and the frame's number from 0.</summary>
    public Action<GameHost, int>? FrameWritten { get; init; }
}
