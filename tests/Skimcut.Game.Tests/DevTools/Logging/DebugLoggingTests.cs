/*
 * Checks what the logging helpers write: the level, the exact text and, where given, the context
 * object. Each test calls one of the three static loggers and compares the entries caught by a log
 * capture that is opened before the test and closed after it. TovDebug wraps text in colour tags,
 * while DebugLog and TovAdvancedDebugLog pass it on plain.
 */
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.DevTools.Logging;
using Xunit;

namespace Skimcut.Game.Tests.DevTools.Logging;

public sealed class DebugLoggingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is open before the sink
    /// is switched to the quiet one, and it goes on collecting entries afterwards.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public DebugLoggingTests() => Log.Use(LogSinks.Quiet);

    public void Dispose()
    {
        _log.Dispose();
    }

    /// <summary>
    /// Fails unless exactly one entry was logged. The var pattern matches anything, so the default
    /// branch is never taken; it only completes the expression.
    /// </summary>
    private (LogLevel, string) Single() => Assert.Single(_log.Entries) is var e ? (e.Level, e.Message) : default;

    /// <summary>
    /// The tag is the member name in lower case, Darkblue giving darkblue, so renaming a member
    /// changes the logged text.
    /// </summary>
    public static TheoryData<TovDebug.Color, string> Tags => new()
    {
        { TovDebug.Color.Darkblue, "darkblue" },
        { TovDebug.Color.Lightblue, "lightblue" },
        { TovDebug.Color.Black, "black" },
        { TovDebug.Color.Yellow, "yellow" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void ColourLog_UsesTheLowerCaseMemberName(TovDebug.Color colour, string tag)
    {
        TovDebug.Log("msg", colour);
        Assert.Equal((LogLevel.Info, $"<color={tag}>msg</color>"), Single());
    }

    [Fact]
    public void Channels_WrapInTheirColours_OnTheirLevels()
    {
        TovDebug.AdLog("loaded");
        TovDebug.LogError("x");
        TovDebug.DBLog("db");
        // AdLog and DBLog both log at Info level and differ by colour, and only AdLog adds a
        // prefix. The comparison also fixes the order of the entries.
        Assert.Equal(
            [(LogLevel.Info, "<color=olive>[AdService] loaded</color>"), (LogLevel.Error, "<color=red>x</color>"), (LogLevel.Info, "<color=maroon>db</color>")],
            _log.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void OwnTags_AreWrappedUnchanged()
    {
        // Markup inside the message is neither escaped nor stripped, so tags can nest.
        TovDebug.Log("<color=red>a</color> & <b>", TovDebug.Color.Green);
        Assert.Equal((LogLevel.Info, "<color=green><color=red>a</color> & <b></color>"), Single());
    }

    [Fact]
    public void ArgumentLog_JoinsTextsWithCommas()
    {
        // Three arguments do not fit the overload that takes a text and a colour, so each one is
        // turned into text and joined.
        TovDebug.Log(1, "a", 2.5);
        Assert.Equal((LogLevel.Info, "1, a, 2.5"), Single());
    }

    [Fact]
    public void DebugLog_ForwardsToTheChannels_WithContext()
    {
        var context = SceneObject.CreateTemplate("ctx");
        DebugLog.Log("i", context);
        DebugLog.LogWarning("w");
        DebugLog.LogError(42, context);
        DebugLog.LogFormat("{0}-{1}", "a", 1.5);
        // A scene object as the first argument selects the overload with a context; otherwise the
        // first argument is the format itself.
        DebugLog.LogFormat(context, "n={0}", 3);
        DebugLog.LogException(new InvalidOperationException("boom"));

        Assert.Equal(
            [(LogLevel.Info, "i"), (LogLevel.Warning, "w"), (LogLevel.Error, "42"), (LogLevel.Info, "a-1.5"), (LogLevel.Info, "n=3"), (LogLevel.Exception, "System.InvalidOperationException: boom")],
            _log.Entries.Select(e => (e.Level, e.Message)));
        // Index 4 is the entry of the LogFormat call with a context, as entries are kept in call
        // order.
        Assert.Same(context, _log.Entries[4].Context);
        Assert.Same(context, _log.Entries[0].Context);
    }

    [Fact]
    public void Assert_WithFalseCondition_LogsNothing()
    {
        DebugLog.Assert(false, SceneObject.CreateTemplate("x"));
        DebugLog.Assert(false, "text");
        DebugLog.Assert(false, (object)3);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void LogFormat_WithABrokenFormat_ReportsIt_InsteadOfThrowing()
    {
        // The format asks for a second argument that is not there, which makes string.Format
        // throw. The logger turns that into one error and still logs the raw format, so a bad log
        // line cannot stop the game.
        DebugLog.LogFormat("{0} {1}", "only one");
        Assert.Single(_log.Errors);
        Assert.Contains("{0} {1}", _log.Infos);
    }

    [Fact]
    public void AdvancedLog_ForwardsWithoutColour()
    {
        // The cast selects the object overload, which logs the value's text.
        TovAdvancedDebugLog.Log((object)7);
        TovAdvancedDebugLog.LogWarning("w", null);
        TovAdvancedDebugLog.LogError("e");
        TovAdvancedDebugLog.DBLog("db");
        TovAdvancedDebugLog.AdLog("ad");
        // AdLog here adds neither the colour nor the [AdService] prefix that TovDebug's does.
        Assert.Equal(
            [(LogLevel.Info, "7"), (LogLevel.Warning, "w"), (LogLevel.Error, "e"), (LogLevel.Info, "db"), (LogLevel.Info, "ad")],
            _log.Entries.Select(e => (e.Level, e.Message)));
    }
}
