using Skimcut.Engine.Graphics;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Pooling;

/// <summary>A pooled UI image: each rent sets its picture and colour; a return clears the picture to white.</summary>
public sealed class ImagePoolObject : UiPoolObjectBase<ImagePoolObjectData>
{
    public Image image = null!;

    public override void OnEntry(ImagePoolObjectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        OnReset();
        image.Sprite = data.Sprite;
        image.Color = data.Color;
    }

    public override void OnExit()
    {
        image.Sprite = null;
        image.Color = Color.White;
    }
}

public sealed class ImagePoolObjectData : IPoolObjectData
{
    public Sprite? Sprite;
    public Color Color;

    public ImagePoolObjectData(Sprite? sprite, Color color)
    {
        Sprite = sprite;
        Color = color;
    }

    public ImagePoolObjectData(Sprite? sprite)
        : this(sprite, Color.White)
    {
    }
}
