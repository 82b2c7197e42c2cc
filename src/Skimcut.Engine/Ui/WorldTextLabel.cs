using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>
/// Text placed in the 3D world, centred on its object's position and drawn with the UI font in the 3D view
/// (hidden by what stands in front of it). It faces the camera, or, with <see cref="FacesCamera"/> off, lies
/// in its object's own right/up plane so a script can turn it.
/// </summary>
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

    /// <summary>
    /// The colour of a ring drawn round every glyph, so the text reads on any background: the fill against a
    /// background of its own brightness, the ring against one of the other. Clear (the default) draws none; its
    /// alpha is multiplied by <see cref="Color"/>'s, so a fading text fades with its ring.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The ring's thickness as a share of the line height; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>True: always square to the camera. False: oriented by the object's rotation, read from behind its forward axis.</summary>
    public bool FacesCamera { get; set; } = true;
}
