using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Game.Framework.Effects;
using Skimcut.Game.GameFlow;
using Skimcut.Game.HostLayer;

namespace Skimcut.Game.Scenes;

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
        // Its own transform is the parent, so effects placed there belong to this object.
        effects.effectParent = effects.Transform;
        return effects;
    }

    private static PopText PopTextTemplate()
    {
        var template = SceneObject.CreateTemplate("PopText");
        var pop = template.AddComponent<PopText>();
        var text = SceneObject.CreateTemplate("Text");
        text.Transform.SetParent(template.Transform, false);
        pop.text = text.AddComponent<WorldTextLabel>();
        pop.text.FontSize = 0.36f;
        pop.text.Color = new Color(0.92f, 0.3f, 0.02f);
        // The pop text turns itself towards the camera's facing in the late step.
        pop.text.FacesCamera = false;
        pop.time = 0.6f;
        pop.y = 0.7f;
        return pop;
    }

    private static NormalParticleController BurstTemplate()
    {
        var template = SceneObject.CreateTemplate("CutBurst");
        var controller = template.AddComponent<NormalParticleController>();
        var particles = controller.particle = template.AddComponent<ParticleSystem>();
        particles.Duration = 0.4f;
        particles.BurstCount = 16;
        particles.StartLifetime = new FloatPair(0.3f, 0.5f);
        particles.StartSpeed = new FloatPair(1.2f, 2.4f);
        particles.StartSize = new FloatPair(0.03f, 0.06f);
        particles.SpreadAngle = 75f;
        particles.GravityModifier = 0.5f;
        particles.StartColor = new ColorPair(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.2f));
        particles.ColorOverLifetime = new ColorPair(Color.White, Color.White.WithAlpha(0f));
        // Placed after it is played in the same frame, so its burst waits for the next step.
        particles.BurstOnNextStep = true;
        // Decoration only: its own draws, so the pieces' random rotations stay what they were.
        particles.RandomSource = new GameRandom((GameHost.Current?.Random.Seed ?? 0) ^ 0x5EED);
        return controller;
    }
}
