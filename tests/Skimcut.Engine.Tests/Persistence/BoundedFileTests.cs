/*
 * Checks file reading that is limited to a number of bytes and refuses what is not a readable
 * regular file. ReadAllBytes and OpenRead both return null on refusal and hand out a failure with
 * a problem kind and a reason in words. The bound is enforced twice: on the size at opening, and
 * again on the bytes that come through the stream. xUnit makes a new instance for each test, so
 * each one works in a temporary directory of its own.
 */
using Skimcut.Engine.Persistence;
using Xunit;

namespace Skimcut.Engine.Tests.Persistence;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The rows hold names rather than paths because this static data cannot see the directory,
    /// which belongs to a test instance; Plant turns each name into something on disk.
    /// </summary>
    public static TheoryData<string, FileReadProblem> Hostile => new()
    {
        { "missing", FileReadProblem.Missing },
        { "inside a missing folder", FileReadProblem.Missing },
        { "directory", FileReadProblem.Directory },
        { "fifo", FileReadProblem.SpecialFile },
        { "endless device", FileReadProblem.SpecialFile },
        { "link to an endless device", FileReadProblem.SpecialFile },
        { "too large", FileReadProblem.TooLarge },
    };

    /// <summary>
    /// Returns the path to read for a kind. "missing" matches no case, so nothing is created and
    /// the returned path leads nowhere; two kinds return a path other than file.json.
    /// </summary>
    private string Plant(string kind)
    {
        var path = _dir.Combine("file.json");
        switch (kind)
        {
            case "inside a missing folder": return _dir.Combine("nowhere", "file.json");
            case "directory": Directory.CreateDirectory(path); break;
            case "fifo": FifoFile.Make(path); break;
            case "endless device": return "/dev/zero";
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // One byte over the 1024 that the test passes as its bound.
            case "too large": File.WriteAllBytes(path, new byte[1025]); break;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task HostileFiles_AreRefusedWithTheirReason_WithoutBlocking(string kind, FileReadProblem expected)
    {
        var path = Plant(kind);
        // A pipe that blocked the open would hang here; the guard turns that into a failure.
        var (bytes, failure) = await Task.Run(() => (BoundedFile.ReadAllBytes(path, 1024, out var f), f)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(bytes);
        Assert.Equal(expected, failure?.Problem);
        Assert.False(string.IsNullOrWhiteSpace(failure?.Reason));
        // OpenRead has to refuse at once with the same problem, not hand out a stream that fails
        // at its first read.
        using var stream = BoundedFile.OpenRead(path, 1024, out var openFailure);
        Assert.Null(stream);
        Assert.Equal(expected, openFailure?.Problem);
    }

    [Fact]
    public void ARegularFile_IsReadWhole_UpToTheBound_AndALinkIsFollowedUnlessRefused()
    {
        var path = _dir.Combine("file.json");
        // Exactly as long as the bound, which must still be accepted: 1024 bytes pass and 1025 are
        // too large.
        File.WriteAllBytes(path, new byte[1024]);
        var link = _dir.Combine("link.json");
        File.CreateSymbolicLink(link, path);

        Assert.Equal(1024, BoundedFile.ReadAllBytes(path, 1024, out _)?.Length);
        Assert.Equal(1024, BoundedFile.ReadAllBytes(link, 1024, out _)?.Length);
        Assert.Null(BoundedFile.ReadAllBytes(link, 1024, out var failure, refuseLink: true));
        Assert.Equal(FileReadProblem.Link, failure?.Problem);
        Assert.Null(BoundedFile.ReadAllBytes(_dir.Combine("dangling"), 1024, out _, refuseLink: true));
    }

    [Fact]
    public void AStreamOverAFileThatGrowsPastItsBound_FailsWhileReading()
    {
        var path = _dir.Combine("file.bin");
        File.WriteAllBytes(path, new byte[100]);
        using var stream = BoundedFile.OpenRead(path, 150, out _)!;
        // The file grows after it was opened: only counting what is read catches it.
        File.AppendAllText(path, new string('x', 100));
        // Opening succeeded because 100 bytes are within 150. The file now holds 200, so the copy
        // must throw once it passes the bound; ending quietly there would make a cut-off file look
        // complete.
        Assert.Throws<IOException>(() => stream.CopyTo(Stream.Null));
    }

    [Fact]
    public void AFileHeldExclusivelyByAWriter_IsNotRead()
    {
        var path = _dir.Combine("file.json");
        File.WriteAllText(path, "{}");
        // The tuple's parts are evaluated from left to right, so failure already holds what the
        // call stored in it.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(FileReadProblem.Unreadable, (BoundedFile.ReadAllBytes(path, 1024, out var failure), failure).failure?.Problem);
        // The refusal lasts only as long as the other handle: the same path reads normally once it
        // is closed.
        Assert.NotNull(BoundedFile.ReadAllBytes(path, 1024, out _));
    }
}
