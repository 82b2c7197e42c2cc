using System.Globalization;
using R3;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Tasks;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Sdk.Analytics;

namespace Skimcut.Game.Services.Analytics;

/// <summary>
/// The game's facade over the analytics SDK: named custom events and remote configuration. Every event name
/// starts with "Debug" (the dashboards read those names). Constructing it initializes the SDK; the host creates
/// one at start-up and decides which events go out. Main thread only.
/// </summary>
public sealed class AnalyticsService
{
    public static readonly string PlayCount = "InGame_PlayCount";
    public static readonly string StartUpCount = "OutGame_StartUpCount";
    public static readonly string Reward = "Reward";
    public static readonly string Ads = "Ads";

    /// <summary>How long <see cref="RemoteConfigsReady"/> waits for the remote configuration at most.</summary>
    public const float RemoteConfigTimeout = 2f;

    private readonly IAnalyticsSdk _sdk;
    private bool _isLoadRemoteConfig;
    private IDisposable? _timeoutDisposable;

    public AnalyticsService(IAnalyticsSdk sdk)
    {
        _sdk = sdk;
        InitAnalyticsSDK();
    }

    /// <summary>True once the remote configuration arrived or a wait for it timed out; never cleared.</summary>
    public bool IsLoadRemoteConfig => _isLoadRemoteConfig;

    public void InitAnalyticsSDK()
    {
        _sdk.Initialize();
        _sdk.RemoteConfigsUpdated += OnRemoteConfigsUpdate;
    }

    public void SendEvent(string name) => _sdk.SendCustomEvent(GetEventName(name));

    /// <summary>
    /// An event with a whole-number value given as text. Text that is not a decimal integer is the caller's
    /// mistake: a warning is logged and nothing is sent.
    /// </summary>
    public void SendEvent(string name, string paramName, string paramVal)
    {
        var eventName = GetEventName(name);
        AnalyticsLog(eventName + ": " + paramName + "=" + paramVal);
        if (!int.TryParse(paramVal, NumberStyles.Integer,
                CultureInfo.InvariantCulture, out var value))
        {
            Log.Warning($"Analytics: the value of {paramName} for {eventName} is not a whole number ({UntrustedText.Quote(paramVal)}); the event was not sent.");
            return;
        }
        _sdk.SendCustomEvent(eventName, value);
    }

    public void SendGameState(int orderId, GameState state) =>
        _sdk.SendCustomEvent(GetEventName(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", state, orderId.ToString("D4", CultureInfo.InvariantCulture))));

    public void SendShowAds(AdsType type) =>
        _sdk.SendCustomEvent(GetEventName(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", Ads, type)));

    public void SendShowInterStitialInStage(int orderId) =>
        _sdk.SendCustomEvent(GetEventName(string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", Ads, (AdsType)2, orderId.ToString("D4", CultureInfo.InvariantCulture))));

    internal static string GetEventName(string name) => "Debug" + name;

    /// <summary>The service's log hook; it outputs nothing.</summary>
    internal static void AnalyticsLog(string txt)
    {
    }

    public void OnRemoteConfigsUpdate() => _isLoadRemoteConfig = true;

    /// <summary>
    /// Ends once the remote configuration has arrived, but no later than 2 s (real time) after it started;
    /// checked once per frame.
    /// </summary>
    public async Task RemoteConfigsReady(CancellationToken token = default)
    {
        IDisposable? timer = null;
        timer = GameTimers.AfterUnscaled(RemoteConfigTimeout).Subscribe(_ =>
        {
            timer?.Dispose();
            if (ReferenceEquals(_timeoutDisposable, timer)) _timeoutDisposable = null;
            if (!_isLoadRemoteConfig) _isLoadRemoteConfig = true;
        });
        _timeoutDisposable = timer;
        await GameTask.WaitUntil(() => _isLoadRemoteConfig, token);
    }

    public string GetRemoteConfigValue(string key, string defaltValue)
    {
        if (_sdk.IsRemoteConfigsReady())
        {
            var value = _sdk.GetRemoteConfigsValueAsString(key, defaltValue);
            AnalyticsLog("リモートのvalue:" + value);
            return value;
        }
        AnalyticsLog("リモートのkey:" + key + "が準備されていません");
        return defaltValue;
    }
}
