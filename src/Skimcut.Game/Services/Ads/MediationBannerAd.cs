using Skimcut.Sdk.Ads;

namespace Skimcut.Game.Services.Ads;

/// <summary>The bottom banner: created at a position by <see cref="LoadAd"/>, then shown and hidden.</summary>
public class MediationBannerAd : TovAbstractAd
{
    private readonly IAdMediationSdk _sdk;

    public MediationBannerAd(IAdMediationSdk sdk) => _sdk = sdk;

    /// <summary>Holds the ad unit id: not for logs.</summary>
    public virtual string LogTag => $"[{GetType().Name}][{AdUnitId}] ";

    public void LoadAd(string adUnitId, AdViewPosition position)
    {
        if (IsDisposed) return;
        AdUnitId = adUnitId ?? "";
        _sdk.CreateBanner(AdUnitId, position);
    }

    public override bool Show()
    {
        if (IsDisposed) return false;
        WillShow?.Invoke();
        _sdk.ShowBanner(AdUnitId);
        IsShow = true;
        return true;
    }

    public override void Hide()
    {
        if (IsDisposed) return;
        _sdk.HideBanner(AdUnitId);
        IsShow = false;
    }

    public override void DisposeAd()
    {
    }
}
