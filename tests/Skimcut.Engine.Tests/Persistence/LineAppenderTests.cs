/*
 * Checks an appender for line-based logs: it creates the folder it needs, adds to what is there
 * and refuses a path that is not a regular file. Linked targets live in a second directory, so a
 * write through a link would show up there.
 */
using Skimcut.Engine.Persistence;
using Xunit;

namespace Skimcut.Engine.Tests.Persistence;

public sealed class LineAppenderTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly TempDirectory _outside = new();

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    [Fact]
    public void Lines_AreAdded_AndALineTornByACrash_IsClosedOffFirst()
    {
        var log = _dir.Combine("logs", "day.jsonl");
        using (var first = LineAppender.Open(log)) first.Append("a\n"u8);
        File.AppendAllText(log, "{\"torn");
        // The earlier text ends without a newline, so one has to be added before b. The damage
        // then stays within its own line, and b is not glued to the torn text.
        using (var second = LineAppender.Open(log)) second.Append("b\n"u8);
        Assert.Equal("a\n{\"torn\nb\n", File.ReadAllText(log));
    }

    public static TheoryData<string> Refused => ["link", "dangling link", "fifo", "directory"];

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task WhatIsNotARegularFile_IsRefused_NeverWrittenThrough_NorWaitedOn(string kind)
    {
        var victim = _outside.Write("victim.txt", "keep me");
        var path = _dir.Combine("day.jsonl");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, victim); break;
            case "dangling link": File.CreateSymbolicLink(path, _outside.Combine("nothing-yet")); break;
            case "fifo": FifoFile.Make(path); break;
            case "directory": Directory.CreateDirectory(path); break;
        }

        // The exception is recorded inside the task, so a refusal comes back as a value, while a
        // hang on the pipe ends in a timeout that fails the test.
        var e = await Task.Run(() => Record.Exception(() => LineAppender.Open(path).Dispose())).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(e is IOException, $"{e}");
        Assert.Equal("keep me", File.ReadAllText(victim));
        // Opening a dangling link in a mode that creates files would make its target, so the
        // outside directory must still hold just the one file.
        Assert.Equal([victim], Directory.GetFileSystemEntries(_outside.Path));
    }
}
