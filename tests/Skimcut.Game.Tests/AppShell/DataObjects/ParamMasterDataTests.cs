/*
 * Tests ParamMasterData's lookups by key and its range check. GetFloat, GetInt and GetBool read
 * the same row, and a key without one reads as 0 or false. CheckRanges removes bad rows from the
 * table, which changes what later lookups find.
 */
using Skimcut.Engine.Resources;
using Skimcut.Game.AppShell.DataObjects;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.DataObjects;

public sealed class ParamMasterDataTests
{
    /// <summary>
    /// Shared by the lookup cases, which only read it. The second Speed row is there to be hidden
    /// by the first.
    /// </summary>
    private static readonly ParamMasterData Table = new(
    [
        new ParamDTO { Key = "Speed", Value = 2.9f },
        new ParamDTO { Key = "Speed", Value = 7f },
        new ParamDTO { Key = "Negative", Value = -2.9f },
        new ParamDTO { Key = "AlmostTwo", Value = 1.99f },
        new ParamDTO { Key = "Tiny", Value = 0.0001f },
        new ParamDTO { Key = "Zero", Value = 0f },
    ]);

    /// <summary>
    /// -2.9 gives -2, where rounding down would give -3. Tiny is 0 as an int but true as a bool, so
    /// GetBool tests the float and not the truncated value. Keys are case-sensitive, and a stored 0
    /// looks the same as a missing key.
    /// </summary>
    [Theory]
    [InlineData("Speed", 2.9f, 2, true)]
    [InlineData("speed", 0f, 0, false)]
    [InlineData("Negative", -2.9f, -2, true)]
    [InlineData("AlmostTwo", 1.99f, 1, true)]
    [InlineData("Tiny", 0.0001f, 0, true)]
    [InlineData("Zero", 0f, 0, false)]
    [InlineData("Missing", 0f, 0, false)]
    public void Lookups_TakeTheFirstExactKey_AndTruncateTowardZero(string key, float asFloat, int asInt, bool asBool)
    {
        Assert.Equal(asFloat, Table.GetFloat(key));
        Assert.Equal(asInt, Table.GetInt(key));
        Assert.Equal(asBool, Table.GetBool(key));
    }

    /// <summary>
    /// Looking for "Missing" runs past the null row in the first case, so null entries must be
    /// skipped and not read.
    /// </summary>
    [Theory]
    [InlineData("{\"_params\": [{\"Key\": \"Speed\", \"Value\": 2.5, \"Desc\": \"\"}, null]}", 2.5f)]
    [InlineData("{\"_params\": null}", 0f)]
    [InlineData("{}", 0f)]
    public void Lookups_OnATableReadFromData_ReadMissingRowsAsZero(string json, float speed)
    {
        var table = JsonRecords.FromJson<ParamMasterData>(json)!;
        Assert.Equal(speed, table.GetFloat("Speed"));
        Assert.Equal(0, table.GetInt("Missing"));
        Assert.False(table.GetBool("Missing"));
    }

    [Fact]
    public void CheckRanges_DropsRowsThatAreNotFiniteOrOutsideTheirKeysRange_WithOneErrorEach()
    {
        using var log = Skimcut.Engine.Diagnostics.Log.Capture();
        var table = JsonRecords.FromJson<ParamMasterData>("""
            { "_params": [
                { "Key": "PieceMass", "Value": 3e38 },
                { "Key": "PieceDrag", "Value": "NaN" },
                { "Key": "Speed", "Value": "-Infinity" },
                { "Key": "Good", "Value": 2 },
                { "Key": "PieceDrag", "Value": 0.4 }
            ] }
            """)!;

        table.CheckRanges("Data/Params.json", Skimcut.Host.Scenes.PieceTuning.Ranges);

        // 3e38 is finite but above PieceMass's limit of 1000, so it reads as 0. Dropping
        // PieceDrag's NaN row uncovers the later 0.4, since lookups take the first row left.
        Assert.Equal([0f, 0.4f, 0f, 2f], new[] { "PieceMass", "PieceDrag", "Speed", "Good" }.Select(k => table.GetFloat(k)));
        Assert.Equal(3, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("'Data/Params.json'", e));
        Assert.Contains(log.Errors, e => e.Contains("\"PieceMass\"") && e.Contains("(0, 1000]"));
    }
}
