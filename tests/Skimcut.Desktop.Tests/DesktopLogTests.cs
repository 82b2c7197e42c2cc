using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>What the desktop app prints and what it keeps in its log file, run as its own process.</summary>
public sealed class DesktopLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skimcut-tests", $"log-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InformationGoesToTheLogFile_AndToTheConsoleOnlyWhenVerbose(bool verbose)
    {
        string[] args = verbose ? ["--headless", "--frames", "3", "--verbose"] : ["--headless", "--frames", "3"];
        var (code, stdout, stderr) = DesktopProcess.RunLoggingTo(null, _folder, args);
        Assert.True(code == 0, stdout + stderr);
        var file = Path.Combine(_folder, "skimcut.log");
        Assert.Contains("[info] Log file: " + file, File.ReadAllText(file));
        Assert.Equal(verbose, (stdout + stderr).Contains("Log file: " + file));
    }
}
