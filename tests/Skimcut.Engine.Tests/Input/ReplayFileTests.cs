/*
 * Exercises the replay text format in both directions: which texts the parser refuses, with the
 * exact message, and that text written by ToText parses back to equal content. Parse and Load
 * report failure alike, with a null result and the reason in an out parameter, while the
 * constructor throws when given a name that could not be written. A text that parses is a header,
 * then named values (second version of the header only), a seed, events in frame order and a
 * closing end line. The refusal rows each break one of these rules, so they double as a list of
 * the grammar's edges.
 */
using System.Numerics;
using Skimcut.Engine.Input;
using Xunit;

namespace Skimcut.Engine.Tests.Input;

public sealed class ReplayFileTests
{
    [Theory]
    [InlineData("skimcut-replay 3\nseed 1\nend 3\n", "line 1: expected \"skimcut-replay 1\" or \"skimcut-replay 2\"")]
    [InlineData("skimcut-replay 1\nmeta scene \"Ingame\"\nseed 1\nend 3\n", "line 2: expected \"seed N\"")]
    [InlineData("skimcut-replay 2\nmeta scene Ingame\nseed 1\nend 3\n", "line 2: the value scene is not a quoted text")]
    [InlineData("skimcut-replay 2\nmeta scene \"a\"\nmeta scene \"b\"\nseed 1\nend 3\n", "line 3: the value scene is given twice")]
    [InlineData("skimcut-replay 2\nmeta sc\u001bene \"a\"\nseed 1\nend 3\n", "line 2: \"sc\\u001bene\" cannot name a value")]
    [InlineData("skimcut-replay 2\nmeta scene\nseed 1\nend 3\n", "line 2: expected \"meta NAME \\\"value\\\"\"")]
    [InlineData("skimcut-replay 2\nseed 1\nmeta scene \"a\"\nend 3\n", "line 3: expected a frame number")]
    [InlineData("skimcut-replay 1\nseed x\nend 3\n", "line 2: expected \"seed N\"")]
    [InlineData("skimcut-replay 1\nseed 1\n4 key Q\nend 9\n", "line 3: unknown key \"Q\"")]
    [InlineData("skimcut-replay 1\nseed 1\n4 key R\n2 key R\nend 9\n", "line 4: frame 2 comes after frame 4")]
    [InlineData("skimcut-replay 1\nseed 1\n4 pointer 1 NaN 1\nend 9\n", "line 3: expected the pointer's x and y")]
    [InlineData("skimcut-replay 1\nseed 1\n4 pointer 1 2 3\nend 9\n", "line 3: expected 1 (held) or 0 (up)")]
    [InlineData("skimcut-replay 1\nseed 1\n4 pointer 1 2 1\n5 poin", "line 4: cannot read \"5 poin\"")]
    [InlineData("skimcut-replay 1\nseed 1\n4 pointer 1 2 1\n", "line 4: the file ends without its end line (truncated?)")]
    [InlineData("skimcut-replay 1\nseed 1\n4 key R\nend 2\n", "line 4: the session ends at frame 2, before its last event")]
    [InlineData("skimcut-replay 1\nseed 1\nend 2\n3 key R\n", "line 4: nothing may follow the end line")]
    [InlineData("skimcut-replay 1\nseed 1\nend 2147483647\n", "line 3: the session is 2147483647 frames long; replays of more than 5184000 frames (24 hours) are refused")]
    [InlineData("skimcut-replay 1\nseed 1\n4 key \u001b]0;owned\u0007\nend 9\n", "line 3: unknown key \"\\u001b]0;owned\\u0007\"")]
    [InlineData("skimcut-replay 1\nseed 1\n4 pointer 1 2 1 \u009b2J\nend 9\n", "line 3: unexpected \"\\u009b2J\"")]
    public void Parse_RefusesAMalformedOrTruncatedFile_NamingTheLine(string text, string expected)
    {
        Assert.Null(ReplayFile.Parse(text, out var error));
        // The whole message is compared, so rewording one in the parser means changing its row
        // here.
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The message may hold just the first 40 characters of the name, followed by its full length,
    /// so five million characters in a replay cannot flood a log.
    /// </summary>
    [Fact]
    public void Parse_QuotesOnlyAShortExcerptOfAHugeName()
    {
        var name = new string('K', 5_000_000);
        Assert.Null(ReplayFile.Parse($"skimcut-replay 1\nseed 1\n4 key {name}\nend 9\n", out var error));
        Assert.Equal($"line 3: unknown key \"{name[..40]}\"… (5000000 characters)", error);
    }

    [Fact]
    public void Load_RefusesAFileOverTheSizeLimit_BeforeReadingIt()
    {
        var path = Path.Combine(Path.GetTempPath(), $"skimcut-big-{Guid.NewGuid():N}.replay");
        try
        {
            using (var file = File.Create(path)) file.SetLength(ReplayFile.MaxFileBytes + 1); // sparse: no disk, no time
            Assert.Null(ReplayFile.Load(path, out var error));
            Assert.Equal($"replay {path}: the file is {ReplayFile.MaxFileBytes + 1} bytes; replays over {ReplayFile.MaxFileBytes} bytes are refused", error);

            // A source of unknown length (a pipe, a text) is cut off at the same size.
            Assert.Null(ReplayFile.Parse("skimcut-replay 1\nseed 2\nend 3\n" + new string('\n', (int)ReplayFile.MaxFileBytes), out error));
            // The text is 30 characters of replay plus MaxFileBytes newlines, so it passes the
            // bound by those 30.
            Assert.Contains("longer replays are refused", error);
        }
        finally
        {
            // The file lies directly in the shared temporary folder, so it is deleted here even
            // when an assertion fails; the GUID in its name keeps parallel runs apart.
            File.Delete(path);
        }
    }

    [Fact]
    public void Text_RoundTripsEveryEventKind()
    {
        // Covers a negative seed, fractional positions, a click and two events on one frame. Equal
        // frame numbers are allowed and keep their order; only a step back, such as frame 2 after
        // frame 4, is refused.
        var replay = new ReplayFile(-5,
        [
            ReplayEvent.KeyDown(0, Key.Space),
            ReplayEvent.Pointer(3, new Vector2(10.25f, 1000.5f), true),
            ReplayEvent.Pointer(3, new Vector2(11f, 12f), false, click: true),
        ], 9);
        var back = ReplayFile.Parse(replay.ToText(), out _)!;
        Assert.Equal(replay.Events, back.Events);
        Assert.Equal((-5, 9), (back.Seed, back.FrameCount));
        // Without values the first version of the form is written, which older builds read too.
        Assert.StartsWith(ReplayFile.Header + "\nseed -5\n", replay.ToText());
    }

    [Fact]
    public void Text_RoundTripsNamedValues_OfAnyText()
    {
        var values = new Dictionary<string, string>
        {
            ["mesh"] = "/home/a b/\"quoted\" \\ model\n.obj",
            ["stage"] = "4",
            ["page"] = "ウィジェット",
            ["empty"] = "",
        };
        var replay = new ReplayFile(3, [ReplayEvent.KeyDown(2, Key.R)], 5, values);
        var text = replay.ToText();
        // Names are written in ordinal order, not in the order they were added: empty, mesh, page,
        // stage. The text therefore does not depend on how the dictionary was filled.
        Assert.StartsWith(ReplayFile.MetadataHeader + "\nmeta empty \"\"\nmeta mesh ", text);
        // The header, one line per value (the newline in the path escaped), the seed, the event and the end.
        Assert.Equal(1 + values.Count + 3, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var back = ReplayFile.Parse(text, out var error);
        // Passing the parser's reason as the assertion message shows why the text was refused, if
        // it was.
        Assert.True(back is not null, error);
        Assert.Equal(values.OrderBy(v => v.Key, StringComparer.Ordinal), back.Metadata);
        Assert.Equal(replay.Events, back.Events);
        // A space would split the name in its meta line, so the constructor refuses it before any
        // text can be written that Parse would reject.
        Assert.Throws<ArgumentException>(() => new ReplayFile(3, [], 5, new Dictionary<string, string> { ["two words"] = "x" }));
    }
}
