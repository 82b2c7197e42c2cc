/*
 * Checks how canvas units turn into screen pixels, and back, for scaling, anchors, pivots and
 * points, along with two small rules on fill amount and safe area. The UiFixture is built with a
 * screen size, and expected pixels are canvas units times the scale factor. Screen y grows
 * upwards, so a bar at the top ends at the screen height.
 */
using System.Numerics;
using Skimcut.Engine.Ui;
using Xunit;

namespace Skimcut.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// With match 0 the width decides, 1536 / 640 = 2.4; with 1 the height does, 2048 / 1136. At
    /// 0.5 the ratios 2 and 0.5 give 1, their geometric mean, where a plain average would give
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 0f, 1f)]
    [InlineData(1280, 2272, 0f, 2f)]
    [InlineData(1536, 2048, 0f, 2.4f)]
    [InlineData(1536, 2048, 1f, 1.8028169f)]
    [InlineData(1280, 568, 0.5f, 1f)]
    public void CanvasScaler_ScaleFactor_FollowsMatchWidthOrHeight(int width, int height, float match, float expected)
    {
        var scaler = new CanvasScaler { MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ScaleFactorFor(width, height), 4);
    }

    [Fact]
    public void RectTransform_ScreenRect_FollowsAnchorsPivotAndCanvasScale()
    {
        using var ui = new UiFixture(540, 960);
        ui.Scaler.MatchWidthOrHeight = 0;
        var factor = 540f / 640f;
        // A bar along the top, 150 units high, stretched over the width.
        var bar = ui.Box("Bar", Vector2.Zero, Vector2.Zero);
        var rect = bar.RectTransform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        // The size is added to the anchor span, so −40 on a stretched width leaves 20 units free
        // on each side.
        rect.SizeDelta = new Vector2(-40, 150);
        var screen = rect.ScreenRect;
        Assert.Equal(20 * factor, screen.X, 3);
        Assert.Equal(540 - 40 * factor, screen.Width, 3);
        Assert.Equal(960 - 150 * factor, screen.Y, 3);
        Assert.Equal(960, screen.Y + screen.Height, 3);

        // A child centred in the bar, scaled by two around its pivot.
        var child = ui.Box("Child", Vector2.Zero, new Vector2(10, 10), bar.Transform);
        child.RectTransform.AnchorMin = child.RectTransform.AnchorMax = child.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = child.RectTransform.ScreenRect;
        // 10 units doubled by the local scale make 20, then the canvas factor applies.
        Assert.Equal(20 * factor, c.Width, 3);
        Assert.Equal(270, c.Center.X, 3);
        Assert.Equal(960 - 75 * factor, c.Center.Y, 3);
    }

    [Fact]
    public void RectTransform_ScreenPointToLocalPoint_IsRelativeToPivotInOwnUnits()
    {
        using var ui = new UiFixture(1280, 2272);
        var box = ui.Box("Box", new Vector2(100, 200), new Vector2(50, 50));
        // The canvas scale is 2, so the pivot lies at (200, 400) pixels and an offset of 20 pixels
        // is 10 units.
        Assert.True(box.RectTransform.ScreenPointToLocalPoint(new Vector2(220, 420), out var local));
        Assert.Equal(new Vector2(10, 10), local);
    }

    /// <summary>
    /// Infinity clamps like any large number, but NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Image_FillAmount_IsClampedAndNeverFullWhenNotANumber(float value, float expected)
    {
        var image = new Image { FillAmount = value };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Screen_SafeArea_IsTheWholeScreen()
    {
        using var ui = new UiFixture(540, 960);
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);
    }
}
