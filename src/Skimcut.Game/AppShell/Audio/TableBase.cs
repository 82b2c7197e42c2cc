using Skimcut.Engine.Diagnostics;

namespace Skimcut.Game.AppShell.Audio;

/// <summary>
/// A designer-edited list of rows turned into a lookup map on first use. The map is cached: later edits of
/// the list are not seen. A key that occurs more than once is a data error: it is logged once, naming the
/// key, and the first row in list order is kept, so one bad row does not take the whole table down.
/// </summary>
public class TableBase<TKey, TValue, Type> where TKey : notnull where Type : KeyAndValue<TKey, TValue>
{
    public List<Type> list = [];

    private Dictionary<TKey, TValue>? table;

    public Dictionary<TKey, TValue> GetTable()
    {
        if (table is not null) return table;
        var map = new Dictionary<TKey, TValue>();
        HashSet<TKey>? reported = null;
        foreach (var row in list)
        {
            if (row is null || map.TryAdd(row.Key, row.Value)) continue;
            if ((reported ??= []).Add(row.Key))
                Log.Error($"{GetType().Name}: the key '{row.Key}' occurs more than once; the first row is used.");
        }
        table = map;
        return map;
    }

    public List<Type> GetList() => list;
}
