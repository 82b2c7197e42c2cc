/*
 * Feeds model files to a headless run of the app and checks how it ends: exit code 0 for a model
 * it can play, 65 plus the reason for one it cannot. xUnit builds a new instance for each case, so
 * cases never share a file.
 */
using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>The desktop app's --mesh option, run as its own process without a window.</summary>
public sealed class DesktopMeshOptionTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"skimcut-mesh-{Environment.ProcessId}-{Guid.NewGuid():N}.obj");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Mesh_PlaysAWellFormedModel()
    {
        // Four corners and four triangles close a tetrahedron; face indices count from 1.
        File.WriteAllText(_file, "v 0 0 0\nv 1 0 0\nv 0 1 0\nv 0 0 1\nf 1 3 2\nf 1 2 4\nf 1 4 3\nf 2 3 4\n");
        var (code, stdout, stderr) = DesktopProcess.Run(null, "--headless", "--frames", "5", "--mesh", _file);
        Assert.True(code == 0, stdout + stderr);
    }

    [Theory]
    [InlineData("v 0 0 0\nf 1 2 3\n", "line 2: a face index (2) names no element defined before it")]
    [InlineData(null, "cannot read the model")]
    public void Mesh_ThatCannotBePlayed_IsABadInputFile_WithTheReason(string? content, string reason)
    {
        // Null content leaves the path without a file, which File.Delete in Dispose accepts.
        if (content is not null) File.WriteAllText(_file, content);
        var (code, stdout, stderr) = DesktopProcess.Run(null, "--headless", "--frames", "5", "--mesh", _file);
        Assert.Equal(65, code);
        Assert.Contains($"The model {_file} cannot be played: {reason}", stdout + stderr);
    }
}
