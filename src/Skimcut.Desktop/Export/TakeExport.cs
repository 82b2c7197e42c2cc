using Skimcut.Desktop.Takes;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Window.Raylib;

namespace Skimcut.Desktop.Export;

/// <summary>
/// Plays a take through the off-screen backend and the offline mixer, handing the frames of the range to a
/// writer and the matching stretch of sound at the end. Every step is 1/60 s, as the take was recorded.
/// </summary>
public sealed class TakeExport
{
    public const float Step = 1f / ExportRange.StepsPerSecond;

    public required LoadedTake Take { get; init; }

    public required ExportRange Range { get; init; }

    public required (int Width, int Height) Size { get; init; }

    /// <summary>Called after each output frame is written, with the host as it drew the frame and the frame's number from 0.</summary>
    public Action<GameHost, int>? FrameWritten { get; init; }

    /// <summary>Frames written by <see cref="Run"/>.</summary>
    public int FramesWritten { get; private set; }

    /// <summary>
    /// Renders until the range is done or <paramref name="stop"/> is asked, then completes the writer with the
    /// frames done: true when the whole range was written.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No GL context could be had.</exception>
    /// <exception cref="IOException">The writer failed.</exception>
    public bool Run(IExportWriter writer, ExportProgress? progress, CancellationToken stop)
    {
        var replay = ExportSession.MapPointer(Take.Replay, ExportSession.WindowSizeOf(Take), Size);
        var data = Path.Combine(Path.GetTempPath(), "skimcut-export", Guid.NewGuid().ToString("N"));
        try
        {
            using var backend = new OffscreenBackend(Size.Width, Size.Height);
            using var mixer = new OfflineAudioMixer();
            var options = Take.Options with { WindowSize = Size };
            // A fresh store: the player's saved progress neither changes the take nor is changed by it.
            using var session = GameSession.Start(options, backend, replay, Take.Model, mixer, ScreenInsets.None, data);
            var step = 0;
            progress?.Begin();
            for (; step < Range.End && !stop.IsCancellationRequested; step++)
            {
                session.Host.Step(Step);
                if (Range.IsOutputFrame(step))
                {
                    writer.WriteFrame(backend.Pixels);
                    FrameWritten?.Invoke(session.Host, FramesWritten);
                    FramesWritten++;
                }
                progress?.Report(step + 1);
            }
            // The sound covers exactly the steps the written frames stand for.
            var soundEnd = Math.Min(step, Range.First + FramesWritten * Range.Stride);
            var from = mixer.SampleFrameOfUpdate(Range.First) * OfflineAudioMixer.OutputChannels;
            var to = mixer.SampleFrameOfUpdate(soundEnd) * OfflineAudioMixer.OutputChannels;
            writer.Finish(mixer.Samples[(int)from..(int)Math.Max(from, to)], mixer.Frequency);
            return FramesWritten == Range.FrameCount;
        }
        finally
        {
            progress?.End();
            try
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover folder in the temp folder is harmless.
            }
        }
    }
}
