using Skimcut.Engine.Ui;

namespace Skimcut.Game.GameplayUtilities.Formatting;

public static class ImageExtension
{
    /// <summary>Replaces the alpha of the image's colour, keeping red, green and blue.</summary>
    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
