using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;
using Skimcut.Game.Framework.Effects;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;

namespace Skimcut.Host.Scenes;

/// <summary>The play scene's cut feedback: the pop-text and burst templates and the object that shows them.</summary>
internal static class PlaySceneEffects
{
    public static CutEffectsView Build(CutterPresenter cutter, MainView view)
    {
        var effects = SceneObject.Create("CutEffects").AddComponent<CutEffectsView>();
        effects.cutterView = cutter.View;
        effects.mainView = view;
        effects.popText = PopTextTemplate();
        effects.cutParticle = BurstTemplate();
        effects.effectParent = effects.Transform;
        return effects;
    }

    /// <summary>
    /// Warm yellow in a dark ring: the ring stands out from the light table, the cakes and the pastel blocks, the
    /// fill from the ring, so the share reads on whatever is behind it.
    /// </summary>
    private static PopText PopTextTemplate()
    {
        var pop = EffectTemplates.PopText(0.36f, new Color(1f, 0.88f, 0.35f), time: 0.6f, rise: 0.7f);
        pop.text.OutlineColor = new Color(0.28f, 0.07f, 0.02f);
        pop.text.OutlineWidth = 0.06f;
        return pop;
    }

    private static NormalParticleController BurstTemplate()
    {
        var controller = EffectTemplates.Burst("CutBurst");
        var particles = controller.particle;
        particles.Duration = 0.4f;
        particles.BurstCount = 16;
        particles.StartLifetime = new FloatPair(0.3f, 0.5f);
        particles.StartSpeed = new FloatPair(1.2f, 2.4f);
        particles.StartSize = new FloatPair(0.03f, 0.06f);
        particles.SpreadAngle = 75f;
        particles.GravityModifier = 0.5f;
        particles.StartColor = new ColorPair(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.2f));
        // Decoration only: its own draws, so the pieces' random rotations stay what they were.
        particles.RandomSource = new GameRandom((GameHost.Current?.Random.Seed ?? 0) ^ 0x5EED);
        return controller;
    }
}
