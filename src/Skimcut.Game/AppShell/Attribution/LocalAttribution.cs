using System.Runtime.CompilerServices;
using System.Text.Json;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;

namespace Skimcut.Game.AppShell.Attribution;

/// <summary>
/// The desktop's attribution service: no network, it records the install's sessions in a small JSON file
/// (first-seen time, number of connects, last connect) in the data folder, written atomically through
/// <see cref="SafeFile"/> like the key-value store. The API key is only held to tell clients apart; it is never
/// written or logged. Nothing here throws into the game: a file that cannot be read starts a fresh record
/// and a failed write keeps the count in memory, each with one warning.
/// </summary>
public sealed class LocalAttribution : IAttributionSdk
{
    public const string FileName = "attribution.json";

    private static readonly ConditionalWeakTable<GameHost, LocalAttribution> PerHost = new();
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private readonly TimeProvider _clock;
    private readonly Dictionary<string, Client> _clients = new(StringComparer.Ordinal);
    private bool _warnedWrite;

    public LocalAttribution(string filePath, TimeProvider? clock = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _clock = clock ?? TimeProvider.System;
        Session = Read();
    }

    /// <summary>The service for a host, keeping its file beside the host's key-value store.</summary>
    public static LocalAttribution For(GameHost host) =>
        PerHost.GetValue(host, h => new LocalAttribution(Path.Combine(Path.GetDirectoryName(h.Store.FilePath)!, FileName)));

    public string FilePath { get; }

    /// <summary>The record as it stands; null until the first connect of a fresh install.</summary>
    public AttributionSession? Session { get; private set; }

    public int Connects => Session?.Connects ?? 0;

    public IAttributionClient GetInstance(string apiKey)
    {
        apiKey ??= "";
        if (!_clients.TryGetValue(apiKey, out var client)) _clients[apiKey] = client = new Client(this);
        return client;
    }

    private void Connect()
    {
        var now = _clock.GetUtcNow();
        Session = Session is null
            ? new AttributionSession { FirstSeen = now, Connects = 1, LastConnect = now }
            : Session with { Connects = Session.Connects + 1, LastConnect = now };
        Write(Session);
    }

    private AttributionSession? Read()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            var session = JsonSerializer.Deserialize<AttributionSession>(File.ReadAllBytes(FilePath), JsonOptions);
            if (session is { Connects: >= 0 }) return session;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
        }
        Log.Warning($"Attribution: the session record '{FilePath}' could not be read; a fresh one is started.");
        return null;
    }

    private void Write(AttributionSession session)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(session, JsonOptions));
            _warnedWrite = false;
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            if (!_warnedWrite) Log.Warning($"Attribution: could not write '{FilePath}' ({e.Message}); the session count is kept in memory only.");
            _warnedWrite = true;
        }
    }

    private sealed class Client(LocalAttribution owner) : IAttributionClient
    {
        public void Connect() => owner.Connect();
    }
}
