using System.Diagnostics;
using Skimcut.Desktop.Export;
using Skimcut.Window.Raylib.Tests;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests.Export;

/// <summary>Exports drawn in this process share one GL library state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessExports
{
    public const string Name = "in-process exports";
}

/// <summary>Runs exports of the three-drag take in this process and reads what they wrote with ffprobe.</summary>
internal static class ExportRun
{
    public static readonly string Take = Path.Combine(AppContext.BaseDirectory, "Sessions", "three-drags.replay");

    public const int TakeFrames = 370;

    /// <summary>A fresh folder for one test's outputs, in the temp folder.</summary>
    public static string Folder(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "skimcut-tests", $"export-{name}-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>False (with a note) when no display can be had for the GL context.</summary>
    public static bool UseDisplay(ITestOutputHelper output) => WindowTestDisplay.TryUseInProcess(output);

    public static int Run(ExportOptions options, ExportContext? context = null) => ExportCommand.Run(options, context ?? new ExportContext());

    /// <summary>ffprobe's answer for one entry of the first stream of a kind ("v" or "a").</summary>
    public static string Probe(string file, string stream, string entry)
    {
        var (code, output) = Tool("ffprobe", "-v", "error", "-count_frames", "-select_streams", stream, "-show_entries", "stream=" + entry, "-of", "default=nokey=1:noprint_wrappers=1", file);
        Assert.True(code == 0, output);
        return output.Trim();
    }

    /// <summary>The file's sound track as 16-bit mono samples at <paramref name="rate"/>.</summary>
    public static short[] DecodeSound(string file, int rate)
    {
        var raw = file + ".raw";
        var (code, output) = Tool("ffmpeg", "-v", "error", "-y", "-i", file, "-map", "0:a:0", "-ac", "1", "-ar", rate.ToString(), "-f", "s16le", raw);
        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(raw);
        File.Delete(raw);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    private static (int Code, string Output) Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + errors.Result);
    }
}
