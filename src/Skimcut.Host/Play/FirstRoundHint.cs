using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameFlow;

namespace Skimcut.Host.Play;

/// <summary>
/// The line over the table that tells a newcomer what to do. It shows until the first cut of the run (the
/// gauge leaves 0), then fades out; later rounds of the same run start without it.
/// </summary>
public sealed class FirstRoundHint : Behaviour
{
    public const string Text = "Drag to move the blade\nUp/Down or W/S to change the height";

    public const float FadeSeconds = 0.6f;

    public MainView view = null!;
    public PlayRun run = null!;
    public Graphic[] graphics = [];

    private bool _fading;

    protected override void OnStart()
    {
        if (run.FirstCutMade) SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_fading || !(view.gaugeImage.FillAmount > 0f)) return;
        run.FirstCutMade = true;
        _fading = true;
        var sequence = Tween.Sequence();
        foreach (var graphic in graphics)
            sequence.Join(Tween.ToAlpha(() => graphic.Color, c => graphic.Color = c, 0f, FadeSeconds).SetEase(Ease.Linear));
        sequence.OnComplete(() => SceneObject.SetActive(false)).LinkTo(SceneObject);
    }
}
