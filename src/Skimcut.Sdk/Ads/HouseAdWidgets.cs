using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Sdk.Ads;

/// <summary>The few widget shapes the house ads are built from, in the canvas's reference units.</summary>
internal static class HouseAdWidgets
{
    public static readonly Color CardBack = new(0.99f, 0.97f, 0.92f);
    public static readonly Color Accent = new(1f, 0.55f, 0.12f);
    public static readonly Color Ink = new(0.13f, 0.15f, 0.22f);
    public static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.92f);

    /// <summary>Behind the debugger's lines: opaque, so nothing under them shows through and mixes with them.</summary>
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 1f);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.Rect(parent, name, anchor, position, size);

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        UiBuilder.Box(parent, name, color, anchor, position, size);

    public static Image Stretched(string name, Transform parent, Color color) => UiBuilder.Stretched(parent, name, color);

    public static TextLabel Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Text(parent, name, text, fontSize, alignment, color);
        UiBuilder.Pin(label.RectTransform, anchor, position, size);
        return label;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Action onClick)
    {
        var back = Panel(name, parent, anchor, position, size, Accent);
        var button = back.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The label takes the button's full size, centred, with text at half its height: a button
        // 80 units high gets font size 40.
        Text("Label", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, text, size.Y * 0.5f, Color.White);
        return button;
    }

    /// <summary>A horizontal bar whose fill shows a share from 0 to 1.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = Panel(name, parent, anchor, position, size, new Color(0.13f, 0.15f, 0.22f, 0.15f));
        back.RaycastTarget = false;
        var fill = Stretched("Fill", back.Transform, Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>Anchor and pivot of a view at one of the nine positions (a shared point, so the view hugs that edge).</summary>
    public static Vector2 AnchorOf(AdViewPosition position) => position switch
    {
        AdViewPosition.TopLeft => new(0f, 1f),
        AdViewPosition.TopCenter => new(0.5f, 1f),
        AdViewPosition.TopRight => new(1f, 1f),
        AdViewPosition.CenterLeft => new(0f, 0.5f),
        AdViewPosition.CenterRight => new(1f, 0.5f),
        AdViewPosition.BottomLeft => new(0f, 0f),
        AdViewPosition.BottomCenter => new(0.5f, 0f),
        AdViewPosition.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };
}
