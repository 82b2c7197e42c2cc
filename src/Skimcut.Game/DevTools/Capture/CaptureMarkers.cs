using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>The three pointer markers, drawn at start-up: a round fingertip, and a green and a yellow pencil pointing up-left.</summary>
internal static class CaptureMarkers
{
    private const int Size = 64;

    public static readonly Sprite Hand = Draw("Hand", Fingertip);
    public static readonly Sprite GreenPencil = Draw("GreenPencil", (x, y) => Pencil(x, y, new Color(0.25f, 0.8f, 0.35f)));
    public static readonly Sprite YellowPencil = Draw("YellowPencil", (x, y) => Pencil(x, y, new Color(1f, 0.85f, 0.15f)));

    private static Sprite Draw(string name, Func<float, float, Color> shade)
    {
        var texture = new Texture2D(Size, Size, name) { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                texture.SetPixel(x, y, shade((x + 0.5f) / Size, (y + 0.5f) / Size));
        texture.Apply();
        return new Sprite(texture, name: name);
    }

    /// <summary>A skin-toned disc with a dark rim, centred on the marker's tip corner.</summary>
    private static Color Fingertip(float x, float y)
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(0.3f, 0.7f));
        if (d > 0.3f) return Color.Clear;
        return d > 0.25f ? new Color(0.25f, 0.15f, 0.1f, 0.95f) : new Color(1f, 0.82f, 0.68f, 0.85f);
    }

    /// <summary>A pencil along the diagonal: a dark point at the top left, a wooden cone, then the coloured body.</summary>
    private static Color Pencil(float x, float y, Color body)
    {
        // Distance along the pencil from the tip (top left) and across it.
        var along = (x + (1f - y)) / MathF.Sqrt(2f);
        var across = MathF.Abs(x - (1f - y)) / MathF.Sqrt(2f);
        if (along > 1.3f) return Color.Clear;
        if (along < 0.12f) return across < along * 0.5f ? new Color(0.15f, 0.15f, 0.15f) : Color.Clear;
        if (along < 0.35f) return across < along * 0.5f ? new Color(0.93f, 0.78f, 0.55f) : Color.Clear;
        return across < 0.17f ? (across > 0.14f ? new Color(0.2f, 0.2f, 0.2f) : body) : Color.Clear;
    }
}
