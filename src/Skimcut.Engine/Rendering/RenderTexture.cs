using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Rendering;

/// <summary>
/// An off-screen target for one camera. After <see cref="Camera.Render"/> it holds the drawn pixels as RGBA
/// bytes, bottom row first, alpha included (the background keeps the camera's background alpha).
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Depth-buffer bits; 0 draws without a depth test.</summary>
    public int DepthBits { get; }

    public byte[] Pixels { get; }

    /// <summary>Copies the region (x, y, width, height) into <paramref name="target"/> at (destX, destY), clipped to both, then applies it.</summary>
    public void ReadPixels(Texture2D target, int x, int y, int width, int height, int destX = 0, int destY = 0)
    {
        for (var row = 0; row < height; row++)
        {
            int sy = y + row, dy = destY + row;
            if (sy < 0 || sy >= Height || dy < 0 || dy >= target.Height) continue;
            for (var col = 0; col < width; col++)
            {
                int sx = x + col, dx = destX + col;
                if (sx < 0 || sx >= Width || dx < 0 || dx >= target.Width) continue;
                Array.Copy(Pixels, (sy * Width + sx) * 4, target.Pixels, (dy * target.Width + dx) * 4, 4);
            }
        }
        target.Apply();
    }
}
