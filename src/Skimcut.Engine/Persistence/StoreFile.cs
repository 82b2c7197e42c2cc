namespace Skimcut.Engine.Persistence;

/// <summary>The store's file form: one map per value type; a key lives in at most one of them.</summary>
internal sealed class StoreFile
{
    public int Format { get; set; } = 1;

    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, float>? Floats { get; set; }

    public Dictionary<string, string>? Strings { get; set; }
}
