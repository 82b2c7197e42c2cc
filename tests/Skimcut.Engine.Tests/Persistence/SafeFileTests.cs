/*
 * Checks that SafeFile replaces a file by way of a temporary name beside it and does not follow
 * links planted at either name. Each test sets an obstacle in one folder and keeps a victim file
 * in another, then compares both folders, so a write that escaped would show up as a changed or
 * extra file.
 */
using Skimcut.Engine.Persistence;
using Xunit;

namespace Skimcut.Engine.Tests.Persistence;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly TempDirectory _outside = new();

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    public static TheoryData<string, string> Planted => new()
    {
        { "link at the target", "" },
        { "link at the temporary name", SafeFile.TemporarySuffix },
        { "dangling link at the temporary name", SafeFile.TemporarySuffix },
        { "leftover temporary file", SafeFile.TemporarySuffix },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void Write_ReplacesWhatSitsAtEitherName_WithoutWritingThroughIt(string planted, string suffix)
    {
        var target = _dir.Combine("data.json");
        var victim = _outside.Write("victim.txt", "keep me");
        var at = target + suffix;
        // The opening word of the label picks the obstacle, so a reworded label would fall through
        // to the leftover file.
        if (planted.StartsWith("dangling")) File.CreateSymbolicLink(at, _outside.Combine("nothing-yet"));
        else if (planted.StartsWith("link")) File.CreateSymbolicLink(at, victim);
        else File.WriteAllText(at, "half a wri");

        SafeFile.WriteAllText(target, "new");

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // Following the dangling link would have created nothing-yet here.
        Assert.Equal([victim], Directory.GetFileSystemEntries(_outside.Path));
        Assert.Equal([target], Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void FailedWrite_Throws_AndLeavesTheTargetAsItWas()
    {
        var target = _dir.Write("data.json", "old");
        // A folder at the temporary name makes the write fail before the target is touched.
        Directory.CreateDirectory(target + SafeFile.TemporarySuffix);

        var e = Record.Exception(() => SafeFile.WriteAllBytes(target, "new"u8));

        // Callers can tell such failures apart through IsWriteFailure, so the exception must be
        // one it recognises.
        Assert.True(e is not null && SafeFile.IsWriteFailure(e), $"{e}");
        Assert.Equal("old", File.ReadAllText(target));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenAppend_AddsToTheFile_ButRefusesALinkEvenADanglingOne(bool dangling)
    {
        // The logs folder does not exist yet, so the first open has to create it.
        var log = _dir.Combine("logs", "day.jsonl");
        using (var first = SafeFile.OpenAppend(log)) first.Write("a\n"u8);
        using (var second = SafeFile.OpenAppend(log)) second.Write("b\n"u8);
        Assert.Equal("a\nb\n", File.ReadAllText(log));

        var victim = _outside.Write("victim.txt", "keep me");
        var linked = _dir.Combine("linked.jsonl");
        File.CreateSymbolicLink(linked, dangling ? _outside.Combine("nothing-yet") : victim);
        // Dispose runs only if the open wrongly succeeds, so that no handle is left behind.
        var e = Record.Exception(() => SafeFile.OpenAppend(linked).Dispose());
        Assert.True(e is not null && SafeFile.IsWriteFailure(e), $"{e}");
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal([victim], Directory.GetFileSystemEntries(_outside.Path));
    }
}
