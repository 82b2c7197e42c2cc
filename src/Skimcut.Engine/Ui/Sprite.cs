using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Ui;

/// <summary>A picture for UI images: a region of a texture, in texture pixels from the bottom left.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? region = null, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name;
    }

    public string Name { get; set; }

    public Texture2D Texture { get; }

    public Rect Region { get; }

    public override string ToString() => Name;
}
