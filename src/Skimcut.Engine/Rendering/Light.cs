using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis; the first enabled one lights the scene.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.84f);

    public float Intensity { get; set; } = 1f;

    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>Whether this light casts shadows (where the renderer can afford them).</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Half the side of the square, centred where the camera looks at the ground, that shadows cover.</summary>
    public float ShadowExtent { get; set; } = 3.5f;
}

public enum LightShadows
{
    None,
    /// <summary>Shadows with soft, filtered edges.</summary>
    Soft,
}
