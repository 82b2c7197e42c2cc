using System.Numerics;

namespace Skimcut.Host.Scenes;

/// <summary>A rectangle of a texture that a face's 0..1 coordinates are mapped into, for one-texture atlases.</summary>
public readonly record struct UvRegion(Vector2 Min, Vector2 Max)
{
    public static readonly UvRegion Whole = new(Vector2.Zero, Vector2.One);

    /// <summary>The lower half, a texel row short of the middle so filtering does not pull in the other half.</summary>
    public static readonly UvRegion LowerHalf = new(Vector2.Zero, new Vector2(1f, 0.49f));

    public static readonly UvRegion UpperHalf = new(new Vector2(0f, 0.51f), Vector2.One);

    public Vector2 Map(float u, float v) => Min + (Max - Min) * new Vector2(u, v);
}
