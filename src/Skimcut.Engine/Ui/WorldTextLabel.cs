using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>Text placed in the 3D world at its object's position, drawn facing the camera (pop-up texts).</summary>
public sealed class WorldTextLabel : Behaviour
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units (before the object's scale).</summary>
    public float FontSize { get; set; } = 0.5f;
}
