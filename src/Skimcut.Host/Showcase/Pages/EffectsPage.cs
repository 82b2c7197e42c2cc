using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Framework.Effects;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// Pooled particle bursts and pop texts on demand in the 3D view, a burst of 200 pop texts at once, and an
/// automatic round that keeps a few playing; the readings show what is out and idle and the frame time.
/// </summary>
public sealed class EffectsPage : IShowcasePage
{
    public const int BurstSize = 200;
    private const float AutoInterval = 0.5f;

    public string Name => "Effects";

    public string Title => "Effects";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var host = page.Host;
        var particleParent = SceneObject.Create("Particles", page.World).Transform;
        var popTextParent = SceneObject.Create("PopTexts", page.World).Transform;
        var particles = new ParticleFactoryController(ParticleTemplate(), particleParent);
        var popTexts = new PopTextFactoryController(PopTextTemplate(), popTextParent);
        var plays = 0;

        void PlayParticle() => particles.Play(Spot(plays++));

        void PopOne()
        {
            var n = ++plays;
            popTexts.Rent("+" + (n % 100).ToString(CultureInfo.InvariantCulture) + "%").Transform.Position = Spot(n) + new Vector3(0f, 0.3f, 0f);
        }

        void PopBurst()
        {
            for (var i = 0; i < BurstSize; i++)
            {
                // Ten by ten, in two layers, in the empty part of the panel under the readings.
                var position = new Vector3(AreaCentreX + (i % 10 - 4.5f) * 0.15f, -1.9f + i / 10 % 10 * 0.09f, 1.4f + i / 100 * 0.6f);
                popTexts.Rent((i + 1).ToString(CultureInfo.InvariantCulture)).Transform.Position = position;
            }
        }

        var auto = page.World.SceneObject.AddComponent<RepeatingAction>();
        auto.Interval = AutoInterval;
        auto.Action = () =>
        {
            PlayParticle();
            PopOne();
        };

        ui.Label("Pooled bursts and pop texts.");
        ui.Buttons(("Particles", PlayParticle), ("Pop text", PopOne));
        ui.Buttons(("200 pop texts", PopBurst), ("Auto", () => auto.Enabled = !auto.Enabled));
        ui.Value("Auto", () => auto.Enabled ? "on" : "off");
        ui.Value("Particles out", () => Pair(particles.ActiveObjects.Count, particles.IdleCount));
        ui.Value("Pop texts out", () => Pair(popTextParent.ChildCount - popTexts.IdleCount, popTexts.IdleCount));
        ui.Value("Frame", () => (host.Time.UnscaledDeltaTime * 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " ms");
    }

    /// <summary>"out (idle)".</summary>
    private static string Pair(int active, int idle) => string.Create(CultureInfo.InvariantCulture, $"{active} (idle {idle})");

    /// <summary>
    /// World x of the middle of the panel's empty lower part, as the Showcase camera sees it: the effects play
    /// there, below the readings, so rising pop texts and scattered sparks never cover them.
    /// </summary>
    private const float AreaCentreX = 0.43f;

    /// <summary>The n-th place in a loop over the panel's empty lower part.</summary>
    private static Vector3 Spot(int n) => new(AreaCentreX + (n % 5 - 2) * 0.18f, -1.6f + n % 3 * 0.22f, 1.4f);

    private static PopText PopTextTemplate() => EffectTemplates.PopText(0.13f, new Color(1f, 0.8f, 0.25f), time: 0.9f, rise: 0.4f);

    private static NormalParticleController ParticleTemplate()
    {
        var controller = EffectTemplates.Burst("Burst");
        var system = controller.particle;
        system.Duration = 0.6f;
        system.BurstCount = 40;
        // Small enough that a burst stays inside the panel's lower part.
        system.StartLifetime = new FloatPair(0.4f, 0.7f);
        system.StartSpeed = new FloatPair(0.6f, 1.4f);
        system.StartSize = new FloatPair(0.03f, 0.07f);
        system.SpreadAngle = 35f;
        system.GravityModifier = 0.4f;
        system.StartColor = new ColorPair(new Color(0.4f, 0.8f, 1f), new Color(1f, 0.5f, 0.8f));
        return controller;
    }
}

/// <summary>Runs an action every <see cref="Interval"/> seconds of game time while enabled and active.</summary>
public sealed class RepeatingAction : Behaviour
{
    private float _wait;

    public float Interval { get; set; } = 1f;

    public Action? Action { get; set; }

    protected override void OnUpdate()
    {
        var host = SceneObject.Host;
        if (host is null || Action is null) return;
        _wait -= host.Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = Interval;
        Action();
    }
}
