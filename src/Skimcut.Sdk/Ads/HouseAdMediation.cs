using System.Numerics;
using R3;
using Skimcut.Engine.Core;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Sdk.Ads;

/// <summary>
/// The ad-mediation SDK as a local stand-in that really runs: initialization completes after a delay; loads
/// take a latency and fill or fail by the fill rate, drawn from the host's seeded random source; banners and
/// rectangles are house-ad cards drawn in the window at the nine positions; interstitials and rewarded videos
/// cover the window (<see cref="FullScreenHouseAd"/>). All timing is real time, so ads run while the game is
/// paused. Every event is raised on the main thread through the host's task queue, in a real SDK's order:
/// displayed, then (rewarded) reward received when the video ends, then hidden when it is closed.
/// </summary>
public sealed class HouseAdMediation : IAdMediationSdk, IDisposable
{
    private enum UnitState { Idle, Loading, Ready }

    private readonly GameRandom _random;
    private readonly HouseAdSettings _settings;
    private readonly SynchronizationContext _mainThread;
    private readonly Dictionary<string, UnitState> _interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UnitState> _rewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, View> _banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, View> _rectangles = new(StringComparer.Ordinal);
    private readonly HashSet<IDisposable> _timers = [];
    private Transform? _canvas;
    private RectTransform? _viewArea;
    private ViewInsets _viewInsets;
    private Sprite? _art;
    private FullScreenHouseAd? _fullScreen;
    private SceneObject? _debugger;
    private bool _initializing;
    private bool _disposed;

    /// <param name="random">
    /// The fill draws' source; by default a stream of its own seeded from the host's seed, so ads never shift
    /// the game's draws.
    /// </param>
    public HouseAdMediation(GameHost host, HouseAdSettings? settings = null, GameRandom? random = null)
    {
        _random = random ?? new GameRandom(host.Random.Seed ^ 0x4144);
        _settings = settings ?? new HouseAdSettings();
        _mainThread = host.Tasks.SynchronizationContext;
        FillRate = _settings.FillRate;
    }

    public event Action? Initialized;

    public AdFormatEvents InterstitialEvents { get; } = new();

    public AdFormatEvents RewardedEvents { get; } = new();

