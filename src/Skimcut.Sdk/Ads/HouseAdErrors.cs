namespace Skimcut.Sdk.Ads;

/// <summary>The error codes the house ads report.</summary>
public static class HouseAdErrors
{
    /// <summary>The load found no ad to show.</summary>
    public const int NoFill = 204;

    /// <summary>A load or show before the SDK finished initializing.</summary>
    public const int NotInitialized = -1;

    /// <summary>A show with no loaded ad for the unit.</summary>
    public const int NotReady = -2;

    /// <summary>A show while another full-screen ad is up.</summary>
    public const int AlreadyShowing = -3;
}
