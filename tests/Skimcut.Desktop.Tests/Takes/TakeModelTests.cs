/*
 * Records a short take of a model file, then changes, deletes or keeps the file and replays the
 * take. Both runs go through DesktopApp.Run with a scripted backend and one data folder, so the
 * second finds the take the first one saved. The recorded path and SHA-256 decide whether the
 * replay plays or ends with 65.
 */
using Skimcut.Desktop.Takes;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;
using Skimcut.Slicing.Tests;
using Xunit;

namespace Skimcut.Desktop.Tests.Takes;

/// <summary>A take of the player's own model names the file and its content; a replay refuses one that changed or went.</summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class TakeModelTests : IDisposable
{
    /// <summary>
    /// A closed solid of four corners and four triangles, small enough to write inline.
    /// </summary>
    private const string Tetrahedron = "v 0 0 0\nv 1 0 0\nv 0 1 0\nv 0 0 1\nf 1 3 2\nf 1 2 4\nf 1 4 3\nf 2 3 4\n";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "skimcut-tests", "take-model-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Null leaves the model as it was, an empty string deletes it, and other text overwrites it,
    /// here with the same shape at twice the size.
    /// </summary>
    [Theory]
    [InlineData(null, 0, null)]
    [InlineData("v 0 0 0\nv 2 0 0\nv 0 2 0\nv 0 0 2\nf 1 3 2\nf 1 2 4\nf 1 4 3\nf 2 3 4\n", 65, "has changed since the take was recorded")]
    [InlineData("", 65, "is missing")]
    public void Replay_PlaysTheModelOnlyAsItWasRecorded(string? modelAfterwards, int exitCode, string? problem)
    {
        Directory.CreateDirectory(_data);
        var model = Path.Combine(_data, "my model.obj");
        File.WriteAllText(model, Tetrahedron);
        var live = new ScriptedBackend(40, (frame, input) =>
        {
            // The first F9 starts the take and the second stops it: 30 - 5 gives the 25 frames
            // expected of the replay.
            if (frame is 5 or 30) input.InjectKeyDown(Key.F9);
        });
        Assert.Equal(0, DesktopApp.Run(new DesktopOptions { Headless = true, MeshPath = model }, _ => live, _data));
        var take = Assert.Single(Directory.GetFiles(Path.Combine(_data, TakeFolder.FolderName)));
        var recorded = ReplayFile.Load(take, out _)!;
        Assert.Equal(model, recorded.Metadata["mesh"]);
        Assert.Equal(TakeLoader.HashOf(model), recorded.Metadata["mesh-sha256"]);

        if (modelAfterwards == "") File.Delete(model);
        else if (modelAfterwards is not null) File.WriteAllText(model, modelAfterwards);
        using var log = Log.Capture();
        // This backend never asks to close, so the replay has to end by itself when the take does.
        var replay = new ScriptedBackend(int.MaxValue);
        // The take names its model; the run's own --mesh does not replace it.
        Assert.Equal(exitCode, DesktopApp.Run(new DesktopOptions { Headless = true, ReplayPath = take, MeshPath = "elsewhere.obj" }, _ => replay, _data));
        if (problem is null)
        {
            Assert.Equal(25, replay.Drawn.Count);
            return;
        }
        // The refusal must come before the first frame, not partway through the replay.
        Assert.Empty(replay.Drawn);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == $"replay {take}: the model it played, {model}, {problem}");
    }
}
