/*
 * Builds the ad's widgets under a given canvas, then drives them all from one clock, _elapsed.
 * Create fills in the mode, ad unit id and length, and Build lays out the card and draws the first
 * state. From then on OnUpdate advances the clock and Refresh derives the texts, the bar and the
 * close button from it. The ad neither removes itself nor hands out a reward here: it only reports
 * through Finished, CloseRequested and CardClicked.
 */
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Sdk.Ads;

/// <summary>
/// A house ad over the whole window: an interstitial (its close button appears after a countdown) or a
/// rewarded video (a progress bar; watched to the end it grants the reward; it can be closed at any time).
/// It counts real time, so it runs on while the game's time scale is 0. It blocks the pointer for the game below.
/// </summary>
internal sealed class FullScreenHouseAd : Behaviour
{
    private TextLabel _status = null!;
    private Button _close = null!;
    private TextLabel _closeLabel = null!;
    private Image? _progress;
    private float _elapsed;

    public bool IsRewarded { get; private set; }

    public string AdUnitId { get; private set; } = "";

    /// <summary>Seconds before closing is offered (interstitial) or the video's length (rewarded).</summary>
    public float Length { get; private set; }

    public bool CanClose => IsRewarded || _elapsed >= Length;

    public bool Completed { get; private set; }

    /// <summary>
    /// Invoked at most once, and only for a rewarded ad, in the update where the clock reaches
    /// Length.
    /// </summary>
    public Action? Finished { get; set; }

    /// <summary>
    /// The close button only asks; the ad stays up until whoever set this callback acts on it.
    /// </summary>
    public Action? CloseRequested { get; set; }

    public Action? CardClicked { get; set; }

    public static FullScreenHouseAd Create(Transform canvas, Sprite art, string adUnitId, bool rewarded, float length)
    {
        var back = HouseAdWidgets.Stretched(rewarded ? "HouseRewardedVideo" : "HouseInterstitial", canvas, HouseAdWidgets.Dim);
        var ad = back.SceneObject.AddComponent<FullScreenHouseAd>();
        ad.IsRewarded = rewarded;
        ad.AdUnitId = adUnitId;
        ad.Length = MathF.Max(0f, length);
        // Must come after the properties above: Build picks its texts and the progress bar by
        // IsRewarded, and its Refresh reads Length.
        ad.Build(back.Transform, art);
        return ad;
    }

    private void Build(Transform root, Sprite art)
    {
        var center = new Vector2(0.5f, 0.5f);
        var card = HouseAdWidgets.Panel("Card", root, center, new Vector2(0, 40), new Vector2(560, 700), HouseAdWidgets.CardBack);
        // The lambda reads CardClicked at click time, so a callback assigned after Create returns
        // still works.
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => CardClicked?.Invoke());
        var top = new Vector2(0.5f, 1f);
        HouseAdWidgets.Text("Tag", card.Transform, new Vector2(0f, 1f), new Vector2(20, -16), new Vector2(220, 34),
            IsRewarded ? "REWARDED VIDEO" : "HOUSE AD", 22, HouseAdWidgets.Accent, TextAnchor.MiddleLeft);
        var picture = HouseAdWidgets.Panel("Art", card.Transform, top, new Vector2(0, -64), new Vector2(504, 336), Color.White);
        picture.Sprite = art;
        // Keeps the picture from taking the pointer, so a click on it reaches the card's button.
        picture.RaycastTarget = false;
        HouseAdWidgets.Text("Title", card.Transform, top, new Vector2(0, -420), new Vector2(520, 64), "Skimcut", 54, HouseAdWidgets.Ink);
        HouseAdWidgets.Text("Line", card.Transform, top, new Vector2(0, -490), new Vector2(520, 44),
            IsRewarded ? "Watch to the end for a reward" : "Slice it thin. Cut it all.", 30, HouseAdWidgets.Ink);
        if (IsRewarded) _progress = HouseAdWidgets.Bar("Progress", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(480, 26));
        _status = HouseAdWidgets.Text("Status", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(520, 44), "", 28, HouseAdWidgets.Ink);
        _close = HouseAdWidgets.Button("Close", root, new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(180, 64), "", () => CloseRequested?.Invoke());
        _closeLabel = _close.SceneObject.GetComponentInChildren<TextLabel>()!;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (SceneObject.Host is not { } host) return;
        _elapsed += host.Time.UnscaledDeltaTime;
        if (IsRewarded && !Completed && _elapsed >= Length)
        {
            // Set before the callback, so a handler already sees Completed as true and later
            // updates do not report again.
            Completed = true;
            Finished?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        // Rounded up, so 0 appears only once the time is over: with Length 5 and 3.2 s elapsed,
        // 1.8 s remain and 2 is shown.
        var left = (int)MathF.Ceiling(MathF.Max(0f, Length - _elapsed));
        if (IsRewarded)
        {
            // A zero Length counts as full, which avoids dividing by zero. Build creates the bar
            // for rewarded ads only, hence the branch.
            _progress!.FillAmount = Length <= 0f ? 1f : Math.Clamp(_elapsed / Length, 0f, 1f);
            _status.Text = Completed ? "Reward earned!" : left.ToString(CultureInfo.InvariantCulture) + " s left";
            _closeLabel.Text = Completed ? "Close" : "Skip";
            return;
        }
        _close.SceneObject.SetActive(CanClose);
        _status.Text = CanClose ? "" : "Close in " + left.ToString(CultureInfo.InvariantCulture);
        _closeLabel.Text = "Close";
    }
}
