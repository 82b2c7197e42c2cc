using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis; the first enabled one lights the scene.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.84f);

    public float Intensity { get; set; } = 1f;

    public System.Numerics.Vector3 Direction => Transform.Forward;
}
