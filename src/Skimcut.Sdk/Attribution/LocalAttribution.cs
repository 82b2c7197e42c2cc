using System.Text.Json;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;

namespace Skimcut.Sdk.Attribution;

/// <summary>
/// The desktop's attribution service: no network, it records the install's sessions in a small JSON file
/// (first-seen time, number of connects, last connect) in the data folder, written atomically through
/// <see cref="SafeFile"/> like the key-value store. The API key is only held to tell clients apart; it is never
/// written or logged. Nothing here throws into the game: a file that cannot be read starts a fresh record
/// and a failed write keeps the count in memory, each with one warning.
/// A connect only updates the record in memory; the file is written off the frame, in the background. One
/// write runs at a time and each takes the newest record, so writes never overlap, an older record never
/// lands after a newer one, and a burst of connects costs one or two writes. <see cref="Flush"/> waits for
/// the file to catch up (the game manager calls it when it goes away).
/// </summary>
public sealed class LocalAttribution : IAttributionSdk
{
    public const string FileName = "attribution.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private readonly TimeProvider _clock;
    private readonly Dictionary<string, Client> _clients = new(StringComparer.Ordinal);
    private readonly Func<Action, Task> _runInBackground;
    private readonly Lock _gate = new();
    private AttributionSession? _unwritten;
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private bool _warnedWrite;
    private AttributionSession? _failed;

    /// <param name="runInBackground">Starts the file writer off the calling thread; the thread pool unless a test steps it by hand.</param>
    public LocalAttribution(string filePath, TimeProvider? clock = null, Func<Action, Task>? runInBackground = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _clock = clock ?? TimeProvider.System;
        _runInBackground = runInBackground ?? Task.Run;
        Session = Read();
    }

    /// <summary>The service for a host, keeping its file beside the host's key-value store.</summary>
    public static LocalAttribution For(GameHost host) =>
        host.GetOrAdd(h => new LocalAttribution(Path.Combine(Path.GetDirectoryName(h.Store.FilePath)!, FileName)));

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
        QueueWrite(Session);
    }

    /// <summary>Blocks until every connect so far is in the file or its write has failed, or until <paramref name="timeout"/> (2 s when not given) has passed.</summary>
    public void Flush(TimeSpan? timeout = null)
    {
        AttributionSession? retry;
        // Only when nothing is in flight, and with the newest record, so an older one never lands after a newer.
        lock (_gate) retry = !_writing && _failed is not null ? Session : null;
        // A record whose write failed (a full disk) gets one more try, in case there is room now.
        if (retry is not null) QueueWrite(retry);
        Task writer;
        lock (_gate) writer = _writer;
        if (!writer.Wait(timeout ?? TimeSpan.FromSeconds(2))) Log.Warning($"Attribution: the session record '{FilePath}' is still being written; it may miss the last connect.");
    }

    private void QueueWrite(AttributionSession session)
    {
        lock (_gate)
        {
            _unwritten = session;
            if (_writing) return;
            _writing = true;
            _writer = _runInBackground(WriteUnwritten);
        }
    }

    /// <summary>The background writer: writes the newest record until none is left unwritten.</summary>
    private void WriteUnwritten()
    {
        while (true)
        {
            AttributionSession next;
            lock (_gate)
            {
                if (_unwritten is null)
                {
                    _writing = false;
                    return;
                }
                next = _unwritten;
                _unwritten = null;
            }
            try
            {
                var written = Write(next);
                lock (_gate) _failed = written ? null : next;
            }
            catch (Exception e)
            {
                // A fault here must not stop later writes nor reach the game.
                Log.Warning($"Attribution: writing the session record failed ({e.GetType().Name}).");
            }
        }
    }

    /// <summary>The record is a few hundred bytes; anything much larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private AttributionSession? Read()
    {
        SafeFile.RemoveLeftovers(FilePath);
        // Below the data folder nothing is read through a link, and only a regular file is read at all.
        var bytes = BoundedFile.ReadAllBytes(FilePath, MaxFileBytes, out var failure, refuseLink: true);
        if (failure is { Problem: FileReadProblem.Missing }) return null;
        var reason = failure?.Reason ?? "it is not a session record";
        if (bytes is not null)
        {
            try
            {
                var session = JsonSerializer.Deserialize<AttributionSession>(bytes, JsonOptions);
                if (session is { Connects: >= 0 }) return session;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                // The parser's message may quote the file, so only the fact is reported.
            }
        }
        Log.Warning($"Attribution: the session record '{FilePath}' could not be read ({reason}); a fresh one is started.");
        return null;
    }

    /// <summary>True when the record is in the file; a failure is reported once per run of failures.</summary>
    private bool Write(AttributionSession session)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(session, JsonOptions));
            _warnedWrite = false;
            return true;
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            if (!_warnedWrite) Log.Warning($"Attribution: could not write '{FilePath}' ({e.Message}); the session count is kept in memory until a later connect or the end of the run writes it.");
            _warnedWrite = true;
            return false;
        }
    }

    private sealed class Client(LocalAttribution owner) : IAttributionClient
    {
        public void Connect() => owner.Connect();
    }
}
