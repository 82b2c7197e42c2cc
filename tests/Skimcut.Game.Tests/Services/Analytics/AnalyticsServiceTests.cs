/*
 * Checks which event names and values AnalyticsService hands to its SDK, and when its wait for
 * remote configuration ends. The service runs over a fake SDK whose records the tests read back,
 * and the waits advance as a test steps the frames of a GameHost. xUnit builds a new instance for
 * each test, so the host, the fake and the service start fresh, and Dispose ends the host.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Services.Analytics;
using Xunit;

namespace Skimcut.Game.Tests.Services.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private const float Frame = 0.05f;

    private readonly GameHost _host = new();
    private readonly FakeAnalyticsSdk _sdk = new();
    private readonly AnalyticsService _service;

    public AnalyticsServiceTests() => _service = new AnalyticsService(_sdk);

    /// <summary>
    /// Stage numbers are padded to four digits but never cut: 7 becomes 0007 and 12345 stays whole.
    /// A state without a name, such as 42, appears as its number.
    /// </summary>
    public static TheoryData<Action<AnalyticsService>, string> Names => new()
    {
        { s => s.SendGameState(7, GameState.Play), "DebugPlay:0007" },
        { s => s.SendGameState(0, GameState.None), "DebugNone:0000" },
        { s => s.SendGameState(3, GameState.Clear), "DebugClear:0003" },
        { s => s.SendGameState(12345, GameState.Start), "DebugStart:12345" },
        { s => s.SendGameState(1, (GameState)42), "Debug42:0001" },
        { s => s.SendShowAds(AdsType.Banner), "DebugAds:Banner" },
        { s => s.SendShowAds(AdsType.Reward), "DebugAds:Reward" },
        { s => s.SendShowInterStitialInStage(12), "DebugAds:Interstitial:0012" },
        { s => s.SendEvent(AnalyticsService.PlayCount), "DebugInGame_PlayCount" },
        { s => s.SendEvent(AnalyticsService.StartUpCount), "DebugOutGame_StartUpCount" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EventNames_StartWithDebug_AndFollowTheirFormat(Action<AnalyticsService> send, string name)
    {
        send(_service);
        // The null shows that the event went out through the overload without a value, and that
        // nothing else was sent.
        Assert.Equal([(name, (float?)null)], _sdk.Sent);
    }

    [Theory]
    [InlineData("15", 15f)]
    [InlineData("-3", -3f)]
    [InlineData(" 7 ", 7f)]
    public void SendEvent_WithANumber_SendsItsValue(string text, float value)
    {
        _service.SendEvent(AnalyticsService.Reward, "coins", text);
        Assert.Equal([("DebugReward", (float?)value)], _sdk.Sent);
    }

    /// <summary>
    /// 99999999999 is above the largest int, 2147483647, and is refused like text instead of being
    /// wrapped or clamped.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void SendEvent_WithANonNumber_WarnsAndSendsNothing(string? text)
    {
        using var log = Log.Capture();
        _service.SendEvent(AnalyticsService.Reward, "coins", text!);
        Assert.Empty(_sdk.Sent);
        Assert.Contains(log.Warnings, w => w.Contains("DebugReward") && w.Contains("not a whole number"));
    }

    [Fact]
    public void RemoteConfigsReady_AfterTheUpdate_EndsAtTheFirstCheck()
    {
        Assert.Equal(1, _sdk.Initializations);
        // The values arrive before anyone waits, so the wait has to look at the present state and
        // not only listen for the event.
        _sdk.Arrive(new() { ["speed"] = "2" });
        var wait = _service.RemoteConfigsReady();
        _host.Step(Frame);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal("2", _service.GetRemoteConfigValue("speed", "1"));
    }

    [Fact]
    public void RemoteConfigsReady_WithoutTheUpdate_EndsTwoSecondsLater_AndReadsGiveTheDefault()
    {
        var wait = _service.RemoteConfigsReady();
        // 38 frames of 0.05 s make 1.9 s, just short of the limit, and four more make 2.1 s. The
        // gap on both sides keeps float rounding from deciding the result.
        _host.StepFrames(38, Frame);
        Assert.False(wait.IsCompleted);
        _host.StepFrames(4, Frame);
        Assert.True(wait.IsCompletedSuccessfully);
        // True after a timeout too, so it tells that the waiting is over, not that values came.
        Assert.True(_service.IsLoadRemoteConfig);
        Assert.Equal("1", _service.GetRemoteConfigValue("speed", "1"));
    }

    [Fact]
    public void RemoteConfigsReady_RunsOnWhileTheGameIsPaused()
    {
        // Scaled time stands still at 0, so the wait can end only if it counts unscaled time.
        _host.Time.TimeScale = 0f;
        var wait = _service.RemoteConfigsReady();
        _host.StepFrames(42, Frame);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    public void Dispose() => _host.Dispose();
}
