using Skimcut.Engine.Graphics;
using Skimcut.Engine.Ui;

namespace Skimcut.Sdk.Ads;

/// <summary>
/// The house ads' picture, painted in code: a block on a warm gradient with a blade passing just above a cut
/// line and the slice above it lifting away.
/// </summary>
internal static class HouseAdArt
{
    private const int Width = 96;
    private const int Height = 64;

    public static Sprite Create()
    {
        var texture = new Texture2D(Width, Height, "HouseAdArt") { Wrap = TextureWrap.Clamp };
        var top = new Color(1f, 0.78f, 0.45f);
        var bottom = new Color(0.98f, 0.45f, 0.35f);
        for (var y = 0; y < Height; y++)
        {
            var t = y / (float)(Height - 1);
            var sky = new Color(bottom.R + (top.R - bottom.R) * t, bottom.G + (top.G - bottom.G) * t, bottom.B + (top.B - bottom.B) * t);
            for (var x = 0; x < Width; x++) texture.SetPixel(x, y, sky);
        }
        var block = new Color(0.3f, 0.62f, 0.86f);
        var cap = new Color(0.98f, 0.93f, 0.7f);
        Fill(texture, 30, 8, 66, 34, block);
        Fill(texture, 30, 34, 66, 37, cap);
        // The slice that flew off: shifted up and right, tilted by steps.
        for (var i = 0; i < 36; i++) Fill(texture, 36 + i, 43 + i / 4, 37 + i, 51 + i / 4, block);
        var steel = new Color(0.86f, 0.9f, 0.95f);
        Fill(texture, 12, 38, 84, 41, steel);
        Fill(texture, 6, 37, 14, 42, new Color(0.25f, 0.2f, 0.2f));
        texture.Apply();
        return new Sprite(texture, name: "HouseAdArt");
    }

    private static void Fill(Texture2D texture, int x0, int y0, int x1, int y1, Color color)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++) texture.SetPixel(x, y, color);
    }
}
