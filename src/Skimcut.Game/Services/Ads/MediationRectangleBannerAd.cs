using Skimcut.Sdk.Ads;

namespace Skimcut.Game.Services.Ads;

/// <summary>The medium rectangle: created at a position by <see cref="LoadAd"/>, then shown and hidden.</summary>
public class MediationRectangleBannerAd : TovAbstractAd
{
    private readonly IAdMediationSdk _sdk;

    public MediationRectangleBannerAd(IAdMediationSdk sdk) => _sdk = sdk;

    /// <summary>Holds the ad unit id: not for logs.</summary>
    public virtual string LogTag => $"[{GetType().Name}][{AdUnitId}] ";

    public void LoadAd(string adUnitId, AdViewPosition position)
    {
        if (IsDisposed) return;
        AdUnitId = adUnitId ?? "";
        _sdk.CreateMRec(AdUnitId, position);
    }

    public override bool Show()
    {
        if (IsDisposed) return false;
        WillShow?.Invoke();
        _sdk.ShowMRec(AdUnitId);
        IsShow = true;
        return true;
    }

    public override void Hide()
    {
        if (IsDisposed) return;
        _sdk.HideMRec(AdUnitId);
        IsShow = false;
    }

    public override void DisposeAd()
    {
    }
}
