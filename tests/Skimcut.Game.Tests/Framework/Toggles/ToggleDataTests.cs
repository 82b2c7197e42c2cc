/*
 * Checks how a ToggleData list keeps two flags per entry, the applied one and the wanted one, and
 * when a difference between them is announced. Designed builds a list with chosen flags and no
 * callback, so setup is silent. A test then triggers OnValidate or ChangeActive with a callback
 * that records into _heard, and compares the calls and the active values that result.
 */
using Skimcut.Game.Framework.Toggles;
using Xunit;

namespace Skimcut.Game.Tests.Framework.Toggles;

public sealed class ToggleDataTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this starts empty without a
    /// reset.
    /// </summary>
    private readonly List<(string?, bool)> _heard = [];

    /// <summary>A list as the designer left it: <paramref name="applied"/> flags applied, <paramref name="wanted"/> flipped since.</summary>
    private ToggleData<string> Designed(bool allowSwitchOff, (string Value, bool Applied, bool Wanted)[] entries)
    {
        var data = new ToggleData<string>([.. entries.Select(e => e.Value)], null) { allowSwitchOff = allowSwitchOff };
        for (var i = 0; i < entries.Length; i++)
        {
            // The applied flag goes in first and the wanted flag after it, so an entry such as
            // (false, true) is left with a pending flip for OnValidate to find.
            data.dataArr![i].SetActive(entries[i].Applied);
            data.dataArr[i].SetWanted(entries[i].Wanted);
        }
        return data;
    }

    /// <summary>
    /// A null array becomes "null" while an empty one becomes "", so a test can tell the two apart.
    /// </summary>
    private static string Joined(string?[]? values) => values is null ? "null" : string.Join(",", values);

    [Fact]
    public void Constructor_AnnouncesEveryValueInactive_InOrder()
    {
        var data = new ToggleData<string>(["a", "b"], (v, on) => _heard.Add((v, on)));
        Assert.Equal([("a", false), ("b", false)], _heard);
        Assert.Null(data.GetActiveValue());
    }

    [Fact]
    public void Lookups_FollowArrayOrder_AndReturnNullArraysWhenNothingMatches()
    {
        // Two active entries: the single lookup takes the first in array order, "b", and the array
        // lookup returns both.
        var two = Designed(false, [("a", false, false), ("b", true, true), ("c", true, true)]);
        Assert.Equal("b", two.GetActiveValue());
        Assert.Equal("b,c", Joined(two.GetActiveValueArr()));
        Assert.Equal("a", Joined(two.GetInactiveValueArr()));

        var none = Designed(false, [("a", false, false), ("b", false, false)]);
        Assert.Null(none.GetActiveValueArr());
        Assert.Equal("a,b", Joined(none.GetInactiveValueArr()));
        Assert.Null(new ToggleData<string>().GetActiveValue());
    }

    /// <summary>
    /// A is already on and B has just been flipped on. With switch-off, applying B also turns A
    /// off, and calls follow array order, so "A,B" announces A:False before B:True. Without it A is
    /// untouched and both stay active.
    /// </summary>
    [Theory]
    [InlineData(true, "B,A", "B:True A:False", "B")]
    [InlineData(true, "A,B", "A:False B:True", "B")]
    [InlineData(false, "A,B", "B:True", "A,B")]
    public void Validate_AppliesFlippedFlags_AndWithSwitchOffTurnsTheOthersOff(bool allowSwitchOff, string order, string expectedCalls, string expectedActive)
    {
        var entries = order.Split(',').Select(v => v == "A" ? ("A", true, true) : ("B", false, true)).ToArray();
        var data = Designed(allowSwitchOff, entries);
        data.OnValidate((v, on) => _heard.Add((v, on)));
        Assert.Equal(expectedCalls, string.Join(" ", _heard.Select(h => $"{h.Item1}:{h.Item2}")));
        Assert.Equal(expectedActive, Joined(data.GetActiveValueArr()));
    }

    [Fact]
    public void Validate_DoesNothing_WhenNoFlagWasFlipped_EvenWithSwitchOffAndSeveralActive()
    {
        // Applied equals wanted in both entries, so the pass has no flip to act on and leaves two
        // active values standing.
        var data = Designed(true, [("a", true, true), ("b", true, true)]);
        data.OnValidate((v, on) => _heard.Add((v, on)));
        Assert.Empty(_heard);
        Assert.Equal("a,b", Joined(data.GetActiveValueArr()));
    }

    [Fact]
    public void ChangeActive_WithSwitchOff_RunsThePassInsteadOfApplyingTheFlag()
    {
        var data = Designed(true, [("a", true, true), ("b", false, false)]);
        data.RegisterOnActiveChanged((v, on) => _heard.Add((v, on)));
        // "b" has no pending flip, so the pass finds nothing to do and "a" stays active. Once
        // allowSwitchOff is false, the same call applies the flag and announces it.
        data.ChangeActive("b", true);
        Assert.Empty(_heard);
        Assert.Equal("a", data.GetActiveValue());

        data.allowSwitchOff = false;
        data.ChangeActive("b", true);
        Assert.Equal([("b", true)], _heard);
    }

    [Fact]
    public void EntryWithoutValue_KeepsItsFlags_ButIsStillAnnounced()
    {
        var data = new ToggleData<string>([null], null);
        data.RegisterOnActiveChanged((v, on) => _heard.Add((v, on)));
        data.dataArr![0].SetWanted(true);
        // Both callbacks write to one list, so the single entry shows that one pass calls just one
        // of them. The null value is announced, yet CacheIsActive stays false.
        data.OnValidate((v, on) => _heard.Add((v, on)));
        Assert.Equal([((string?)null, true)], _heard);
        Assert.False(data.dataArr[0].CacheIsActive);
    }
}
