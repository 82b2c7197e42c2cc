namespace Skimcut.Game.Framework.Scroller;

/// <summary>One item of a scroller's data.</summary>
public interface IScrollerCellData
{
    int Id { get; }
}
