using System.Numerics;
using R3;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Engine.Tasks;
using Skimcut.Game.Framework.Tasks;
using Skimcut.Game.Framework.Toggles;

namespace Skimcut.Game.GameFlow;

/// <summary>
/// The play screen's scene side: the progress gauge, the cutter, the played group of cuttable objects, and
/// the trophy with its two particle bursts. The first group marked active in the toggle list is played.
/// </summary>
public sealed class MainView : Behaviour
{
    /// <summary>The celebration's first wait, and the time between the two bursts.</summary>
    private const float TrophyBurstDelay = 1f;
    private const float TrophyBurstInterval = 0.75f;

    public Image gaugeImage = null!;
    public CutterPresenter cutter = null!;
    public Transform? cutObjectGroupController;
    public TrophyController trophyController = null!;
    public ParticleSystem? leftGettingTrophyParticle;
    public ParticleSystem? rightGettingTrophyParticle;
    public ToggleData<CutObjectGroup> cutObjectGroupToggleData = new();
    public ToggleData<Transform> trophyToggleData = new();
    public ToggleData<Transform> cutterModelToggleData = new();

    private CutObjectGroup? cutObjectGroup;
    private SequenceTask gettingTrophySequence = null!;
    private Transform transform = null!;

    public bool IsMaxGauge => gaugeImage.FillAmount >= 1.0f;

    public Vector3 Position => transform.Position;

    public Transform CachedTransform => transform;

    /// <summary>The group being played (the first active one of the toggle list).</summary>
    public CutObjectGroup? CutObjectGroup => cutObjectGroup;

    public void Initialize()
    {
        transform = Transform;
        gaugeImage.FillAmount = 0f;
        trophyController.Initialize();
        cutObjectGroup = cutObjectGroupToggleData.GetActiveValue();
        gettingTrophySequence = new SequenceTask();
        gettingTrophySequence.AddTask(PlayGettingTrophy);
        gettingTrophySequence.SetLink(SceneObject);
    }

    /// <summary>Starts the play cycle: the group's full points, the cutter and its height bounds, and the cutter's tick.</summary>
    public void EntryStandbyState()
    {
        if (cutObjectGroup is null)
            Skimcut.Engine.Diagnostics.Log.Error("No group of cut objects is marked active; the play cycle cannot start.");
        cutObjectGroup?.Initialize();
        cutter.Initialize();
        // Measured as the round starts, before any cut, so the lowest plane still passes under every base.
        if (cutObjectGroup is not null) cutter.Model.SetPlaneBounds(CutPlaneBounds.Of(cutObjectGroup, cutter.Model.MovingPositionY));
        cutter.OnUpdateAsObservable()
            .Subscribe(_ => cutter.OnUpdate(), _ => cutter.Discard())
            .AddTo(this);
    }

    /// <summary>Re-measures the group and shows the share cut away; called after every cut.</summary>
    public void UpdateGauge()
    {
        if (cutObjectGroup is null) return;
        cutObjectGroup.UpdatePoint();
        gaugeImage.FillAmount = cutObjectGroup.GetProgress();
    }

    /// <summary>Starts the trophy celebration; a running one starts over.</summary>
    public void PlayTrophyAnimation() => gettingTrophySequence.Play();

    public void Discard() => gettingTrophySequence.Kill();

    public void OnActiveCutObjectGroup(CutObjectGroup group, bool isActive) => group.SetActive(isActive);

    public void OnActiveTrophy(Transform root, bool isActive) => root.SceneObject.SetActive(isActive);

    public void OnActiveCutterModel(Transform root, bool isActive) => root.SceneObject.SetActive(isActive);

    /// <summary>Trophy animation from 0 s, particle bursts at 1.0 s and 1.75 s, the end at 2.5 s (game time).</summary>
    private async Task PlayGettingTrophy(CancellationToken token)
    {
        trophyController.Play();
        await GameTask.Delay(TrophyBurstDelay, token);
        for (var i = 0; i < 2; i++)
        {
            leftGettingTrophyParticle?.Play();
            rightGettingTrophyParticle?.Play();
            await GameTask.Delay(TrophyBurstInterval, token);
            if (token.IsCancellationRequested) return;
        }
    }
}
