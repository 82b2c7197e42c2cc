using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Rendering;

/// <summary>A camera-facing quad (a particle): centre in world space, size in world units, roll in degrees.</summary>
public readonly record struct BillboardDrawItem(Vector3 Position, Vector2 Size, float Rotation, Color Color, Texture2D? Texture, BlendMode Blend);

/// <summary>A component that draws camera-facing quads; the renderer asks it for them each frame it is active.</summary>
public interface IBillboardSource
{
    void CollectBillboards(List<BillboardDrawItem> into);
}
