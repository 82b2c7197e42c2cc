/*
 * Lists the events sent to it, counts initializations and serves a remote configuration that is
 * absent until the test supplies one; until then, or for a key it lacks, a read returns the
 * caller's default.
 */
using Skimcut.Sdk.Analytics;

namespace Skimcut.Game.Tests.Services.Analytics;

/// <summary>An analytics SDK that records what is sent; its remote configuration arrives when the test says.</summary>
internal sealed class FakeAnalyticsSdk : IAnalyticsSdk
{
    public List<(string Name, float? Value)> Sent { get; } = [];

    public int Initializations { get; private set; }

    public Dictionary<string, string>? Remote { get; set; }

    public event Action? RemoteConfigsUpdated;

    public void Arrive(Dictionary<string, string> values)
    {
        // Stored before the event is raised, so a handler that reads at once already finds the
        // values.
        Remote = values;
        RemoteConfigsUpdated?.Invoke();
    }

    public void Initialize() => Initializations++;

    public void SendCustomEvent(string eventName) => Sent.Add((eventName, null));

    public void SendCustomEvent(string eventName, float value) => Sent.Add((eventName, value));

    public bool IsRemoteConfigsReady() => Remote is not null;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        Remote is not null && Remote.TryGetValue(key, out var value) ? value : defaultValue;
}
