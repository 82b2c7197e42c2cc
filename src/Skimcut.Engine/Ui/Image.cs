using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Ui;

/// <summary>
/// A UI picture (or a flat colour when it has no sprite). A filled image shows only the share
/// <see cref="FillAmount"/> of itself, cut along <see cref="FillMethod"/>; gauges and loading bars use it.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>An optional material; its main texture and texture offset then replace the sprite's (scrolling backgrounds).</summary>
    public Material? Material { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills only: true turns clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown share, kept within 0 to 1; a value that is not a number counts as 0 (never full).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
