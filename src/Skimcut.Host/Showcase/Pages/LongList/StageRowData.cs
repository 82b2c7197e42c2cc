using System.Globalization;
using Skimcut.Game.Framework.Scroller;

namespace Skimcut.Host.Showcase.Pages.LongList;

/// <summary>One stage of the long list, its texts made once so scrolling only hands them to a cell.</summary>
public sealed class StageRowData : IScrollerCellData
{
    public StageRowData(int id, int score)
    {
        Id = id;
        Stage = "Stage " + (id + 1).ToString("N0", CultureInfo.InvariantCulture);
        Score = score.ToString("N0", CultureInfo.InvariantCulture) + " pts";
    }

    public int Id { get; }

    public string Stage { get; }

    public string Score { get; }

    /// <summary>Stages 1 to <paramref name="count"/> with made-up scores that wander up and down.</summary>
    public static StageRowData[] Make(int count)
    {
        var rows = new StageRowData[count];
        for (var i = 0; i < count; i++) rows[i] = new StageRowData(i, (int)((i * 7919L + 1234) % 98_765) * 11);
        return rows;
    }
}
