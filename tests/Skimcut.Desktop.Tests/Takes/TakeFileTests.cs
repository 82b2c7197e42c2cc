/*
 * Covers take files from both sides: TakeFolder choosing a name and writing without replacing, and
 * TakeLoader reading a file back into a take and its options or into an error with an exit code.
 * The loader tests write small takes by hand, so each controls exactly which recorded value is
 * under test. Log messages are captured because refusals and warnings must be logged as well as
 * returned.
 */
using Skimcut.Desktop.Takes;
using Skimcut.Engine.Diagnostics;
using Xunit;

namespace Skimcut.Desktop.Tests.Takes;

/// <summary>Take files: their names in the Takes folder, and the recorded values a replay refuses.</summary>
public sealed class TakeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case has its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skimcut-tests", "take-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void TakesOfOneSecond_GetNumberedNames_AndNoneReplacesAnother()
    {
        var stamp = TakeFolder.Stamp(new DateTime(2025, 3, 3, 14, 5, 9));
        Assert.Equal("2025-03-03_14-05-09", stamp);
        var first = TakeFolder.FreePath(_folder, stamp);
        var second = TakeFolder.FreePath(_folder, stamp);
        // FreePath only looks for a free name and reserves nothing, so two calls with no write
        // between them agree. WriteNew therefore has to cope with a name taken in the meantime,
        // and returns the path it really used.
        Assert.Equal(first, second);
        Assert.Equal(first, TakeFolder.WriteNew(first, stamp, "one"));
        // Meant for the name just taken: it moves on to the next.
        Assert.Equal(Path.Combine(_folder, "2025-03-03_14-05-09_1.take"), TakeFolder.WriteNew(second, stamp, "two"));
        Assert.Equal(Path.Combine(_folder, "2025-03-03_14-05-09_2.take"), TakeFolder.FreePath(_folder, stamp));
        Assert.Equal("one", File.ReadAllText(first));
    }

    /// <summary>
    /// Each line breaks one rule. The mesh case gives a path without its hash, as the two are valid
    /// only as a pair.
    /// </summary>
    [Theory]
    [InlineData("meta scene \"Nowhere\"", "the scene \"Nowhere\" is not one of: Ingame, Showcase")]
    [InlineData("meta page \"Nothing\"", "the Showcase page \"Nothing\" does not exist")]
    [InlineData("meta group \"Pastry\"", "the play group \"Pastry\" does not exist")]
    [InlineData("meta stage \"two\"", "the stage \"two\" is not a whole number")]
    [InlineData("meta touch-marker \"pen\"", "the touch marker \"pen\" is not none, hand, green or yellow")]
    [InlineData("meta window \"10x10\"", "the window size \"10x10\" is not WIDTHxHEIGHT within 200 to 8192")]
    [InlineData("meta mesh \"/a.obj\"", "the model's path and its SHA-256 come together")]
    [InlineData("meta ads \"yes\"", "the value ads is not 0 or 1")]
    public void ATakeWithAValueThatCannotBeUsed_IsRefusedWith65(string line, string reason)
    {
        Directory.CreateDirectory(_folder);
        var take = Path.Combine(_folder, "bad.take");
        // The unknown future-value key sits in every file, yet the expected reason names only the
        // bad line, so an unknown key must not be what gets a take refused.
        File.WriteAllText(take, $"skimcut-replay 2\n{line}\nmeta future-value \"kept aside\"\nseed 3\nend 5\n");
        using var log = Log.Capture();
        Assert.Null(TakeLoader.Load(take, null, out var error));
        Assert.Equal((65, $"replay {take}: {reason}"), (error!.ExitCode, error.Message));
        Assert.Contains(error.Message, log.Errors);
    }

    [Fact]
    public void ATakeFromAnotherVersion_Plays_WithAWarning()
    {
        Directory.CreateDirectory(_folder);
        var take = Path.Combine(_folder, "old.take");
        File.WriteAllText(take, "skimcut-replay 2\nmeta stage \"3\"\nmeta version \"Skimcut 0.1.0\"\nseed 3\nend 5\n");
        using var log = Log.Capture();
        // Frames comes from the run and seed and stage from the take: the run's limit of 2 stays
        // although the take ends at 5.
        var loaded = TakeLoader.Load(take, new DesktopOptions { Headless = true, Frames = 2 }, out var error);
        Assert.True(loaded is not null, error?.Message);
        Assert.Equal((3, 2, 3, take), (loaded.Options.Seed, loaded.Options.Frames, loaded.Take.Stage, loaded.Options.ReplayPath));
        Assert.Contains(log.Warnings, w => w.Contains("was recorded by Skimcut 0.1.0", StringComparison.Ordinal));
    }
}
