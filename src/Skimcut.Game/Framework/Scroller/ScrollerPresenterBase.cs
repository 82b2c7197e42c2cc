using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Scroller;

/// <summary>
/// Connects a scroller's view and model: sets the sensitivity and content height, and runs the model's
/// recycling with the content's position whenever the list may have scrolled.
/// </summary>
public abstract class ScrollerPresenterBase<TCell, TCellData, TFactory> : Behaviour
    where TCell : Component, IScrollerCell<TCellData>
    where TCellData : IScrollerCellData
    where TFactory : ScrollerCellFactoryBase<TCell, TCellData>
{
    private ScrollerModelBase<TCell, TCellData, TFactory> model = null!;

    protected abstract ScrollerModelBase<TCell, TCellData, TFactory> Model { get; }

    protected abstract ScrollerViewBase View { get; }

    public void Initialize()
    {
        model = Model;
        View.Initialize();
        View.SetScrollSensitivity(model.ScrollSensitivity);
        OnInitialize();
    }

    public void Entry(TCellData[] cellDataArr)
    {
        model.Entry(cellDataArr);
        View.SetContentSizeY(model.ContentSizeY);
        OnEntry();
    }

    /// <summary>Recycles cells for where the content stands now; call it whenever the list may have scrolled.</summary>
    public new void OnUpdate()
    {
        model.UpdateData(View.Content.AnchoredPosition.Y);
        OnUpdated();
    }

    public void Discard()
    {
        model.Discard();
        View.Discard();
    }

    public void MoveScrollToTop() => View.MoveScrollToTop();

    public void MoveScrollTargetCell(int index) =>
        View.MoveScroll(model.GetCellPositionY(index, View.Content.Rect.Height, View.Viewport.Rect.Height));

    protected abstract void OnInitialize();

    protected abstract void OnEntry();

    protected abstract void OnUpdated();
}
