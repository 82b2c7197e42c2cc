/*
 * Exports the same take from several app processes at once, each into its own subfolder, then
 * compares the folders with the first one. File names are compared before contents, so a missing
 * or extra frame fails on its own and hashing can rely on both files being there. Without a
 * display the test returns before it starts a process.
 */
using System.Security.Cryptography;
using Skimcut.Window.Raylib.Tests;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests.Export;

/// <summary>
/// The three-drag take exported by separate runs of the app. Each process seeds its hash codes afresh, so
/// anything that orders work by them shows here and not in two exports within one process.
/// </summary>
public sealed class TakeExportProcessTests(ITestOutputHelper output)
{
    private const int Processes = 3;

    [Fact]
    public async Task PngFrames_AreTheSameInEveryProcess()
    {
        var display = WindowTestDisplay.Find(output);
        if (display is null) return;
        var folder = Path.Combine(Path.GetTempPath(), "skimcut-tests", $"export-processes-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var outs = Enumerable.Range(1, Processes).Select(i => Path.Combine(folder, $"run{i}")).ToArray();
            // Run blocks until its process ends, so each call gets its own task and the exports
            // overlap.
            var runs = await Task.WhenAll(outs.Select(o => Task.Run(() => DesktopProcess.Run(display, "export", ExportRun.Take, o))));
            foreach (var (code, stdout, stderr) in runs) Assert.True(code == 0, stdout + stderr);

            var names = Directory.GetFiles(outs[0]).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            // 370 frames and one sound file make 371.
            Assert.Equal(ExportRun.TakeFrames + 1, names.Count);
            foreach (var other in outs.Skip(1))
            {
                Assert.Equal(names, Directory.GetFiles(other).Select(Path.GetFileName).Order(StringComparer.Ordinal));
                // FirstOrDefault gives null when every hash matches, and otherwise the earliest
                // differing frame, since the names are sorted.
                var differing = names.FirstOrDefault(n => Hash(outs[0], n!) != Hash(other, n!));
                Assert.True(differing is null, $"{differing} is the first file that differs between two processes' exports");
            }
        }
        finally
        {
            // The folder is absent if the exports failed before writing anything, and Delete would
            // then throw and hide the first failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static string Hash(string folder, string name) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(folder, name))));
}
