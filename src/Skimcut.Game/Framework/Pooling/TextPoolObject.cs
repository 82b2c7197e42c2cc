/*
 * Carries a string and a colour from a data object into a recycled label: OnEntry applies the two
 * fields and OnExit clears them again.
 */
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Pooling;

/// <summary>A pooled UI label: each rent sets its text and colour; a return leaves it empty and white.</summary>
public sealed class TextPoolObject : UiPoolObjectBase<TextPoolObjectData>
{
    public TextLabel text = null!;

    public TextLabel Text => text;

    public override void OnEntry(TextPoolObjectData data)
    {
        // Checked before anything is touched, so null data leaves the label's placement, text and
        // colour as they were.
        ArgumentNullException.ThrowIfNull(data);
        OnReset();
        text.Text = data.Text ?? "";
        text.Color = data.TextColor;
    }

    public override void OnExit()
    {
        text.Text = "";
        text.Color = Color.White;
    }
}

public sealed class TextPoolObjectData : IPoolObjectData
{
    public string? Text;
    public Color TextColor;

    public TextPoolObjectData(string? text)
        : this(text, Color.White)
    {
    }

    public TextPoolObjectData(string? text, Color textColor)
    {
        Text = text;
        TextColor = textColor;
    }
}
