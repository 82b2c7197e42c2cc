/*
 * Demonstrates the gauge, countdown, texture scroll, toggle view and change-notifying property,
 * one after another. Build makes the rows and keeps the counters as locals that callbacks raise
 * and readings print. The private helpers assemble each widget from boxes and texts and fill in
 * its references before it is used. The countdown is the one asynchronous part: its cancellation
 * source doubles as the running flag and is tied to the gauge's lifetime.
 */
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tasks;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameplayUtilities;
using Skimcut.Game.GameplayUtilities.Gauges;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>A segmented gauge on a slider, a countdown, an endless texture strip, a view toggle and a change counter.</summary>
public sealed class GaugesPage : IShowcasePage
{
    public string Name => "Gauges";

    public string Title => "Gauges and timers";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var gauge = Gauge(ui.Row("CircleGauge", 120f));
        var value = 15f;
        gauge.UpdateView(value, false);
        // The value is stored as well as passed on, because the gauge reading prints it. The
        // slider goes to 40, past the 30 where the note's last listed segment ends.
        ui.Slider("Value", 0f, 40f, value, v =>
        {
            value = v;
            gauge.UpdateView(v, true);
        });
        ui.Value("Gauge", () => string.Format(CultureInfo.InvariantCulture, "{0:0.0} in {1}, fill {2:0.00}",
            value, gauge.Ranges[gauge.CurrentRangeIndex], gauge.gaugeImage.FillAmount));

        var timer = new CountDownTimer();
        var ticks = 0;
        // Not null exactly while a countdown runs; Start, Cancel and the reading depend on that.
        CancellationTokenSource? run = null;
        // The count goes on across runs, as nothing sets it back.
        timer.RegisterIntervalTick(() => ticks++, 0);
        ui.Buttons(
            ("Start", () =>
            {
                if (run is not null) return;
                // Time left from a cancelled run or from "+5 s" is kept; a fresh 10 seconds is set
                // when none remains.
                if (timer.Time <= 0) timer.SetTime(10f, 1f);
                // The link cancels the countdown when the gauge is destroyed, so it does not
                // outlive the page's objects.
                run = CancellationTokenSource.CreateLinkedTokenSource(gauge.DestroyCancellationToken);
                // A separate local, because run itself changes. The callback compares against it
                // and clears run only if it still holds this run's source.
                var token = run;
                Play(timer, token, () => run = ReferenceEquals(run, token) ? null : run).Forget();
            }),
            ("+5 s", () => timer.AddTime(5f)),
            ("Cancel", () => run?.Cancel()));
        // Two rows: time, state and ticks on one line would run past the panel's edge.
        ui.Value("Countdown", () => Utility.GetTimeText(timer.Time, "done") + (run is null ? "" : " (running)"));
        ui.Value("Ticks", () => ticks.ToString(CultureInfo.InvariantCulture));

        Strip(ui.Row("UiUvScroll", 40f));

        var toggleRow = ui.Row("ObjectChangeViewToggle", ShowcaseWidgets.RowHeight);
        var view = ViewToggle(toggleRow);
        var viewChanges = 0;
        view.Initialize(_ => viewChanges++, false, false);
        ui.Value("Toggle", () => $"{(view.toggle.IsOn ? "on" : "off")}, heard {viewChanges}");

