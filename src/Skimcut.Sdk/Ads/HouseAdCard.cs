/*
 * Builds the visible card of a house ad as a small tree of panels and labels under the transform
 * it is given. Create picks the size and anchor, makes the background with its accent edge, then
 * passes the card to one of two builders that add the art and text for that shape. No state is
 * kept here: HouseAdMediation holds the returned card's scene object, toggles it to show or hide
 * the ad, and destroys it when the unit is created again.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Sdk.Ads;

/// <summary>
/// A house-ad banner (a strip) or medium rectangle (a card), placed at one of the nine positions. It takes the
/// pointer where it lies, as a real ad view does, so a press on it never reaches the game below.
/// </summary>
internal static class HouseAdCard
{
    public static readonly Vector2 BannerSize = new(600, 100);
    public static readonly Vector2 RectangleSize = new(600, 500);

    public static Image Create(Transform canvas, Sprite art, AdViewPosition position, bool rectangle)
    {
        var anchor = HouseAdWidgets.AnchorOf(position);
        var size = rectangle ? RectangleSize : BannerSize;
        var card = HouseAdWidgets.Panel(rectangle ? "HouseRectangle" : "HouseBanner", canvas, anchor, Vector2.Zero, size, HouseAdWidgets.CardBack);
        var edge = HouseAdWidgets.Panel("Edge", card.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8, size.Y), HouseAdWidgets.Accent);
        // Only the card's background is left to take the pointer; the decorative panels on top of
        // it are switched off as targets.
        edge.RaycastTarget = false;
        if (rectangle) BuildRectangle(card.Transform, art);
        else BuildBanner(card.Transform, art);
        // Added last, once the card has its size and content, and fitted at once rather than left
        // for a later update.
        card.SceneObject.AddComponent<FitInParent>().Fit();
        return card;
    }

    private static void BuildBanner(Transform card, Sprite art)
    {
        // Offsets run from the card's left edge: the art covers 18 to 144 (18 + 126), so text
        // starting at 160 leaves a gap of 16.
        var left = new Vector2(0f, 0.5f);
        var picture = HouseAdWidgets.Panel("Art", card, left, new Vector2(18, 0), new Vector2(126, 84), Color.White);
        picture.Sprite = art;
        picture.RaycastTarget = false;
        HouseAdWidgets.Text("Title", card, left, new Vector2(160, 16), new Vector2(300, 44), "Skimcut", 34, HouseAdWidgets.Ink, TextAnchor.MiddleLeft);
        HouseAdWidgets.Text("Line", card, left, new Vector2(160, -22), new Vector2(320, 32), "Slice it thin. Cut it all.", 22, HouseAdWidgets.Ink, TextAnchor.MiddleLeft);
        var right = new Vector2(1f, 0.5f);
        var play = HouseAdWidgets.Panel("Play", card, right, new Vector2(-16, 0), new Vector2(110, 56), HouseAdWidgets.Accent);
        play.RaycastTarget = false;
        HouseAdWidgets.Text("Label", play.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 56), "PLAY", 28, Color.White);
        HouseAdWidgets.Text("Tag", card, new Vector2(1f, 1f), new Vector2(-6, -2), new Vector2(40, 20), "AD", 16, HouseAdWidgets.Accent, TextAnchor.MiddleRight);
    }

    private static void BuildRectangle(Transform card, Sprite art)
    {
        var top = new Vector2(0.5f, 1f);
        var picture = HouseAdWidgets.Panel("Art", card, top, new Vector2(0, -24), new Vector2(480, 320), Color.White);
        picture.Sprite = art;
        picture.RaycastTarget = false;
        HouseAdWidgets.Text("Title", card, top, new Vector2(0, -356), new Vector2(520, 56), "Skimcut", 46, HouseAdWidgets.Ink);
        HouseAdWidgets.Text("Line", card, top, new Vector2(0, -416), new Vector2(520, 40), "Slice it thin. Cut it all.", 28, HouseAdWidgets.Ink);
        HouseAdWidgets.Text("Tag", card, new Vector2(1f, 1f), new Vector2(-8, -4), new Vector2(60, 24), "AD", 20, HouseAdWidgets.Accent, TextAnchor.MiddleRight);
    }
}
