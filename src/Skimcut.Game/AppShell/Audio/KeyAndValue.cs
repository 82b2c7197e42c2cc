/*
 * Pairs a key with a value, for TableBase to turn into a lookup map.
 */
namespace Skimcut.Game.AppShell.Audio;

/// <summary>One row of a designer-edited table.</summary>
public class KeyAndValue<TKey, TValue>
{
    /// <summary>
    /// Reassigning either field after TableBase has cached its map changes no lookup.
    /// </summary>
    public TKey Key;
    public TValue Value;

    public KeyAndValue(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }

    public KeyAndValue(KeyValuePair<TKey, TValue> pair) : this(pair.Key, pair.Value) { }
}
