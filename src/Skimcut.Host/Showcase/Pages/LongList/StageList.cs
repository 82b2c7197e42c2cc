/*
 * Fits the generic scroller to the stage list: the model supplies the row measures, the view adds
 * nothing to its base, and the presenter joins them. The presenter's model and view must be
 * assigned before it is initialized, since its overrides hand them straight to the base class.
 */
using Skimcut.Engine.Scenes;
using Skimcut.Game.Framework.Scroller;
using R3;
using Skimcut.Engine.Reactive;

namespace Skimcut.Host.Showcase.Pages.LongList;

/// <summary>Rows 48 high with 4 between, one column, 14 rows kept alive: enough for a 520-high view plus two.</summary>
public sealed class StageListModel(StageRowCell template, Transform content)
    : ScrollerModelBase<StageRowCell, StageRowData, StageRowFactory>(template, content)
{
    public const float RowHeight = 48f;
    public const float RowGap = 4f;
    /// <summary>
    /// A row and its gap take 52, so ten fill a 520-high view and eleven can show between row
    /// boundaries; the rest are spare.
    /// </summary>
    public const int KeptRows = 14;

    public override float ScrollSensitivity => RowHeight + RowGap;

    protected override int startVerticalCellCount => KeptRows;

    protected override int horizontalCellCount => 1;

    protected override float horizontalCellSpace => 0f;

    protected override float verticalCellSpace => RowGap;
}

public sealed class StageListView : ScrollerViewBase
{
}

/// <summary>Connects the long list's view and model and recycles rows every frame.</summary>
public sealed class StageListPresenter : ScrollerPresenterBase<StageRowCell, StageRowData, StageRowFactory>
{
    public StageListModel stageModel = null!;
    public StageListView stageView = null!;

    public StageListModel StageModel => stageModel;

    protected override ScrollerModelBase<StageRowCell, StageRowData, StageRowFactory> Model => stageModel;

    protected override ScrollerViewBase View => stageView;

    /// <summary>
    /// Drives the inherited OnUpdate from the update stream; AddTo ties the subscription to this
    /// component.
    /// </summary>
    protected override void OnInitialize() => OnUpdateAsObservable().Subscribe(_ => OnUpdate()).AddTo(this);

    protected override void OnEntry()
    {
    }

    protected override void OnUpdated()
    {
    }
}
