using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Persistence;

/// <summary>
/// The running host's key-value store behind static calls, for game code that has no host at hand.
/// Without a running host reads give the default and writes are dropped, with an error each time.
/// </summary>
public static class PersistentStore
{
    public static int GetInt(string key, int defaultValue = 0) => Store()?.GetInt(key, defaultValue) ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Store()?.GetFloat(key, defaultValue) ?? defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store()?.GetString(key, defaultValue) ?? defaultValue;

    public static bool HasKey(string key) => Store()?.HasKey(key) ?? false;

    /// <summary>False when the value was not kept: no running host, or the store refused it.</summary>
    public static bool SetInt(string key, int value) => Store()?.SetInt(key, value) ?? false;

    /// <summary>False when the value was not kept: no running host, or the store refused it.</summary>
    public static bool SetFloat(string key, float value) => Store()?.SetFloat(key, value) ?? false;

    /// <summary>False when the value was not kept: no running host, or the store refused it (too large).</summary>
    public static bool SetString(string key, string? value) => Store()?.SetString(key, value) ?? false;

    public static void DeleteKey(string key) => Store()?.DeleteKey(key);

    public static void DeleteAll() => Store()?.DeleteAll();

    private static KeyValueStore? Store()
    {
        var store = GameHost.Current?.Store;
        if (store is null) Log.Error("No game host is running, so the key-value store is not available.");
        return store;
    }
}
