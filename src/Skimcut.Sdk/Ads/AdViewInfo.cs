namespace Skimcut.Sdk.Ads;

/// <summary>A banner or rectangle as the house ads hold it: where it is, whether it shows, how often it was created.</summary>
public readonly record struct AdViewInfo(AdViewPosition Position, bool IsShowing, int Creations);
