using R3;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;

namespace Skimcut.Host.Play;

/// <summary>
/// The panel over the table that tells a newcomer the goal and the keys. It shows until the first object is
/// removed whole (a cut that only splits does not count), then fades out; if the player then makes
/// <see cref="PlayRun.SplitsBeforeHintReturns"/> cuts that remove nothing whole, it fades in again, once a run.
/// What it shows carries over reloads of the play scene.
/// </summary>
public sealed class FirstRoundHint : Behaviour
{
    public const string Title = "Lower the blade and sweep";

    public const string Goal = "What the blade passes under flies off whole.\nClear the table to fill the gauge.";

    public const string Keys = "Drag: move   Down/S: lower   Up/W: raise   F1: keys";

    public const float FadeSeconds = 0.6f;

    public PlayRun run = null!;
    public Graphic[] graphics = [];

    private float[] _alphas = [];
    private Tween? _fade;

    protected override void OnStart()
    {
        _alphas = [.. graphics.Select(g => g.Color.A)];
        if (!run.HintShown) SceneObject.SetActive(false);
        if (SceneObject.Host is { } host) PlayRoundEvents.Of(host).Cut.Subscribe(OnCut).AddTo(this);
    }

    private void OnCut(PlayCut cut)
    {
        if (!run.OnCut(removedWhole: !cut.Split)) return;
        _fade?.Kill();
        if (run.HintShown)
        {
            SceneObject.SetActive(true);
            _fade = FadeTo(1f);
        }
        else
        {
            _fade = FadeTo(0f).OnComplete(() => SceneObject.SetActive(false));
        }
    }

    /// <summary>Fades every graphic to <paramref name="share"/> of the alpha it was built with.</summary>
    private Tween FadeTo(float share)
    {
        var sequence = Tween.Sequence();
        for (var i = 0; i < graphics.Length; i++)
        {
            var graphic = graphics[i];
            sequence.Join(Tween.ToAlpha(() => graphic.Color, c => graphic.Color = c, _alphas[i] * share, FadeSeconds).SetEase(Ease.Linear));
        }
        return sequence.LinkTo(SceneObject);
    }
}
