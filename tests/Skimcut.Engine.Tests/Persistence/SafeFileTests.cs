/*
 * Checks file replacement by way of a temporary file that is renamed over the target, so the old
 * content stays until the new is complete. The tests plant links, leftovers and a directory at the
 * names involved, then compare whole directory listings, which catches stray files as well as
 * wrong content. Files outside the working directory show whether a link was followed.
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

    /// <summary>
    /// The second value is added to the target's path to say where the obstacle goes; an empty one
    /// puts it at the target itself.
    /// </summary>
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
        if (planted.StartsWith("dangling")) File.CreateSymbolicLink(at, _outside.Combine("nothing-yet"));
        else if (planted.StartsWith("link")) File.CreateSymbolicLink(at, victim);
        else File.WriteAllText(at, "half a wri");

        SafeFile.WriteAllText(target, "new");

        Assert.Equal("new", File.ReadAllText(target));
        // The link itself must have been replaced by a regular file, leaving what it pointed to
        // alone.
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // Also catches the dangling case, where following the link would have created a new file
        // out here.
        Assert.Equal([victim], Directory.GetFileSystemEntries(_outside.Path));
        Assert.Equal([target], Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void FailedWrite_Throws_AndLeavesTheTargetAsItWas_WithNoTemporaryFile()
    {
        // A folder at the target makes the rename fail after the temporary file was written.
        var target = _dir.Combine("data.json");
        Directory.CreateDirectory(Path.Combine(target, "inside"));

        var e = Record.Exception(() => SafeFile.WriteAllBytes(target, "new"u8));

        // It is not enough that something is thrown: IsWriteFailure has to recognise the exception
        // as a failed write.
        Assert.True(e is not null && SafeFile.IsWriteFailure(e), $"{e}");
        Assert.True(Directory.Exists(Path.Combine(target, "inside")));
        Assert.Equal([target], Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void EachWrite_HasATemporaryNameOfItsOwn_AndLeftoversOfLiveProcessesStay()
    {
        var target = _dir.Combine("data.json");
        // Two calls for one target must give different names, so that writers running at once do
        // not share a temporary file.
        Assert.NotEqual(SafeFile.TemporaryPathFor(target), SafeFile.TemporaryPathFor(target));
        Assert.StartsWith(target + ".", SafeFile.TemporaryPathFor(target));
        // Another running process (our parent stands in) is writing: its file is not touched.
        var inFlight = $"{target}.{Environment.ProcessId}-0123.tmp";
        // The number in the name is the writer's process id. The file above carries this process's
        // own id, which is running, so it stays; int.MaxValue stands for a process that is gone,
        // so the next write removes its file.
        var crashed = $"{target}.{int.MaxValue}-0123.tmp";
        File.WriteAllText(inFlight, "half");
        File.WriteAllText(crashed, "half");

        SafeFile.WriteAllText(target, "new");

        Assert.True(File.Exists(inFlight));
        Assert.False(File.Exists(crashed));
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Fact]
    public async Task WritersInParallel_NeverFail_AndTheFileIsAlwaysOneWholeWrite()
    {
        var target = _dir.Combine("data.json");
        // Six writers each make 50 writes of 1000 copies of their own letter, a to f. A file mixed
        // from two writes would then show two different letters or a wrong length.
        var writers = Enumerable.Range(0, 6).Select(n => Task.Run(() =>
        {
            for (var i = 0; i < 50; i++) SafeFile.WriteAllText(target, new string((char)('a' + n), 1000));
        }));
        // Awaiting all the tasks rethrows an exception from a writer, which is how a failed write
        // would fail the test.
        await Task.WhenAll(writers);

        var text = File.ReadAllText(target);
        Assert.Equal(1000, text.Length);
        Assert.All(text, c => Assert.Equal(text[0], c));
        Assert.Equal([target], Directory.GetFileSystemEntries(_dir.Path));
    }
}
