namespace Skimcut.Sdk.Analytics;

/// <summary>
/// The analytics SDK as the game uses it: custom events and remote configuration. Events come on the main
/// thread. A binding to a real SDK or the local stand-in implements it.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Raised on the main thread when remote configuration has arrived.</summary>
    event Action? RemoteConfigsUpdated;

    void Initialize();

    void SendCustomEvent(string eventName);

    void SendCustomEvent(string eventName, float value);

    bool IsRemoteConfigsReady();

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);
}
