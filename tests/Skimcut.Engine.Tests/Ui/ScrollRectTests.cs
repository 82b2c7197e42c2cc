/*
 * Checks how a ScrollRect moves its content through the normalized position, dragging, inertia and
 * the wheel. List builds the same scene for each test: 1000 units of content in a viewport 300
 * high, which leaves 700 units of travel. Results are read mostly from the content's
 * AnchoredPosition.Y, which is 0 at the top of the list and 700 at its end.
 */
using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Xunit;

namespace Skimcut.Engine.Tests.Ui;

public sealed class ScrollRectTests
{
    /// <summary>A 100 x 300 viewport at the screen's bottom left over 1000 units of content hung from its top.</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content) List()
    {
        // The fixture is handed to the caller, who must dispose it; the tests do so with a
        // discard-named using variable.
        var ui = new UiFixture();
        var viewport = ui.Box("Viewport", Vector2.Zero, new Vector2(100, 300));
        var content = SceneObject.Create("Content", viewport.Transform).AddComponent<RectTransform>();
        // Both anchors and the pivot sit on the top edge, so Y is 0 when the top shows and grows
        // as the content moves up. The width stretches with the viewport, hence the 0 in
        // SizeDelta.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        return (ui, scroll, content);
    }

    [Fact]
    public void VerticalNormalizedPosition_IsOneAtTheTopAndZeroAtTheBottom()
    {
        var (ui, scroll, content) = List();
        using var _ = ui;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        // Travel runs against the normalized value: (1 - 0.5) * 700 = 350.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Drag_MovesContentWithinBounds_AndInertiaGlidesThenStops()
    {
        var (ui, scroll, content) = List();
        using var _ = ui;
        ui.Pointer(new Vector2(50, 100), true);
        ui.Pointer(new Vector2(50, 150), true);
        Assert.Equal(50f, content.AnchoredPosition.Y, 3);
        // The pointer is still moving up in the release frame, which leaves the content a speed to
        // glide with.
        ui.Pointer(new Vector2(50, 200), false);
        var released = content.AnchoredPosition.Y;
        ui.Host.StepFrames(5);
        Assert.True(content.AnchoredPosition.Y > released, "the content glides on after release");
        // The speed must reach exactly zero, not just become small, within these frames.
        ui.Host.StepFrames(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Dragging far past the end stops at the bottom of the content.
        ui.Pointer(new Vector2(50, 10), true);
        ui.Pointer(new Vector2(50, 5000), true);
        ui.Pointer(new Vector2(50, 5000), false);
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Scroll_WheelMovesBySensitivity_AndNotWhenElsewhere()
    {
        var (ui, scroll, content) = List();
        using var _ = ui;
        scroll.ScrollSensitivity = 40;
        var events = UiEventSystem.For(ui.Host);
        ui.Host.Input.InjectPointer(new Vector2(50, 50), false);
        // Two notches down at 40 units each move the content up by 80.
        events.InjectScroll(new Vector2(0, -2));
        ui.Host.Step(1f / 60f);
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);

        // This point is outside the 100 x 300 viewport, so the same wheel input must leave the
        // content at 80.
        ui.Host.Input.InjectPointer(new Vector2(500, 500), false);
        events.InjectScroll(new Vector2(0, -2));
        ui.Host.Step(1f / 60f);
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
    }
}
