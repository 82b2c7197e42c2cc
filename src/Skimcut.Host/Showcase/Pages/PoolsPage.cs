/*
 * Wires three separate pools, for images, texts and image-with-text objects, to one tray and one
 * set of buttons. The pools keep the objects, while the local list `rented` keeps the order in
 * which they went out across all three, and that list decides both tile positions and what Return
 * gives back next. Rent appends to the list and Layout turns list indices into tray slots, so pool
 * and list must be changed together. The buttons are made before the tray and the pools, which
 * works because their lambdas look up the pools when pressed.
 */
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Framework.Pooling;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// The pooled UI objects at work: rent image, text and image-with-text objects into a tray, return them
/// oldest first or all at once, or discard the pools; the readings show how many of each kind are out and
/// idle, and how many clones exist.
/// </summary>
public sealed class PoolsPage : IShowcasePage
{
    private const float Tile = 70f;
    private const float TileGap = 8f;
    /// <summary>
    /// Together with TrayRows this sets the limit of 15 tiles that Rent enforces and the tray
    /// height that Build reserves.
    /// </summary>
    private const int TilesPerRow = 5;
    private const int TrayRows = 3;

    private static readonly Color[] Tints =
    [
        new(1f, 0.55f, 0.12f), new(0.35f, 0.8f, 0.45f), new(0.4f, 0.6f, 1f), new(0.95f, 0.4f, 0.6f), new(0.9f, 0.85f, 0.3f),
    ];

    public string Name => "Pools";

    public string Title => "Pools";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var sprite = new Sprite(PlayMeshes.Checker(32, 4, Color.White, new Color(0.45f, 0.45f, 0.5f), "PoolTile"), name: "PoolTile");
        // These start null because the button lambdas below capture them; they are assigned once
        // the tray exists, and nothing may rent before that.
        PoolObjectFactoryController<ImagePoolObject, ImagePoolObjectData> images = null!;
        PoolObjectFactoryController<TextPoolObject, TextPoolObjectData> texts = null!;
        PoolObjectFactoryController<ImageAndTextPoolObject, ImageAndTextPoolObjectData> both = null!;
        // Every object out, oldest rent first, with the way back to its own pool.
        var rented = new List<(RectTransform Rect, Action Return)>();
        // Returns do not lower this, so a tile's number and tint show its place in the whole run
        // since the page was built.
        var rents = 0;

        void Layout()
        {
            // Slots fill left to right, then down, in steps of 78. Index 7 is column 2 of row 1,
            // so x is 8 + 2 * 78 = 164 and y is -8 - 78 = -86; y is negative because tiles hang
            // from the top-left corner.
            for (var i = 0; i < rented.Count; i++)
                rented[i].Rect.AnchoredPosition = new Vector2(TileGap + i % TilesPerRow * (Tile + TileGap), -TileGap - i / TilesPerRow * (Tile + TileGap));
        }

        void Rent<T>(Func<Color, string, T> rent, Action<T> giveBack) where T : Behaviour
        {
            // A full tray ignores the request before the counter moves, so refused presses leave
            // no gap in the numbers.
            if (rented.Count == TilesPerRow * TrayRows) return;
            rents++;
            // The counter is already raised here, so the first rent is number 1 with tint 1, and
            // the fifth wraps to tint 0.
            var obj = rent(Tints[rents % Tints.Length], rents.ToString(CultureInfo.InvariantCulture));
            // The closure ties the object to its own pool's return method, which lets one list
            // hold three component types.
            rented.Add((obj.SceneObject.GetComponent<RectTransform>()!, () => giveBack(obj)));
            Layout();
        }

