using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Effects;

/// <summary>Builds the inactive templates the effect pools clone: a pop text and a one-burst particle effect.</summary>
public static class EffectTemplates
{
    /// <summary>A pop text whose label sits on a child object, rising <paramref name="rise"/> over <paramref name="time"/> seconds.</summary>
    public static PopText PopText(float fontSize, Color color, float time, float rise)
    {
        var template = SceneObject.CreateTemplate("PopText");
        var pop = template.AddComponent<PopText>();
        var text = SceneObject.CreateTemplate("Text");
        text.Transform.SetParent(template.Transform, false);
        pop.text = text.AddComponent<WorldTextLabel>();
        pop.text.FontSize = fontSize;
        pop.text.Color = color;
        // The pop text turns itself towards the camera's facing in the late step.
        pop.text.FacesCamera = false;
        pop.time = time;
        pop.y = rise;
        return pop;
    }

    /// <summary>
    /// A plain particle effect on a template named <paramref name="name"/>, fading out over each particle's life;
    /// the caller sets its duration, burst and start values.
    /// </summary>
    public static NormalParticleController Burst(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        var controller = template.AddComponent<NormalParticleController>();
        var particles = controller.particle = template.AddComponent<ParticleSystem>();
        particles.ColorOverLifetime = new ColorPair(Color.White, Color.White.WithAlpha(0f));
        // Placed after it is played in the same frame, so its burst waits for the next step.
        particles.BurstOnNextStep = true;
        return controller;
    }
}
