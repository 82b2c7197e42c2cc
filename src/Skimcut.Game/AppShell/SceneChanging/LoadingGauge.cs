using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;
using Skimcut.Game.Framework.Tasks;

namespace Skimcut.Game.AppShell.SceneChanging;

/// <summary>
/// A progress bar that climbs to 90 % in nine steps of random length (0.2 to 0.4 s each) while something loads,
/// and fills at once when told that loading is over. <see cref="Initialize"/> comes first; the run is cancelled
/// when the gauge's object is destroyed.
/// </summary>
public sealed class LoadingGauge : Behaviour
{
    public const int Steps = 9;
    public const float StepShare = 0.1f;
    public const float ShortestStep = 0.2f;
    public const float LongestStep = 0.4f;

    public Image progressBarImage = null!;

    private SequenceTask playProgressSequence = null!;

    public void Initialize()
    {
        OnProgressStart();
        playProgressSequence = new SequenceTask();
        playProgressSequence.AddTask(PlayProgress);
        playProgressSequence.RegisterOnCancel(OnFinished);
        playProgressSequence.SetLink(SceneObject);
    }

    /// <summary>Starts the climb from empty; a run in progress starts over.</summary>
    public void PlayProgress()
    {
        OnProgressStart();
        playProgressSequence.Play();
    }

    /// <summary>Stops the climb where it stands and fills the bar; also when no run was ever started.</summary>
    public void CancelProgress() => playProgressSequence.Kill();

    internal async Task PlayProgress(CancellationToken token)
    {
        var random = SceneObject.Host?.Random;
        for (var i = 1; i <= Steps; i++)
        {
            var duration = random?.Range(ShortestStep, LongestStep) ?? ShortestStep;
            await Tween.ToFillAmount(() => progressBarImage.FillAmount, v => progressBarImage.FillAmount = v, i * StepShare, duration)
                .SetEase(Ease.Linear).ToTask(token);
            if (token.IsCancellationRequested) return;
        }
    }

    private void OnProgressStart() => progressBarImage.FillAmount = 0f;

    private void OnFinished() => progressBarImage.FillAmount = 1f;
}