        ui.Label("Rented objects are recycled.");
        ui.Buttons(
            ("Image", () => Rent((tint, _) => images.Rent(new ImagePoolObjectData(sprite, tint)), images.Return)),
            ("Text", () => Rent((tint, n) => texts.Rent(new TextPoolObjectData("#" + n, tint)), texts.Return)),
            ("Both", () => Rent((tint, n) => both.Rent(new ImageAndTextPoolObjectData(sprite, tint, n, Color.Black)), both.Return)));
        ui.Buttons(
            ("Return", () =>
            {
                if (rented.Count == 0) return;
                rented[0].Return();
                // Index 0 is the oldest rent; removing it shifts the rest down one slot, so Layout
                // has to run again to close the gap.
                rented.RemoveAt(0);
                Layout();
            }),
            ("All", () =>
            {
                images.ReturnAll();
                texts.ReturnAll();
                both.ReturnAll();
                // The stored return actions must go too, or a later Return would hand back an
                // object its pool already has.
                rented.Clear();
            }),
            ("Discard", () =>
            {
                images.Discard();
                texts.Discard();
                both.Discard();
                rented.Clear();
            }));
        // Three rows of 78 plus a closing gap make 242, which leaves the same margin below the
        // last row as above the first.
        var tray = ui.Row("PoolTray", TrayRows * (Tile + TileGap) + TileGap);
        ShowcaseWidgets.Box(tray, "TrayBack", ShowcaseWidgets.FieldColor).RectTransform.StretchToParent();
        images = new(ImageTemplate(), tray.Transform);
        texts = new(TextTemplate(), tray.Transform);
        both = new(BothTemplate(), tray.Transform);
        ui.Value("Active", () => Counts(images.ActiveObjects.Count, texts.ActiveObjects.Count, both.ActiveObjects.Count));
        ui.Value("Idle", () => Counts(images.IdleCount, texts.IdleCount, both.IdleCount));
        // The backing box is a child of the tray as well, so one is taken off to leave the pooled
        // clones.
        ui.Value("Clones", () => (tray.Transform.ChildCount - 1).ToString(CultureInfo.InvariantCulture));
        // One of each to start with, so the tray shows all three kinds.
        Rent((tint, _) => images.Rent(new ImagePoolObjectData(sprite, tint)), images.Return);
        Rent((tint, n) => texts.Rent(new TextPoolObjectData("#" + n, tint)), texts.Return);
        Rent((tint, n) => both.Rent(new ImageAndTextPoolObjectData(sprite, tint, n, Color.Black)), both.Return);
    }

    /// <summary>Each count named by its kind, as the rent buttons name them.</summary>
    private static string Counts(int images, int texts, int both) =>
        string.Create(CultureInfo.InvariantCulture, $"image {images} / text {texts} / both {both}");

    private static RectTransform TileRect(SceneObject obj)
    {
        var rect = obj.AddComponent<RectTransform>();
        // Anchors and pivot at the top-left corner make an anchored position the offset of the
        // tile's own top-left corner, which is what Layout computes.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(Tile, Tile);
        return rect;
    }

    private static ImagePoolObject ImageTemplate()
    {
        var template = SceneObject.CreateTemplate("PooledImage");
        TileRect(template);
        var obj = template.AddComponent<ImagePoolObject>();
        obj.image = template.AddComponent<Image>();
        obj.image.RaycastTarget = false;
        return obj;
    }

    private static TextPoolObject TextTemplate()
    {
        var template = SceneObject.CreateTemplate("PooledText");
        TileRect(template);
        var obj = template.AddComponent<TextPoolObject>();
        obj.text = template.AddComponent<TextLabel>();
        obj.text.FontSize = 30f;
        obj.text.RaycastTarget = false;
        return obj;
    }

    private static ImageAndTextPoolObject BothTemplate()
    {
        var template = SceneObject.CreateTemplate("PooledImageAndText");
        TileRect(template);
        var obj = template.AddComponent<ImageAndTextPoolObject>();
        obj.image = template.AddComponent<Image>();
        obj.image.RaycastTarget = false;
        var label = SceneObject.CreateTemplate("Label");
        label.Transform.SetParent(template.Transform, false);
        // The text sits on a child stretched over the tile, so the label takes its size from the
        // tile and needs none of its own.
        label.AddComponent<RectTransform>().StretchToParent();
        obj.text = label.AddComponent<TextLabel>();
        obj.text.FontSize = 28f;
        obj.text.RaycastTarget = false;
        return obj;
    }
}
