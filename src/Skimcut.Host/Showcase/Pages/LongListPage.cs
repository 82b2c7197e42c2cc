/*
 * Builds a scrolling list over a large set of stages and shows how few row objects it needs.
 * BuildList assembles the scroll view and its row template by hand and wires them to the
 * presenter. Build then initializes the presenter and enters the data, in that order. The readings
 * look at the content object itself: its child count and its scroll offset.
 */
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Showcase.Pages.LongList;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// A scroller over 100,000 stages with a fixed set of row objects: drag or wheel through it, or jump; the
/// number of live rows stays the same wherever the list stands.
/// </summary>
public sealed class LongListPage : IShowcasePage
{
    public const int RowCount = 100_000;
    private const float ViewHeight = 520f;

    public string Name => "LongList";

    public string Title => "Long list";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        // Declared before it is assigned because the buttons are laid out above the list. Their
        // handlers read the variable when pressed, by which time it is set.
        StageListPresenter presenter = null!;
        // Targets are zero-based indices: 50,000 is stage 50,001, and RowCount - 1 is stage
        // 100,000.
        ui.Buttons(("Top", () => presenter.MoveScrollToTop()), ("Middle", () => presenter.MoveScrollTargetCell(RowCount / 2)),
            ("End", () => presenter.MoveScrollTargetCell(RowCount - 1)));
        var viewport = ui.Row("StageList", ViewHeight);
        presenter = BuildList(viewport);
        presenter.Initialize();
        presenter.Entry(StageRowData.Make(RowCount));
        // Relies on Content being the first child under the viewport; a child added before it in
        // BuildList would break the readings.
        var content = viewport.Transform.GetChild(0);
        ui.Value("Rows", () => RowCount.ToString("N0", CultureInfo.InvariantCulture));
        ui.Value("Row objects", () => content.ChildCount.ToString(CultureInfo.InvariantCulture));
        ui.Value("Top of view", () => "Stage " + TopStage(content).ToString("N0", CultureInfo.InvariantCulture));
    }

    /// <summary>The stage whose row meets the view's top edge.</summary>
    private static int TopStage(Transform content)
    {
        var scrolled = content.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        // Content hangs from the top, so its Y is the distance scrolled. At 51 the result is
        // floor(51 / 52) + 1 = 1, at 52 it is 2 and at 130 it is 3. The gap below a row counts as
        // part of that row.
        return (int)MathF.Floor(scrolled / (StageListModel.RowHeight + StageListModel.RowGap)) + 1;
    }

    /// <summary>The list in <paramref name="viewport"/>: backdrop, clipping, scroll view, content and presenter, not yet initialized.</summary>
    internal static StageListPresenter BuildList(RectTransform viewport)
    {
        var back = viewport.SceneObject.AddComponent<Image>();
        back.Color = ShowcaseWidgets.FieldColor;
        viewport.SceneObject.AddComponent<RectMask>();
        var content = SceneObject.Create("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        // The top anchors and top pivot make Y zero at the start of the list, which TopStage
        // depends on.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;

        var view = viewport.SceneObject.AddComponent<StageListView>();
        view.scrollRect = scroll;
        var presenter = viewport.SceneObject.AddComponent<StageListPresenter>();
        presenter.stageView = view;
        // The model needs both the row template and the content, so it is made last; the caller
        // initializes the presenter only after this.
        presenter.stageModel = new StageListModel(RowTemplate(), content.Transform);
        return presenter;
    }

    private static StageRowCell RowTemplate()
    {
        var template = SceneObject.CreateTemplate("StageRow");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // The anchors span the width, so 0 means full width, while their shared height makes the
        // second number the real row height.
        rect.SizeDelta = new Vector2(0f, StageListModel.RowHeight);
        var cell = template.AddComponent<StageRowCell>();
        cell.background = template.AddComponent<Image>();
        // Row graphics ignore the pointer, so drags and the wheel are left to the scroll view
        // behind them.
        cell.background.RaycastTarget = false;
        cell.stageLabel = Label(template, "Stage", TextAnchor.MiddleLeft);
        cell.scoreLabel = Label(template, "Score", TextAnchor.MiddleRight);
        return cell;
    }

    /// <summary>
    /// Both labels fill the whole row and are kept apart by alignment alone, so very long texts
    /// could overlap.
    /// </summary>
    private static TextLabel Label(SceneObject row, string name, TextAnchor alignment)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(row.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Leaves a margin of 12 on each side.
        rect.SizeDelta = new Vector2(-24f, 0f);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = 24f;
        label.Alignment = alignment;
        label.Color = ShowcaseWidgets.Text;
        label.RaycastTarget = false;
        return label;
    }
}
