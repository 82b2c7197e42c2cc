namespace Skimcut.Sdk.Ads;

/// <summary>Where a banner or a medium rectangle sits on the screen; the numbers are the SDK's own.</summary>
public enum AdViewPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
