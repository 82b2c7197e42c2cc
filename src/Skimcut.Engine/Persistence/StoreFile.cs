namespace Skimcut.Engine.Persistence;

/// <summary>The store's file form: one map per value type; a key lives in at most one of them.</summary>
internal sealed class StoreFile
{
    public const int CurrentFormat = 1;

    /// <summary>Which shape the file has; a file without it, or with another, is not read as a store.</summary>
    public int? Format { get; set; }

    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, float>? Floats { get; set; }

    public Dictionary<string, string>? Strings { get; set; }
}
