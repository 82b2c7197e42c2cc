using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Sdk.Analytics;

/// <summary>
/// The analytics SDK on the local machine: every event becomes a JSON line in a daily file of the data folder
/// (<see cref="AnalyticsEventLog"/>), and the remote configuration is a JSON file of string values, read off
/// the main thread after <see cref="Initialize"/>. Its arrival raises <see cref="RemoteConfigsUpdated"/> on the
/// main thread through the host's queue; a malformed or unreadable file logs one warning (a missing one, which is optional, one information line) and no configuration
/// arrives, so every read gives its default.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsSdk, IDisposable
{
    private readonly LocalAnalyticsSettings _settings;
    private readonly TimeProvider _clock;
    private readonly SynchronizationContext _mainThread;
    private readonly Queue<AnalyticsEvent> _recent = new();
    private IReadOnlyDictionary<string, string>? _remote;
    private AnalyticsEventLog? _log;
    private bool _disposed;

    public LocalAnalytics(GameHost host, LocalAnalyticsSettings settings, TimeProvider? clock = null)
    {
        _settings = settings;
        _clock = clock ?? TimeProvider.System;
        _mainThread = host.Tasks.SynchronizationContext;
    }

    public event Action? RemoteConfigsUpdated;

    /// <summary>This run's session id, written on every line.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public bool IsInitialized => _log is not null;

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> RecentEvents => _recent;

    /// <summary>The remote values that arrived (empty before).</summary>
    public IReadOnlyDictionary<string, string> RemoteValues => _remote ?? new Dictionary<string, string>();

    /// <summary>Raised on the main thread after every recorded event.</summary>
    public event Action<AnalyticsEvent>? EventSent;

    public void Initialize()
    {
        if (_disposed) return;
        _log ??= new AnalyticsEventLog(_settings.EventDirectory, SessionId);
        var path = _settings.RemoteConfigPath;
        Task.Run(() => (Values: RemoteConfigFile.Read(path, out var problem, out var missing), Problem: problem, Missing: missing))
            .ContinueWith(read => _mainThread.Post(_ => Arrive(read.Result.Values, read.Result.Problem, read.Result.Missing), null), TaskScheduler.Default);
    }

    public void SendCustomEvent(string eventName) => Record(eventName, null);

    public void SendCustomEvent(string eventName, float value) => Record(eventName, value);

    public bool IsRemoteConfigsReady() => _remote is not null;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        _remote is not null && _remote.TryGetValue(key, out var value) ? value : defaultValue;

    private void Record(string eventName, float? value)
    {
        if (_disposed) return;
        if (_log is null)
        {
            Log.Warning($"Analytics: the event '{eventName}' was sent before the SDK was initialized; it is dropped.");
            return;
        }
        var e = new AnalyticsEvent(_clock.GetUtcNow(), eventName, value);
        _log.Append(e);
        _recent.Enqueue(e);
        while (_recent.Count > Math.Max(1, _settings.RecentEventCount)) _recent.Dequeue();
        EventSent?.Invoke(e);
    }

    private void Arrive(IReadOnlyDictionary<string, string>? values, string? problem, bool missing)
    {
        if (_disposed) return;
        // The file is optional: most runs have none, which is no fault to warn of at every start.
        if (missing) Log.Info($"Analytics: no remote configuration ({problem}); the defaults stand.");
        else if (problem is not null)
            Log.Warning(values is null ? $"Analytics: no remote configuration ({problem}); the defaults stand." : $"Analytics: remote configuration: {problem}.");
        if (values is null) return;
        _remote = values;
        RemoteConfigsUpdated?.Invoke();
    }

    public void Dispose()
    {
        _disposed = true;
        _log?.Dispose();
    }
}
