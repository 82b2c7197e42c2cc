using System.Text.Json.Serialization;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>
/// The designer-set parameter table. Keys compare exactly (ordinal, case-sensitive); the first row with a
/// key wins; a missing key is not reported and reads as 0 (false).
/// </summary>
public sealed class ParamMasterData
{
    [JsonInclude]
    private List<ParamDTO> _params = [];

    /// <summary>The rows in designer order; a data file may leave the list out or null, which reads as none.</summary>
    public IReadOnlyList<ParamDTO> Params => _params ?? [];

    public ParamMasterData()
    {
    }

    public ParamMasterData(IEnumerable<ParamDTO> rows) => _params = [.. rows];

    /// <summary>
    /// Drops every row of <paramref name="file"/> whose value is not finite or, for a key in
    /// <paramref name="ranges"/>, lies outside its range, with one error each; the key then reads as missing (0).
    /// </summary>
    public void CheckRanges(string file, IReadOnlyDictionary<string, DataRange> ranges)
    {
        if (_params is null) return;
        _params.RemoveAll(row =>
        {
            if (row is null) return false;
            var range = ranges.TryGetValue(row.Key ?? "", out var known) ? known : AnyFinite;
            return !range.Accepts(file, $"the parameter {UntrustedText.Quote(row.Key)}", row.Value, "the row is ignored and the key reads as missing");
        });
    }

    private static readonly DataRange AnyFinite = new(float.MinValue, float.MaxValue);

    public float GetFloat(string key)
    {
        foreach (var row in Params)
            if (row is not null && string.Equals(row.Key, key, StringComparison.Ordinal)) return row.Value;
        return 0f;
    }

    /// <summary>The value truncated toward zero (2.9 gives 2, -2.9 gives -2).</summary>
    public int GetInt(string key) => (int)GetFloat(key);

    public bool GetBool(string key) => GetFloat(key) != 0f;
}