    /// <summary>Share of loads that fill; may be changed while running (0 forces every load to fail).</summary>
    public float FillRate { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether a key was set; the key itself is kept nowhere.</summary>
    public bool HasSdkKey { get; private set; }

    public bool? HasUserConsent { get; private set; }

    public bool? IsAgeRestrictedUser { get; private set; }

    public bool IsFullScreenAdShowing => _fullScreen is not null;

    /// <summary>True after a rewarded video that is up has been watched to the end.</summary>
    public bool IsRewardedVideoComplete => _fullScreen is { IsRewarded: true, Completed: true };

    public bool IsDebuggerShowing => _debugger is { IsDestroyed: false };

    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void Initialize()
    {
        if (IsInitialized || _initializing || _disposed) return;
        _initializing = true;
        After(_settings.InitializationDelay, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetIsAgeRestrictedUser(bool isAgeRestricted) => IsAgeRestrictedUser = isAgeRestricted;

    public void ShowMediationDebugger()
    {
        if (IsDebuggerShowing || _disposed) return;
        _debugger = HouseAdDebugger.Create(Canvas(), this, () => SceneObject.Destroy(_debugger)).SceneObject;
    }

    /// <summary>The lines the debugger screen shows: the SDK's state and every ad unit's, never the key.</summary>
    public IEnumerable<string> DebugLines()
    {
        yield return $"initialized: {IsInitialized}   SDK key set: {HasSdkKey}";
        yield return $"user consent: {Show(HasUserConsent)}   age-restricted: {Show(IsAgeRestrictedUser)}";
        yield return $"fill rate: {FillRate:0.00}";
        foreach (var (id, state) in _interstitials) yield return $"interstitial {Unit(id)}: {state}";
        foreach (var (id, state) in _rewarded) yield return $"rewarded {Unit(id)}: {state}";
        foreach (var (id, view) in _banners) yield return $"banner {Unit(id)}: {view.Position}{(view.Showing ? ", showing" : "")}";
        foreach (var (id, view) in _rectangles) yield return $"rectangle {Unit(id)}: {view.Position}{(view.Showing ? ", showing" : "")}";
        static string Show(bool? value) => value?.ToString() ?? "not set";
        // Unit ids are configuration kept out of sight; only whether one is set is shown.
        static string Unit(string id) => id.Length == 0 ? "(default unit)" : "(configured unit)";
    }

    /// <summary>
    /// Where banners and rectangles are laid out at their nine positions: the window less these insets, in the
    /// canvas's reference units. A view larger than the area is shrunk to fit it. By default the whole window,
    /// as an SDK places its views; a page of the host can keep them inside its own panel. Full-screen ads and
    /// the debugger always cover the whole window.
    /// </summary>
    public void SetViewArea(float left, float bottom, float right, float top)
    {
        var insets = new ViewInsets(left, bottom, right, top);
        if (insets == _viewInsets) return;
        _viewInsets = insets;
        if (_viewArea is { SceneObject.IsDestroyed: false } area) Place(area, insets);
    }

    public AdViewInfo? BannerInfo(string adUnitId) => Info(_banners, adUnitId);

    public AdViewInfo? RectangleInfo(string adUnitId) => Info(_rectangles, adUnitId);

    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(_banners, adUnitId, position, rectangle: false);

    public void ShowBanner(string adUnitId) => SetShowing(_banners, adUnitId, true);

    public void HideBanner(string adUnitId) => SetShowing(_banners, adUnitId, false);

    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(_rectangles, adUnitId, position, rectangle: true);

    public void ShowMRec(string adUnitId) => SetShowing(_rectangles, adUnitId, true);

    public void HideMRec(string adUnitId) => SetShowing(_rectangles, adUnitId, false);

    public void LoadInterstitial(string adUnitId) => Load(_interstitials, InterstitialEvents, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(_interstitials, adUnitId);

    public void ShowInterstitial(string adUnitId) => ShowFullScreen(_interstitials, InterstitialEvents, adUnitId, rewarded: false);

    public void LoadRewardedAd(string adUnitId) => Load(_rewarded, RewardedEvents, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(_rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => ShowFullScreen(_rewarded, RewardedEvents, adUnitId, rewarded: true);

    /// <summary>What the full-screen ad's close button does; false when no ad is up or it cannot be closed yet.</summary>
    public bool CloseFullScreenAd()
    {
        if (_fullScreen is not { CanClose: true } ad) return false;
        _fullScreen = null;
        SceneObject.Destroy(ad.SceneObject);
        var events = ad.IsRewarded ? RewardedEvents : InterstitialEvents;
        Raise(() => events.RaiseHidden(ad.AdUnitId));
        return true;
    }

    /// <summary>What a tap on the full-screen ad's card does.</summary>
    public void ClickFullScreenAd()
    {
        if (_fullScreen is not { } ad) return;
        var events = ad.IsRewarded ? RewardedEvents : InterstitialEvents;
        Raise(() => events.RaiseClicked(ad.AdUnitId));
    }

    private void Load(Dictionary<string, UnitState> units, AdFormatEvents events, string adUnitId)
    {
        if (_disposed) return;
        adUnitId ??= "";
        var state = units.GetValueOrDefault(adUnitId);
        if (state == UnitState.Loading) return;
        if (state == UnitState.Ready)
        {
            Raise(() => events.RaiseLoaded(adUnitId));
            return;
        }
        units[adUnitId] = UnitState.Loading;
        After(_settings.LoadLatency, () =>
        {
            // The draw is made when the answer comes, so the order of draws follows the order of answers.
            var fills = IsInitialized && _random.Value <= FillRate && FillRate > 0f;
            units[adUnitId] = fills ? UnitState.Ready : UnitState.Idle;
            if (fills) events.RaiseLoaded(adUnitId);
            else events.RaiseLoadFailed(adUnitId, IsInitialized ? HouseAdErrors.NoFill : HouseAdErrors.NotInitialized);
        });
    }

    private static bool IsReady(Dictionary<string, UnitState> units, string adUnitId) =>
        units.GetValueOrDefault(adUnitId ?? "") == UnitState.Ready;

    private void ShowFullScreen(Dictionary<string, UnitState> units, AdFormatEvents events, string adUnitId, bool rewarded)
    {
        if (_disposed) return;
        adUnitId ??= "";
        var error = !IsInitialized ? HouseAdErrors.NotInitialized
            : _fullScreen is not null ? HouseAdErrors.AlreadyShowing
            : !IsReady(units, adUnitId) ? HouseAdErrors.NotReady
            : 0;
        if (error != 0)
        {
            Raise(() => events.RaiseDisplayFailed(adUnitId, error));
            return;
        }
        units[adUnitId] = UnitState.Idle;
        var ad = FullScreenHouseAd.Create(Canvas(), Art(), adUnitId, rewarded, rewarded ? _settings.RewardedVideoLength : _settings.InterstitialCloseDelay);
        ad.CloseRequested = () => CloseFullScreenAd();
        ad.CardClicked = ClickFullScreenAd;
        if (rewarded) ad.Finished = () => Raise(() => events.RaiseRewardReceived(adUnitId, _settings.Reward));
        _fullScreen = ad;
        Raise(() => events.RaiseDisplayed(adUnitId));
    }

    private void CreateView(Dictionary<string, View> views, string adUnitId, AdViewPosition position, bool rectangle)
    {
        if (_disposed) return;
        adUnitId ??= "";
        var creations = 1;
        if (views.Remove(adUnitId, out var old))
        {
            creations += old.Creations;
            SceneObject.Destroy(old.Root);
        }
        var card = HouseAdCard.Create(ViewArea(), Art(), position, rectangle);
        card.SceneObject.SetActive(false);
        views[adUnitId] = new View(card.SceneObject, position, creations);
    }

    private static void SetShowing(Dictionary<string, View> views, string adUnitId, bool showing)
    {
        if (!views.TryGetValue(adUnitId ?? "", out var view)) return;
        view.Showing = showing;
        view.Root.SetActive(showing);
    }

    private static AdViewInfo? Info(Dictionary<string, View> views, string adUnitId) =>
        views.TryGetValue(adUnitId ?? "", out var view) ? new AdViewInfo(view.Position, view.Showing, view.Creations) : null;

    /// <summary>Runs <paramref name="action"/> after real seconds, through the main thread's queue.</summary>
    private void After(float seconds, Action action)
    {
        IDisposable? timer = null;
        timer = GameTimers.AfterUnscaled(seconds).Subscribe(_ =>
        {
            _timers.Remove(timer!);
            Raise(action);
        });
        _timers.Add(timer);
    }

    private void Raise(Action action) => _mainThread.Post(_ =>
    {
        if (!_disposed) action();
    }, null);

    /// <summary>The house ads' own canvas, above every scene's UI and kept across scene loads.</summary>
    private Transform Canvas()
    {
        if (_canvas is { SceneObject.IsDestroyed: false }) return _canvas;
        var root = SceneObject.Create("HouseAds");
        root.KeepAcrossSceneLoads();
        root.AddComponent<Canvas>().SortingOrder = 1000;
        root.AddComponent<CanvasScaler>();
        _canvas = root.Transform;
        return _canvas;
    }

    /// <summary>The part of the canvas the banners and rectangles are laid out in.</summary>
    private Transform ViewArea()
    {
        if (_viewArea is { SceneObject.IsDestroyed: false }) return _viewArea.Transform;
        _viewArea = SceneObject.Create("Views", Canvas()).AddComponent<RectTransform>();
        Place(_viewArea, _viewInsets);
        return _viewArea.Transform;
    }

    private static void Place(RectTransform area, ViewInsets insets)
    {
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.Pivot = new Vector2(0f, 1f);
        area.AnchoredPosition = new Vector2(insets.Left, -insets.Top);
        area.SizeDelta = new Vector2(-(insets.Left + insets.Right), -(insets.Bottom + insets.Top));
    }

    private Sprite Art() => _art ??= HouseAdArt.Create();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var timer in _timers.ToArray()) timer.Dispose();
        _timers.Clear();
        if (_canvas is { SceneObject.IsDestroyed: false }) SceneObject.Destroy(_canvas.SceneObject);
    }

    private readonly record struct ViewInsets(float Left, float Bottom, float Right, float Top);

    private sealed class View(SceneObject root, AdViewPosition position, int creations)
    {
        public SceneObject Root { get; } = root;

        public AdViewPosition Position { get; } = position;

        public int Creations { get; } = creations;

        public bool Showing { get; set; }
    }
}
