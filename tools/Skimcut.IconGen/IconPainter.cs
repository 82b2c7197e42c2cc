using System.Numerics;

namespace Skimcut.IconGen;

/// <summary>
/// Paints the game's icon at any size from shapes, not from a picture, so every size is sharp: a layered
/// cake on a sky tile, cut through by the red band, its top slice lifting away from the flat cap below.
/// Coordinates are on a 256-unit square, y down.
/// </summary>
internal static class IconPainter
{
    private const int Samples = 4;

    private static readonly Vector3 SkyTop = Rgb(0x8f, 0xd3, 0xff);
    private static readonly Vector3 SkyBottom = Rgb(0x2f, 0x7f, 0xd6);
    private static readonly Vector3 Cream = Rgb(0xfb, 0xf1, 0xe0);
    private static readonly Vector3 Sponge = Rgb(0x9a, 0x5b, 0x3a);
    private static readonly Vector3 Berry = Rgb(0xf2, 0x8f, 0xaa);
    private static readonly Vector3 Cap = Rgb(0xf6, 0xd9, 0xa8);
    private static readonly Vector3 Frosting = Rgb(0xff, 0xff, 0xff);
    private static readonly Vector3 Cherry = Rgb(0xe3, 0x1b, 0x2f);
    private static readonly Vector3 Band = Rgb(0xff, 0x2d, 0x2d);

    // The cake: a cylinder seen from a little above, its ellipses a third as tall as wide.
    private const float CenterX = 124f, Radius = 82f, Squash = 0.32f;
    private const float CutY = 136f, BottomY = 212f;
    // The slice that flew off: one layer, lifted and moved to the right.
    private const float SliceX = 146f, SliceBottomY = 96f, SliceTopY = 66f;

    /// <summary>RGBA rows, top row first, of the icon at <paramref name="size"/> pixels square.</summary>
    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        var scale = 256f / size;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
                sum += Sample(new Vector2((px + (sx + 0.5f) / Samples) * scale, (py + (sy + 0.5f) / Samples) * scale));
            var c = sum / (Samples * Samples);
            var i = (py * size + px) * 4;
            // Averaged with alpha premultiplied; stored straight, as PNG holds it.
            var a = c.W;
            rgba[i] = ToByte(a > 0 ? c.X / a : 0);
            rgba[i + 1] = ToByte(a > 0 ? c.Y / a : 0);
            rgba[i + 2] = ToByte(a > 0 ? c.Z / a : 0);
            rgba[i + 3] = ToByte(a);
        }
        return rgba;
    }

    /// <summary>The premultiplied colour at one point, the shapes laid over each other back to front.</summary>
    private static Vector4 Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 8f, 248f, 52f)) return Vector4.Zero;
        var colour = Vector3.Lerp(SkyTop, SkyBottom, (p.Y - 8f) / 240f);
        // The lower part that stays: layered side, then the flat cap the cut left.
        if (InCylinderSide(p, CenterX, CutY, BottomY)) colour = Layers(p.Y - CutY - RimOffset(p.X, CenterX)) * SideShade(p.X, CenterX);
        if (InEllipse(p, CenterX, CutY)) colour = Cap * (0.95f + 0.05f * (CutY - p.Y) / (Radius * Squash));
        // The red band at the cutting height, seen through.
        var band = MathF.Abs(p.Y - (CutY - 6f));
        if (band < 5f) colour = Vector3.Lerp(colour, Band, 0.55f);
        if (band < 1.5f) colour = Vector3.Lerp(colour, Frosting, 0.6f);
        // The slice lifting away: a cream layer under white frosting with a cherry on top.
        if (InCylinderSide(p, SliceX, SliceTopY, SliceBottomY)) colour = (p.Y - RimOffset(p.X, SliceX) < SliceTopY + 10f ? Frosting : Cream) * SideShade(p.X, SliceX);
        if (InEllipse(p, SliceX, SliceTopY))
        {
            colour = Frosting * 0.97f;
            if (Vector2.Distance(p, new Vector2(SliceX, SliceTopY - 4f)) < 13f) colour = Cherry;
            if (Vector2.Distance(p, new Vector2(SliceX - 4f, SliceTopY - 8f)) < 4f) colour = Vector3.Lerp(Cherry, Frosting, 0.7f);
        }
        return new Vector4(colour, 1f);
    }

    /// <summary>How far below the cap's centre line the rim of the cylinder runs at <paramref name="x"/>.</summary>
    private static float RimOffset(float x, float centerX)
    {
        var u = Math.Clamp((x - centerX) / Radius, -1f, 1f);
        return Radius * Squash * MathF.Sqrt(1f - u * u);
    }

    /// <summary>Sponge, cream and berry layers by depth below the cut.</summary>
    private static Vector3 Layers(float depth) => depth switch
    {
        < 14f => Cream,
        < 32f => Sponge,
        < 42f => Berry,
        < 60f => Sponge,
        _ => Cream,
    };

    /// <summary>Light from the upper left on a round side: brighter left of centre, darker at the edges.</summary>
    private static float SideShade(float x, float centerX)
    {
        var u = (x - centerX) / Radius;
        return 0.72f + 0.28f * (1f - (u + 0.35f) * (u + 0.35f) / 1.8f);
    }

    private static bool InEllipse(Vector2 p, float cx, float cy)
    {
        var dx = (p.X - cx) / Radius;
        var dy = (p.Y - cy) / (Radius * Squash);
        return dx * dx + dy * dy <= 1f;
    }

    /// <summary>Between the centre lines of the top and bottom ellipse, or inside the bottom one.</summary>
    private static bool InCylinderSide(Vector2 p, float cx, float topY, float bottomY) =>
        (MathF.Abs(p.X - cx) <= Radius && p.Y >= topY && p.Y <= bottomY) || InEllipse(p, cx, bottomY);

    private static bool InRoundedSquare(Vector2 p, float min, float max, float radius)
    {
        var qx = MathF.Max(MathF.Max(min + radius - p.X, p.X - (max - radius)), 0f);
        var qy = MathF.Max(MathF.Max(min + radius - p.Y, p.Y - (max - radius)), 0f);
        return p.X >= min && p.X <= max && p.Y >= min && p.Y <= max && qx * qx + qy * qy <= radius * radius;
    }

    private static Vector3 Rgb(int r, int g, int b) => new Vector3(r, g, b) / 255f;

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
