/*
 * Displays one stage in a row object that the scroller reuses for different data. Initialize
 * caches the rectangle once, then Setup fills the row whenever it takes on new data, and Show and
 * Hide switch the object on and off.
 */
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Framework.Scroller;

namespace Skimcut.Host.Showcase.Pages.LongList;

/// <summary>A row of the long list: the stage on the left, its score on the right, striped by parity.</summary>
public sealed class StageRowCell : Behaviour, IScrollerCell<StageRowData>
{
    private static readonly Color Even = new(0.3f, 0.33f, 0.44f);
    private static readonly Color Odd = new(0.25f, 0.28f, 0.37f);

    public Image background = null!;
    public TextLabel stageLabel = null!;
    public TextLabel scoreLabel = null!;

    /// <summary>
    /// Null until Initialize has run, so RectTransform must not be read earlier.
    /// </summary>
    private RectTransform rectTransform = null!;

    public RectTransform RectTransform => rectTransform;

    /// <summary>The row shown now; none while idle.</summary>
    public StageRowData? Data { get; private set; }

    public void Initialize() => rectTransform = SceneObject.GetComponent<RectTransform>()!;

    public void Setup(StageRowData data)
    {
        Data = data;
        stageLabel.Text = data.Stage;
        scoreLabel.Text = data.Score;
        // Parity comes from the data's id, not from the row object, so a stage keeps its stripe
        // whichever row shows it.
        background.Color = data.Id % 2 == 0 ? Even : Odd;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide()
    {
        Data = null;
        SceneObject.SetActive(false);
    }

    public void Discard()
    {
    }
}

public sealed class StageRowFactory(StageRowCell template, Transform parent) : ScrollerCellFactoryBase<StageRowCell, StageRowData>(template, parent)
{
    /// <summary>
    /// Nothing to add per cell: labels and background are already wired in the template.
    /// </summary>
    public override void OnInitializeCell(StageRowCell cell)
    {
    }
}
