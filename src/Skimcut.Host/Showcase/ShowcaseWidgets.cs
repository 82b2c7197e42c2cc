using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Play;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase;

/// <summary>
/// Builds a page's widgets as rows stacked from the top of its panel, each the panel's full width. Objects
/// are named after what they show ("Button: Play", "Slider: Volume"), so tests and logs can find them.
/// </summary>
public sealed class ShowcaseWidgets
{
    public const float RowHeight = 56f;
    public const float Gap = 10f;
    public const float FontSize = 24f;

        public static readonly Color Text = UiBuilder.LightText;
    public static readonly Color ButtonColor = new(0.2f, 0.5f, 0.95f);
    public static readonly Color FieldColor = new(0.26f, 0.29f, 0.38f, 0.95f);
    public static readonly Color AccentColor = new(1f, 0.55f, 0.12f);

    private readonly Transform _root;
    private float _cursor;

    internal ShowcaseWidgets(Transform root) => _root = root;

    /// <summary>A line of text.</summary>
    public TextLabel Label(string text, float fontSize = FontSize)
    {
        var row = Row("Label: " + text, RowHeight * fontSize / FontSize);
        var label = UiBuilder.Text(row, "Text", text, fontSize, TextAnchor.MiddleLeft);
        label.RectTransform.StretchToParent();
        return label;
    }

    /// <summary>A line that shows <paramref name="read"/>'s value after the caption, refreshed every frame after the updates.</summary>
    public TextLabel Value(string caption, Func<string> read)
    {
        var row = Row("Value: " + caption, RowHeight);
        // First read after the updates of the first frame: while the scene is built its services are not set up yet.
        var label = UiBuilder.Text(row, "Text", caption + ":", FontSize, TextAnchor.MiddleLeft);
        label.RectTransform.StretchToParent();
        var live = row.SceneObject.AddComponent<LiveText>();
        live.Label = label;
        live.Read = () => caption + ": " + read();
        return label;
    }

    /// <summary>A full-width button.</summary>
    public Button Button(string text, Action onClick) => Buttons((text, onClick))[0];

    /// <summary>Buttons side by side in one row, sharing its width.</summary>
    public Button[] Buttons(params (string Text, Action OnClick)[] buttons)
    {
        var row = Row("Buttons", RowHeight);
        var result = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (text, onClick) = buttons[i];
            var image = UiBuilder.Box(row, "Button: " + text, ButtonColor);
            var rect = image.RectTransform;
            rect.AnchorMin = new Vector2(i / (float)buttons.Length, 0f);
            rect.AnchorMax = new Vector2((i + 1) / (float)buttons.Length, 1f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(buttons.Length > 1 ? -Gap : 0f, 0f);
            UiBuilder.Text(image.Transform, "Text", text, FontSize, TextAnchor.MiddleCenter).RectTransform.StretchToParent();
            var button = ButtonSound.Attach(image.SceneObject.AddComponent<Button>());
            button.OnClick.AddListener(onClick);
            result[i] = button;
        }
        return result;
    }

    /// <summary>A caption and a slider whose fill shows its value; <paramref name="onChanged"/> runs on every change.</summary>
    public Slider Slider(string caption, float min, float max, float value, Action<float> onChanged)
    {
        var row = Row("Slider: " + caption, RowHeight);
        Caption(row, caption);
        var back = UiBuilder.Box(row, "Track", FieldColor);
        RightPart(back.RectTransform);
        var fill = UiBuilder.Box(back.Transform, "Fill", AccentColor);
        fill.RectTransform.StretchToParent();
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>A caption and a one-line text field; <paramref name="onEndEdit"/> gets the text when an edit ends.</summary>
    public InputField Input(string caption, string text, Action<string> onEndEdit)
    {
        var row = Row("Input: " + caption, RowHeight);
        Caption(row, caption);
        var box = UiBuilder.Box(row, "Field", new Color(0.95f, 0.95f, 0.97f));
        RightPart(box.RectTransform);
        var label = UiBuilder.Text(box.Transform, "Text", text, FontSize, TextAnchor.MiddleLeft);
        label.Color = new Color(0.1f, 0.1f, 0.18f);
        label.RectTransform.StretchToParent();
        label.RectTransform.SizeDelta = new Vector2(-16f, 0f);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.SetTextWithoutNotify(text);
        field.OnEndEdit.AddListener(onEndEdit);
        return field;
    }

    /// <summary>Empty space before the next row.</summary>
    public void Space(float height = RowHeight / 2f) => _cursor += height;

    /// <summary>A bare row of the given height for a page's own layout; its rect spans the panel's width.</summary>
    public RectTransform Row(string name, float height)
    {
        var obj = SceneObject.Create(name, _root);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -_cursor);
        rect.SizeDelta = new Vector2(0f, height);
        _cursor += height + Gap;
        return rect;
    }

    private static void Caption(RectTransform row, string caption)
    {
        var label = UiBuilder.Text(row, "Caption", caption, FontSize, TextAnchor.MiddleLeft);
        var rect = label.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.4f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    private static void RightPart(RectTransform rect)
    {
        rect.AnchorMin = new Vector2(0.42f, 0.15f);
        rect.AnchorMax = new Vector2(1f, 0.85f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>A coloured box under <paramref name="parent"/>, for a page's own layout.</summary>
    internal static Image Box(Component parent, string name, Color color) => UiBuilder.Box(parent, name, color);

    /// <summary>A label under <paramref name="parent"/> that lets the pointer through, for a page's own layout.</summary>
    internal static TextLabel MakeText(Component parent, string name, string text, float size, TextAnchor alignment) =>
        UiBuilder.Text(parent, name, text, size, alignment);
}
