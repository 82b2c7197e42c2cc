using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>
/// Scales a canvas from a reference resolution to the screen: <see cref="MatchWidthOrHeight"/> 0 follows the
/// width, 1 the height, values between blend the two in log space (so a screen twice as wide and half as tall
/// keeps scale 1 at 0.5).
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(640, 1136);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    private float _match;

    /// <summary>0 matches width, 1 matches height; kept within 0 to 1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Screen pixels per reference unit for a screen of the given size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }
}
