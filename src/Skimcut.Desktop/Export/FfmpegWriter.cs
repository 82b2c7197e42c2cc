using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skimcut.Engine.Audio;

namespace Skimcut.Desktop.Export;

/// <summary>
/// Pipes raw frames into ffmpeg: an H.264 video (yuv420p) muxed with the sound as AAC, or an animated GIF
/// with a palette built from the take's own frames. Both are encoded beside the output first (the MP4's video
/// then joined with the sound once the sound is known), so nothing half-written stands at the output's name.
/// </summary>
public sealed class FfmpegWriter : IExportWriter
{
    private readonly string _ffmpeg;
    private readonly string _outPath;
    private readonly string? _pathVariable;
    private readonly bool _gif;
    private readonly string _videoPath;
    private readonly Process _encoder;
    private readonly StringBuilder _messages = new();
    private readonly Task _drain;
    private bool _finished;

    public FfmpegWriter(string ffmpeg, string outPath, int width, int height, int framesPerSecond, string? pathVariable)
    {
        _ffmpeg = ffmpeg;
        _outPath = Path.GetFullPath(outPath);
        _pathVariable = pathVariable;
        _gif = string.Equals(Path.GetExtension(outPath), ".gif", StringComparison.OrdinalIgnoreCase);
        _videoPath = PartPath(_gif ? ".gif" : ".video.mp4");
        var folder = Path.GetDirectoryName(_outPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string[] input = ["-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-framerate", framesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0"];
        string[] output = _gif
            ? ["-vf", "split[a][b];[a]palettegen=stats_mode=full[p];[b][p]paletteuse=dither=sierra2_4a", "-loop", "0", "-f", "gif", _videoPath]
            // H.264 in 4:2:0 needs even sides; an odd one gets a pixel of padding.
            : ["-vf", "pad=ceil(iw/2)*2:ceil(ih/2)*2", "-c:v", "libx264", "-preset", "veryfast", "-crf", "18", "-pix_fmt", "yuv420p", "-f", "mp4", _videoPath];
        _encoder = Ffmpeg.Start(ffmpeg, input.Concat(output), pathVariable, input: true);
        _drain = Drain(_encoder);
    }

    public void WriteFrame(ReadOnlySpan<byte> rgba)
    {
        try
        {
            _encoder.StandardInput.BaseStream.Write(rgba);
        }
        catch (IOException e)
        {
            throw new IOException($"ffmpeg stopped taking frames: {Messages(e.Message)}", e);
        }
    }

    public void Finish(ReadOnlySpan<short> stereo, int frequency)
    {
        EndEncoder();
        if (_gif)
        {
            File.Move(_videoPath, _outPath, overwrite: true);
            _finished = true;
            return;
        }
        var soundPath = PartPath(".sound.wav");
        try
        {
            File.WriteAllBytes(soundPath, WavEncoder.Encode(2, frequency, stereo));
            var finalPart = PartPath(".mp4");
            using var mux = Ffmpeg.Start(_ffmpeg, ["-i", _videoPath, "-i", soundPath, "-map", "0:v:0", "-map", "1:a:0", "-c:v", "copy", "-c:a", "aac", "-b:a", "192k", "-movflags", "+faststart", "-f", "mp4", finalPart], _pathVariable, input: false);
            var muxMessages = mux.StandardError.ReadToEndAsync();
            mux.StandardOutput.ReadToEnd();
            mux.WaitForExit();
            if (mux.ExitCode != 0)
            {
                TryDelete(finalPart);
                throw new IOException($"ffmpeg could not add the sound: {muxMessages.Result.Trim()}");
            }
            File.Move(finalPart, _outPath, overwrite: true);
            _finished = true;
        }
        finally
        {
            TryDelete(soundPath);
            TryDelete(_videoPath);
        }
    }

    private void EndEncoder()
    {
        try
        {
            _encoder.StandardInput.Close();
        }
        catch (IOException)
        {
            // It had stopped already: its exit code and messages tell why.
        }
        _encoder.WaitForExit();
        _drain.Wait();
        if (_encoder.ExitCode != 0)
        {
            TryDelete(_videoPath);
            throw new IOException($"ffmpeg failed ({_encoder.ExitCode}): {Messages("no message")}");
        }
    }

    private string Messages(string otherwise)
    {
        lock (_messages) return _messages.Length > 0 ? _messages.ToString().Trim() : otherwise;
    }

    private Task Drain(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync() is { } line)
                lock (_messages) _messages.AppendLine(line);
        });
        return Task.WhenAll(output, errors);
    }

    /// <summary>A file beside the output that this run alone writes.</summary>
    private string PartPath(string suffix) => $"{_outPath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.part{suffix}";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover part file is harmless.
        }
    }

    public void Dispose()
    {
        if (!_encoder.HasExited)
        {
            try
            {
                _encoder.StandardInput.Close();
                _encoder.WaitForExit(10_000);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                // Abandoning the output: nothing more to ask of it.
            }
        }
        if (!_finished) TryDelete(_videoPath);
        _encoder.Dispose();
    }
}
