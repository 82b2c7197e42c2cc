using System.Text.Json;
using System.Text.Json.Serialization;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// A persistent key-value store of integers, floats and strings, kept in one JSON file. Every change is
/// written through at once and atomically (<see cref="SafeFile"/>), so a crash leaves either the old file or
/// the new one, never half of each. A file that parses to anything but a store of this format gives defaults
/// with one warning and is moved aside first, so it is never silently overwritten; so is whatever is not a
/// regular file of at most <see cref="MaxFileBytes"/> (a link, a pipe, a device, a folder: the store's file is
/// never read through a link). A file that cannot be reached (no permission for it or its folder, a lock)
/// gives defaults with one warning at open and is left alone: nothing is written to it in that run.
/// A value whose stored form passes <see cref="MaxValueBytes"/>, or that would make the file pass
/// <see cref="MaxFileBytes"/>, is refused when it is set (the setter returns false, one error names the key),
/// so the file always stays one the store will read again. A write that fails (a full disk) keeps the values
/// in memory with one warning; <see cref="SaveIfUnsaved"/> tries again, and the host calls it while it runs.
/// A key holds one value of one type; reading it as another type gives the default. Nothing here throws to
/// the caller. Main thread only.
/// </summary>
public sealed class KeyValueStore
{
    public const string DefaultFileName = "store.json";

    /// <summary>The largest stored form (JSON text, UTF-8) of one value; larger ones are refused when set.</summary>
    public const int MaxValueBytes = 16 << 20;

    /// <summary>The largest store file written or read; a value that would make the file larger is refused.</summary>
    public const long MaxFileBytes = 64L << 20;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    // Reading is strict: a member of another name or case is another file's shape, not an empty store.
    private static readonly JsonSerializerOptions ReadOptions = new(JsonOptions)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _writable = true;
    private bool _lastWriteFailed;
    private bool _unsaved;

    /// <summary>Opens the store in <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public KeyValueStore(string filePath) : this(filePath, inMemory: false)
    {
    }

    private KeyValueStore(string filePath, bool inMemory)
    {
        FilePath = Path.GetFullPath(filePath);
        _writable = !inMemory;
        if (!inMemory) Load();
    }

    /// <summary>
    /// A store that starts empty and is never read from or written to a file (a replay must not change the
    /// player's progress). <paramref name="filePath"/> is where its file would be, so what keeps its own files
    /// beside the store finds the same folder as in a live run.
    /// </summary>
    public static KeyValueStore InMemory(string filePath) => new(filePath, inMemory: true);

