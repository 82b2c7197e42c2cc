/*
 * Shows a sprite and a label configured from one data record per use. OnEntry applies the record,
 * UpdateText may change the label meanwhile, and OnExit clears both parts before the object goes
 * idle.
 */
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Pooling;

/// <summary>A pooled UI image with a label on it; the label can change while the object is out.</summary>
public sealed class ImageAndTextPoolObject : UiPoolObjectBase<ImageAndTextPoolObjectData>
{
    public Image image = null!;
    public TextLabel text = null!;

    public override void OnEntry(ImageAndTextPoolObjectData data)
    {
        // Null data throws before anything on the object changes.
        ArgumentNullException.ThrowIfNull(data);
        OnReset();
        text.Text = data.Text ?? "";
        image.Sprite = data.Sprite;
        image.Color = data.ImageColor;
        text.Color = data.TextColor;
    }

    public override void OnExit()
    {
        // Drops the sprite reference, so an idle object does not keep the picture reachable.
        image.Sprite = null;
        image.Color = Color.White;
        text.Color = Color.White;
        text.Text = "";
    }

    /// <summary>
    /// Null becomes an empty label, as in OnEntry; the change lasts until OnExit or the next
    /// OnEntry.
    /// </summary>
    public void UpdateText(string? str) => text.Text = str ?? "";
}

public sealed class ImageAndTextPoolObjectData : IPoolObjectData
{
    public Sprite? Sprite;
    public Color ImageColor;
    public string? Text;
    public Color TextColor;

    public ImageAndTextPoolObjectData(Sprite? sprite, string? text)
        : this(sprite, Color.White, text, Color.White)
    {
    }

    public ImageAndTextPoolObjectData(Sprite? sprite, Color imageColor, string? text, Color textColor)
    {
        Sprite = sprite;
        ImageColor = imageColor;
        Text = text;
        TextColor = textColor;
    }
}
