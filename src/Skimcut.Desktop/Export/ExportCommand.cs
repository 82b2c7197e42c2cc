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
            return Run(options, new ExportContext { Stop = stop.Token, ShowsProgress = true });
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>The export with what it would otherwise take from the process: the PATH, the interrupt, the console.</summary>
    public static int Run(ExportOptions options, ExportContext context)
    {
        var take = ExportSession.Load(options.TakePath, out var takeError);
        if (take is null) return takeError!.ExitCode;
        if (ExportRange.For(options, take.Replay.FrameCount, out var error) is not { } range)
        {
            Log.Error(error!);
            return Usage;
        }
        var kind = OutputKindOf(options.OutPath);
        string? ffmpeg = null;
        if (kind != OutputKind.PngFolder && (ffmpeg = Ffmpeg.Find("ffmpeg", context.PathVariable)) is null)
        {
            Console.Error.WriteLine(Ffmpeg.MissingMessage);
            return ToolMissing;
        }
        var size = options.Size ?? ExportSession.WindowSizeOf(take);
        if (size.Width is < 1 or > DesktopOptions.MaxWindowSide || size.Height is < 1 or > DesktopOptions.MaxWindowSide)
        {
            Log.Error($"--size {size.Width}x{size.Height}: each side is 1 to {DesktopOptions.MaxWindowSide} pixels");
            return Usage;
        }
        var export = new TakeExport { Take = take, Range = range, Size = size, FrameWritten = context.FrameWritten };
        var progress = context.ShowsProgress ? new ExportProgress(Console.Error, !Console.IsErrorRedirected, range.FrameCount) : null;
        try
        {
            using var writer = Open(kind, options.OutPath, size, range.OutputRate, ffmpeg, context.PathVariable);
            var whole = export.Run(writer, progress, context.Stop);
            var rate = progress?.FramesPerSecond(export.FramesWritten);
            Log.Info($"Exported {export.FramesWritten} frames at {size.Width}x{size.Height} to {options.OutPath}" + (rate is { } r ? $" ({r:0.0} frames per second)" : ""));
            if (whole) return Done;
            Console.Error.WriteLine($"Stopped: {options.OutPath} holds the {export.FramesWritten} frames done.");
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

    public static OutputKind OutputKindOf(string outPath) => Path.GetExtension(outPath).ToLowerInvariant() switch
    {
        ".mp4" => OutputKind.Mp4,
        ".gif" => OutputKind.Gif,
        _ => OutputKind.PngFolder,
    };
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

    /// <summary>Called after each output frame with the host that drew it and the frame's number from 0.</summary>
    public Action<GameHost, int>? FrameWritten { get; init; }
}