        var changes = 0;
        // Starts with no value, which the reading shows as "none". Pressing the same button twice
        // shows whether setting an equal value counts as a change.
        var property = new ActionProperty<string>(_ => changes++);
        ui.Buttons(("Set A", () => property.Value = "A"), ("Set B", () => property.Value = "B"));
        ui.Value("ActionProperty", () => $"{property.Value ?? "none"}, changes {changes}");
    }

    /// <summary>
    /// Runs one countdown and cleans up however it ends, be it completion, cancellation or an
    /// error. The source belongs to this method once passed in, so callers must not dispose it.
    /// </summary>
    private static async Task Play(CountDownTimer timer, CancellationTokenSource run, Action ended)
    {
        try
        {
            await timer.Play(run.Token);
        }
        finally
        {
            // Must come before Dispose: it clears the shared reference, so the Cancel button
            // cannot reach a source that is already disposed.
            ended();
            run.Dispose();
        }
    }

    private static CircleGauge Gauge(RectTransform row)
    {
        var back = ShowcaseWidgets.Box(row, "GaugeBack", ShowcaseWidgets.FieldColor);
        var rect = back.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(120f, 120f);
        back.RaycastTarget = false;
        var fill = ShowcaseWidgets.Box(back, "GaugeFill", ShowcaseWidgets.AccentColor);
        fill.RectTransform.StretchToParent();
        // Stretched to the parent, a negative size is an inset: 120 - 16 leaves a fill of 104,
        // with 8 of the back showing on each side.
        fill.RectTransform.SizeDelta = new Vector2(-16f, -16f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        var note = ShowcaseWidgets.MakeText(row, "Note", "segments 0–10 and 10–30;\n30–60 is dropped", 22f, TextAnchor.MiddleLeft);
        note.RectTransform.AnchorMin = new Vector2(0f, 0f);
        note.RectTransform.AnchorMax = new Vector2(1f, 1f);
        // Narrowing by 140 and shifting by 70 puts the text's left edge at 140, which is 20 past
        // the gauge, and its right edge at the end of the row.
        note.RectTransform.SizeDelta = new Vector2(-140f, 0f);
        note.RectTransform.AnchoredPosition = new Vector2(70f, 0f);
        var gauge = back.SceneObject.AddComponent<CircleGauge>();
        // The image is assigned before Initialize, so the gauge has its target when it is set up.
        gauge.gaugeImage = fill;
        gauge.Initialize([new Range<float>(30, 60), new Range<float>(0, 10), new Range<float>(10, 30)], 0.3f);
        return gauge;
    }

    private static void Strip(RectTransform row)
    {
        var image = ShowcaseWidgets.Box(row, "Strip", Color.White);
        image.RectTransform.StretchToParent();
        image.RaycastTarget = false;
        var scroll = image.SceneObject.AddComponent<UiUvScroll>();
        scroll.image = image;
        scroll.material = new Material("ScrollStripes")
        {
            MainTexture = Stripes([ShowcaseWidgets.AccentColor, ShowcaseWidgets.ButtonColor, Color.White, ShowcaseWidgets.ButtonColor]),
            MainTextureScale = new Vector2(1f, 4f),
        };
        // Vertical, the axis along which the bands change; a sideways step would show no movement.
        scroll.step = new Vector2(0f, 1f);
        scroll.duration = 2f;
    }

    /// <summary>A small texture of horizontal bands, one per colour.</summary>
    private static Texture2D Stripes(Color[] bands)
    {
        const int size = 32;
        var texture = new Texture2D(size, size, "ScrollStripes");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, bands[y * bands.Length / size]);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Puts the clickable box on the left 40% of the row and returns the view with its toggle and
    /// badges set, but not initialized; the caller does that.
    /// </summary>
    private static ObjectChangeViewToggle ViewToggle(RectTransform row)
    {
        var box = ShowcaseWidgets.Box(row, "Toggle", ShowcaseWidgets.ButtonColor);
        var rect = box.RectTransform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0.4f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        ShowcaseWidgets.MakeText(box, "Text", "Switch", ShowcaseWidgets.FontSize, TextAnchor.MiddleCenter).RectTransform.StretchToParent();
        var view = box.SceneObject.AddComponent<ObjectChangeViewToggle>();
        view.toggle = box.SceneObject.AddComponent<Toggle>();
        view.selectedObject = Badge(row, "Selected", "● selected", ShowcaseWidgets.AccentColor);
        view.unselectedObject = Badge(row, "Unselected", "○ not selected", ShowcaseWidgets.FieldColor);
        return view;
    }

    private static SceneObject Badge(RectTransform row, string name, string text, Color color)
    {
        var badge = ShowcaseWidgets.Box(row, name, color);
        var rect = badge.RectTransform;
        // Both badges cover this same area, 2% right of the toggle, so the view has to show one
        // and hide the other.
        rect.AnchorMin = new Vector2(0.42f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        badge.RaycastTarget = false;
        ShowcaseWidgets.MakeText(badge, "Text", text, ShowcaseWidgets.FontSize, TextAnchor.MiddleCenter).RectTransform.StretchToParent();
        return badge.SceneObject;
    }
}
