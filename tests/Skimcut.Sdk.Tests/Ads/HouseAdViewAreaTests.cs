using Skimcut.Engine.Ui;
using Skimcut.Sdk.Ads;
using Xunit;

namespace Skimcut.Sdk.Tests.Ads;

/// <summary>Banners and rectangles laid out in a view area that a host page sets: inside it, shrunk to fit it.</summary>
public sealed class HouseAdViewAreaTests : IDisposable
{
    private readonly HouseAdFixture _ads = new();

    private Rect CardOnScreen(string name)
    {
        var items = new List<UiDrawItem>();
        UiTree.CollectDrawItems(_ads.Host, items);
        return items.Single(i => i.Graphic.SceneObject.Name == name).ScreenRect;
    }

    [Theory]
    [InlineData(AdViewPosition.BottomCenter)]
    [InlineData(AdViewPosition.TopLeft)]
    [InlineData(AdViewPosition.CenterRight)]
    public void TheRectangle_LiesInsideTheViewArea_ShrunkToItsWidth_AndFillsTheWindowAgainWhenTheAreaIsCleared(AdViewPosition position)
    {
        _ads.Initialize();
        // On the 640 x 1136 screen the canvas's units are pixels: the area is x 170 to 630, y 80 to 1030.
        _ads.Sdk.SetViewArea(170f, 80f, 10f, 106f);
        _ads.Sdk.CreateMRec("", position);
        _ads.Sdk.ShowMRec("");
        _ads.Seconds(0.1f);
        var card = CardOnScreen("HouseRectangle");
        Assert.True(card.X >= 170f - 0.5f && card.Y >= 80f - 0.5f && card.X + card.Width <= 630.5f && card.Y + card.Height <= 1030.5f, $"card at {card}");
        Assert.Equal((460f, 460f * 500f / 600f), (card.Width, card.Height), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.5f && MathF.Abs(a.Item2 - b.Item2) < 0.5f);
        _ads.Sdk.SetViewArea(0f, 0f, 0f, 0f);
        _ads.Seconds(0.1f);
        Assert.Equal(600f, CardOnScreen("HouseRectangle").Width, 1);
    }

    public void Dispose() => _ads.Dispose();
}
