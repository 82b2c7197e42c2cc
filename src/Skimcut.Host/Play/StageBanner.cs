using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Host.Play;

/// <summary>
/// The short banner of the round's edges: "Stage N cleared" over the full gauge, then "Stage N" opening the next
/// round, each shown from the frame after it is asked for (for the opening one, the first frame of the reloaded
/// scene), held, then faded out. Kept across loads, and timed in real time by itself
/// rather than by tweens, since a scene change clears every tween.
/// </summary>
public sealed class StageBanner : TovSingletonBehaviour<StageBanner>
{
    public const float HoldTime = 1.4f;
    public const float FadeTime = 0.4f;

    public Image band = null!;
    public TextLabel label = null!;

    private float _shownFor = -1f;
    private bool _pending;

    /// <summary>True while the banner is on screen.</summary>
    public bool IsShowing => band.SceneObject.ActiveSelf;

    public string Text => label.Text;

    public static string TextFor(int stage) => $"Stage {stage}";

    public static string ClearedTextFor(int stage) => $"Stage {stage} cleared";

    public void Show(int stage) => ShowText(TextFor(stage));

    /// <summary>The celebration's "Stage N cleared", over the full gauge before the next round loads.</summary>
    public void ShowCleared(int stage) => ShowText(ClearedTextFor(stage));

    private void ShowText(string text)
    {
        label.Text = text;
        _pending = true;
    }

    protected override void OnUpdate()
    {
        if (_pending)
        {
            _pending = false;
            _shownFor = 0f;
            band.SceneObject.SetActive(true);
        }
        else if (_shownFor >= 0f)
        {
            _shownFor += SceneObject.Host?.Time.UnscaledDeltaTime ?? 0f;
        }
        if (_shownFor < 0f) return;
        var alpha = Math.Clamp(1f - (_shownFor - HoldTime) / FadeTime, 0f, 1f);
        band.Color = band.Color.WithAlpha(0.75f * alpha);
        label.Color = label.Color.WithAlpha(alpha);
        if (_shownFor >= HoldTime + FadeTime)
        {
            _shownFor = -1f;
            band.SceneObject.SetActive(false);
        }
    }
}
