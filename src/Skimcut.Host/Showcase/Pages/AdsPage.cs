using System.Globalization;
using Skimcut.Host.Services;
using Skimcut.Game.Services.Ads;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Sdk.Ads;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// The ad service on the house ads: the banner at each of the nine positions, the rectangle, an interstitial
/// through the gate, a rewarded video with its outcome, the wrappers' states and retry counts live, and a
/// fill-rate slider to force failed loads and watch the back-off. While the page is shown, the banner and the
/// rectangle are laid out inside its panel.
/// </summary>
public sealed class AdsPage : IShowcasePage
{
    public string Name => "Ads";

    public string Title => "Ads";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var position = AdViewPosition.BottomCenter;
        var outcome = "none yet";
        GameServices? Services() => GameServices.Of(page.Host);
        page.Root.SceneObject.AddComponent<AdViewsInPanel>();

        ui.Value("SDK", () => Services() is { } s
            ? (s.Ads.IsMediationInitialized ? "initialized" : "starting") + $", fill rate {s.HouseAds.FillRate.ToString("0.00", CultureInfo.InvariantCulture)}"
            : "not running");
        var fill = ui.Slider("Fill rate", 0f, 1f, Services()?.HouseAds.FillRate ?? 0.9f, v =>
        {
            if (Services() is { } s) s.HouseAds.FillRate = v;
        });
        Follow(fill, () => Services()?.HouseAds.FillRate);
        var at = ui.Slider("Banner at", 0f, 8f, (float)position, v => position = (AdViewPosition)(int)MathF.Round(v));
        at.WholeNumbers = true;
        ui.Buttons(("Show banner", () =>
        {
            if (Services() is not { } s) return;
            s.Ads.Banner.LoadAd(s.Ads.Settings.BannerId, position);
            s.Ads.ShowBannerBottom(null);
        }), ("Hide banner", () => Services()?.Ads.HideBannerBottom()));
        ui.Buttons(("Show rectangle", () =>
        {
            if (Services() is not { } s) return;
            if (s.HouseAds.RectangleInfo(s.Ads.Settings.RectangleId) is null) s.Ads.LoadRectangleBanner();
            s.Ads.ShowRectangleBanner();
        }), ("Hide rectangle", () => Services()?.Ads.HideRectangleBanner()));
        var rate = ui.Slider("Show rate", 0f, 1f, Services()?.Ads.ShowInterstitialRate ?? 1f, v =>
        {
            if (Services() is { } s) s.Ads.ShowInterstitialRate = v;
        });
        Follow(rate, () => Services()?.Ads.ShowInterstitialRate);
        ui.Buttons(
            ("Interstitial", () => Services()?.Ads.ShowFullScreenAd(() => outcome = "interstitial closed", () => outcome = "interstitial failed")),
            ("Rewarded", () =>
            {
                outcome = "rewarded: waiting";
                Services()?.Ads.ShowRewardVideoAd(() => outcome = "rewarded: success", () => outcome = "rewarded: failed");
            }));
        ui.Button("Open the mediation debugger", () => Services()?.Ads.ShowMediationDebugger());
        ui.Value("Outcome", () => outcome);
        ui.Value("Banner", () => Services() is { } s ? View(s.HouseAds.BannerInfo(s.Ads.Settings.BannerId), position) : "-");
        ui.Value("Rectangle", () => Services() is { } s ? View(s.HouseAds.RectangleInfo(s.Ads.Settings.RectangleId), null) : "-");
        ui.Value("Interstitial", () => Services() is { } s ? Wrapper(s.Ads.Interstitial.State, s.Ads.Interstitial.RetryAttempt) : "-");
        ui.Value("Rewarded", () => Services() is { } s ? Wrapper(s.Ads.Video.State, s.Ads.Video.RetryAttempt) : "-");
    }

    /// <summary>
    /// Lays the house ads' banner and rectangle out inside the panel while the page is shown (the services may
    /// start after it is), and over the whole window again once it is left.
    /// </summary>
    private sealed class AdViewsInPanel : Behaviour
    {
        // The panel's edges, and a margin inside them.
        private const float Left = ShowcaseScene.ColumnWidth + 2 * ShowcaseScene.Margin;
        private const float Bottom = ShowcaseScene.BottomClearance + ShowcaseScene.Margin;
        private const float Right = 2 * ShowcaseScene.Margin;
        private const float Top = ShowcaseScene.TopBarHeight + 2 * ShowcaseScene.Margin;

        protected override void OnLateUpdate() => (SceneObject.Host is { } host ? GameServices.Of(host) : null)?.HouseAds.SetViewArea(Left, Bottom, Right, Top);

        protected override void OnDisable() => (SceneObject.Host is { } host ? GameServices.Of(host) : null)?.HouseAds.SetViewArea(0f, 0f, 0f, 0f);
    }

    /// <summary>Keeps a slider on its setting's value, which the services may set before the page sees them.</summary>
    private static void Follow(Slider slider, Func<float?> read) => slider.SceneObject.AddComponent<SliderFollower>().Init(slider, read);

    private sealed class SliderFollower : Behaviour
    {
        private Slider _slider = null!;
        private Func<float?> _read = null!;

        public void Init(Slider slider, Func<float?> read) => (_slider, _read) = (slider, read);

        protected override void OnLateUpdate()
        {
            if (_read() is { } value && value != _slider.Value) _slider.SetValueWithoutNotify(value);
        }
    }

    private static string View(AdViewInfo? info, AdViewPosition? chosen)
    {
        var text = info is { } v ? $"{v.Position}, {(v.IsShowing ? "shown" : "hidden")}" : "none";
        return chosen is { } c && c != info?.Position ? $"{text} (next {c})" : text;
    }

    private static string Wrapper(AdLoadState state, int retries)
    {
        var text = state == AdLoadState.WaitingToRetry ? "Waiting" : state.ToString();
        // The retry count, then the back-off before the next load.
        return retries == 0 ? text : $"{text} #{retries}, {LoadRetry.DelayFor(retries).ToString(CultureInfo.InvariantCulture)} s";
    }
}
