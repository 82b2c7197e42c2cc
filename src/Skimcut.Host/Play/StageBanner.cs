using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Host.Play;

/// <summary>
/// The short "Stage N" banner that opens a round: shown from the frame after <see cref="Show"/> (the first
/// frame of the reloaded scene), held, then faded out. Kept across loads, and timed in real time by itself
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

    public void Show(int stage)
    {
        label.Text = TextFor(stage);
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