    /// <summary>Opens the store file of the given data folder.</summary>
    public static KeyValueStore OpenIn(string directory) => new(Path.Combine(directory, DefaultFileName));

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        ValidKey(key) && _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        ValidKey(key) && _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        ValidKey(key) && _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) =>
        ValidKey(key) && (_ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key));

    /// <summary>Sets and saves a value; false when it was refused (a null key), true when it is kept.</summary>
    public bool SetInt(string key, int value)
    {
        if (!ValidKey(key)) return false;
        if (_ints.TryGetValue(key, out var old) && old == value) return true;
        return Change(key, () => _ints[key] = value);
    }

    /// <summary>Sets and saves a value; false when it was refused (a null key), true when it is kept.</summary>
    public bool SetFloat(string key, float value)
    {
        if (!ValidKey(key)) return false;
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return true;
        return Change(key, () => _floats[key] = value);
    }

    /// <summary>
    /// Sets and saves a value; false when it was refused: a null key, or a value whose stored form passes
    /// <see cref="MaxValueBytes"/> or would make the file pass <see cref="MaxFileBytes"/> (the key then keeps
    /// what it held).
    /// </summary>
    public bool SetString(string key, string? value)
    {
        value ??= "";
        if (!ValidKey(key)) return false;
        if (_strings.TryGetValue(key, out var old) && old == value) return true;
        if (StoredSize(value) > MaxValueBytes)
        {
            Log.Error($"The key-value store '{FilePath}' refused the value of {UntrustedText.Quote(key, 200)}: its stored form passes {BoundedFile.DescribeSize(MaxValueBytes)}; the key keeps what it held.");
            return false;
        }
        return Change(key, () => _strings[key] = value);
    }

    public void DeleteKey(string key)
    {
        if (ValidKey(key) && RemoveEverywhere(key)) Save();
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        Save();
    }

    /// <summary>True while some change is not in the file yet (its write failed).</summary>
    public bool HasUnsavedChanges => _unsaved && _writable;

    /// <summary>Writes the values again if an earlier write failed; true when the file is up to date.</summary>
    public bool SaveIfUnsaved() => !HasUnsavedChanges || Save();

    /// <summary>
    /// Writes every value to the file now (changes already do this). False when the write failed; the values
    /// stay in memory and the old file is left as it was.
    /// </summary>
    public bool Save() => _writable && Write(Serialize(out var problem), problem);

    private bool Write(byte[]? bytes, string? problem)
    {
        if (!_writable) return false;
        if (bytes is null)
        {
            // A value the writer cannot take: nothing reaches the disk.
            if (!_lastWriteFailed) Log.Error($"Could not write the key-value store '{FilePath}': {problem}; values are kept in memory only and the file is left as it was.");
            _lastWriteFailed = true;
            _unsaved = true;
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.WriteAllBytes(FilePath, bytes);
            if (_lastWriteFailed) Log.Info($"The key-value store '{FilePath}' is written again.");
            _lastWriteFailed = false;
            _unsaved = false;
            return true;
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            // One warning per run of failures, not one per changed value.
            if (!_lastWriteFailed) Log.Warning($"Could not write the key-value store '{FilePath}' ({e.Message}); values are kept in memory only until it can be written.");
            _lastWriteFailed = true;
            _unsaved = true;
            return false;
        }
    }

    /// <summary>
    /// Makes one change and saves it, unless the file would then pass <see cref="MaxFileBytes"/>: the change
    /// is then undone and reported.
    /// </summary>
    private bool Change(string key, Action set)
    {
        var undo = Snapshot(key);
        RemoveEverywhere(key);
        set();
        var bytes = Serialize(out var problem);
        if (bytes is null || bytes.Length <= MaxFileBytes)
        {
            Write(bytes, problem);
            return true;
        }
        RemoveEverywhere(key);
        undo();
        Log.Error($"The key-value store '{FilePath}' refused the value of {UntrustedText.Quote(key, 200)}: the store would pass {BoundedFile.DescribeSize(MaxFileBytes)}; the key keeps what it held.");
        return false;
    }

    private Action Snapshot(string key)
    {
        if (_ints.TryGetValue(key, out var i)) return () => _ints[key] = i;
        if (_floats.TryGetValue(key, out var f)) return () => _floats[key] = f;
        if (_strings.TryGetValue(key, out var s)) return () => _strings[key] = s;
        return () => { };
    }

    private byte[]? Serialize(out string? problem)
    {
        problem = null;
        try
        {
            return JsonSerializer.SerializeToUtf8Bytes(new StoreFile
            {
                Format = StoreFile.CurrentFormat,
                Ints = new(_ints, StringComparer.Ordinal),
                Floats = new(_floats, StringComparer.Ordinal),
                Strings = new(_strings, StringComparer.Ordinal),
            }, JsonOptions);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or OutOfMemoryException)
        {
            problem = $"a value cannot be written ({e.GetType().Name})";
            return null;
        }
    }

    /// <summary>The length of a string's stored form: its JSON text in UTF-8, escapes and quotes included.</summary>
    private static long StoredSize(string value)
    {
        // Every character takes at least one byte, so a longer string is refused without encoding it.
        if (value.Length > MaxValueBytes) return value.Length;
        try
        {
            return JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions).LongLength;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return long.MaxValue;
        }
    }

    private void Load()
    {
        SafeFile.RemoveLeftovers(FilePath);
        // The store's own file is never read through a link, and nothing but a regular file is read at all.
        var bytes = BoundedFile.ReadAllBytes(FilePath, MaxFileBytes, out var failure, refuseLink: true);
        if (failure is { Problem: FileReadProblem.Missing }) return;
        if (failure is { Problem: FileReadProblem.Unreadable })
        {
            // The file (or its folder) is out of reach: its values may be fine, so it is neither moved nor replaced.
            _writable = false;
            Log.Warning($"The key-value store '{FilePath}' could not be read ({failure.Reason}); starting from defaults, and nothing will be written to it in this run.");
            return;
        }

        var reason = bytes is null ? failure!.Reason : Parse(bytes);
        if (reason is null) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        var aside = MoveAside();
        if (aside is not null)
        {
            Log.Warning($"The key-value store '{FilePath}' could not be read ({reason}); starting from defaults. The old file was moved to '{aside}'.");
            return;
        }
        _writable = false;
        Log.Warning($"The key-value store '{FilePath}' could not be read ({reason}) nor moved aside; starting from defaults, and nothing will be written to it in this run.");
    }

    /// <summary>Fills the store from the file's bytes; null when they are a store, else why not.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            // A store edited by hand may carry a byte-order mark; it is still the same store.
            var span = bytes.AsSpan();
            if (span.StartsWith("\uFEFF"u8)) span = span[3..];
            var file = JsonSerializer.Deserialize<StoreFile>(span, ReadOptions);
            if (file is null) return "the file holds no object";
            if (file.Format != StoreFile.CurrentFormat) return file.Format is null ? "the file has no format marker" : $"the file has format {file.Format}, not {StoreFile.CurrentFormat}";
            Fill(file);
            return null;
        }
        catch (JsonException)
        {
            // The parser's message may quote stored text, so only the fact is reported.
            return "the file is not a valid store";
        }
    }

    private void Fill(StoreFile file)
    {
        foreach (var (k, v) in file.Ints ?? []) _ints[k] = v;
        foreach (var (k, v) in file.Floats ?? [])
            if (!_ints.ContainsKey(k)) _floats[k] = v;
        foreach (var (k, v) in file.Strings ?? [])
            if (!_ints.ContainsKey(k) && !_floats.ContainsKey(k)) _strings[k] = v ?? "";
    }

    /// <summary>Renames the unreadable file to the first free "name.corrupt", "name.corrupt.1", …; null when that fails.</summary>
    private string? MoveAside()
    {
        try
        {
            var target = FilePath + ".corrupt";
            for (var n = 1; Exists(target); n++) target = $"{FilePath}.corrupt.{n}";
            // The entry itself is renamed: a link stays a link, a folder a folder.
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private bool RemoveEverywhere(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private static bool ValidKey(string? key)
    {
        if (key is not null) return true;
        Log.Error("The key-value store was given a null key; the call was ignored.");
        return false;
    }

}
