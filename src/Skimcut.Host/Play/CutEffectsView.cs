using System.Globalization;
using System.Numerics;
using R3;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;
using Skimcut.Game.Framework.Effects;
using Skimcut.Game.GameFlow;

namespace Skimcut.Host.Play;

/// <summary>
/// Shows what each cut achieved without taking part in it: a pop text with the share of the group that the
/// cut took away ("+4%"), rising from the cut object, and a short burst of particles where the blade left
/// it. It listens to the round's cuts, told once each cut is complete, so the gauge it reads has been
/// measured; it never changes a mesh, a body or the game's random draws.
/// </summary>
public sealed class CutEffectsView : Behaviour
{
    /// <summary>The pop text starts this far above the cutting plane.</summary>
    private const float PopTextLift = 0.25f;

    public CutterView cutterView = null!;
    public MainView mainView = null!;
    public PopText popText = null!;
    public ParticleControllerBase cutParticle = null!;
    public Transform effectParent = null!;

    private PopTextFactoryController popTextFactoryController = null!;
    private ParticleFactoryController particleFactoryController = null!;
    private float shownProgress;

    public PopTextFactoryController PopTextFactoryController => popTextFactoryController;

    public ParticleFactoryController ParticleFactoryController => particleFactoryController;

    /// <summary>The text of the last pop, for tools and tests.</summary>
    public string? LastPopText { get; private set; }

    /// <summary>"+N%" for a share of the group, at least "+1%" for any share at all.</summary>
    public static string FormatShare(float share) =>
        "+" + Math.Max(1, (int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void OnStart()
    {
        popTextFactoryController = new PopTextFactoryController(popText, effectParent);
        particleFactoryController = new ParticleFactoryController(cutParticle, effectParent);
        shownProgress = mainView.gaugeImage.FillAmount;
        if (SceneObject.Host is { } host) PlayRoundEvents.Of(host).Cut.Subscribe(OnCut).AddTo(this);
    }

    private void OnCut(PlayCut played)
    {
        var progress = played.ProgressAfter;
        var share = progress - shownProgress;
        shownProgress = progress;
        if (!(share > 0f)) return;
        var objectPosition = played.Object.Transform.Position;
        var cut = new Vector3(objectPosition.X, cutterView.Position.Y, objectPosition.Z);
        particleFactoryController.Play(cut);
        LastPopText = FormatShare(share);
        popTextFactoryController.Rent(LastPopText).Transform.Position = cut + new Vector3(0f, PopTextLift, 0f);
    }
}
