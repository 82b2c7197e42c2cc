using System.Text.Json;
using System.Text.Json.Serialization;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// A persistent key-value store of integers, floats and strings, kept in one JSON file. Every change is
/// written through at once and atomically (<see cref="SafeFile"/>), so a crash leaves either the old file or
/// the new one, never half of each. A file that parses to anything but a store of this format gives defaults
/// with one warning and is moved aside first, so it is never silently overwritten; a file that exists but
/// cannot be read gives defaults with one warning and is left alone: nothing is written to it in that run.
/// A key holds one value of one type; reading it as another type gives the default. Nothing here throws to
/// the caller. Main thread only.
/// </summary>
public sealed class KeyValueStore
{
    public const string DefaultFileName = "store.json";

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

    /// <summary>Opens the store in <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public KeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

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

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key) || (_ints.TryGetValue(key, out var old) && old == value)) return;
        RemoveEverywhere(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key) || (_floats.TryGetValue(key, out var old) && old.Equals(value))) return;
        RemoveEverywhere(key);
        _floats[key] = value;
        Save();
    }

    public void SetString(string key, string? value)
    {
        value ??= "";
        if (!ValidKey(key) || (_strings.TryGetValue(key, out var old) && old == value)) return;
        RemoveEverywhere(key);
        _strings[key] = value;
        Save();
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

    /// <summary>
    /// Writes every value to the file now (changes already do this). False when the write failed; the values
    /// stay in memory and the old file is left as it was.
    /// </summary>
    public bool Save()
    {
        if (!_writable) return false;
        byte[] bytes;
        try
        {
            bytes = JsonSerializer.SerializeToUtf8Bytes(new StoreFile
            {
                Format = StoreFile.CurrentFormat,
                Ints = new(_ints, StringComparer.Ordinal),
                Floats = new(_floats, StringComparer.Ordinal),
                Strings = new(_strings, StringComparer.Ordinal),
            }, JsonOptions);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or OutOfMemoryException)
        {
            // A value the writer cannot take (a string too long for it): nothing reaches the disk.
            if (!_lastWriteFailed) Log.Error($"Could not write the key-value store '{FilePath}': a value cannot be written ({e.GetType().Name}); values are kept in memory only and the file is left as it was.");
            _lastWriteFailed = true;
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.WriteAllBytes(FilePath, bytes);
            _lastWriteFailed = false;
            return true;
        }
        catch (Exception e) when (SafeFile.IsWriteFailure(e))
        {
            // One warning per run of failures, not one per changed value.
            if (!_lastWriteFailed) Log.Warning($"Could not write the key-value store '{FilePath}' ({e.Message}); values are kept in memory only.");
            _lastWriteFailed = true;
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is there but out of reach: its values may be fine, so it is neither moved nor replaced.
            _writable = false;
            Log.Warning($"The key-value store '{FilePath}' exists but could not be read ({e.Message}); starting from defaults, and nothing will be written to it in this run.");
            return;
        }

        string reason;
        try
        {
            // A store edited by hand may carry a byte-order mark; it is still the same store.
            var span = bytes.AsSpan();
            if (span.StartsWith("\uFEFF"u8)) span = span[3..];
            var file = JsonSerializer.Deserialize<StoreFile>(span, ReadOptions);
            if (file is null) reason = "the file holds no object";
            else if (file.Format != StoreFile.CurrentFormat) reason = file.Format is null ? "the file has no format marker" : $"the file has format {file.Format}, not {StoreFile.CurrentFormat}";
            else
            {
                Fill(file);
                return;
            }
        }
        catch (JsonException)
        {
            // The parser's message may quote stored text, so only the fact is reported.
            reason = "the file is not a valid store";
        }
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
            for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{FilePath}.corrupt.{n}";
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private bool RemoveEverywhere(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private static bool ValidKey(string? key)
    {
        if (key is not null) return true;
        Log.Error("The key-value store was given a null key; the call was ignored.");
        return false;
    }

}
