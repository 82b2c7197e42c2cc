/*
 * Checks the Effects showcase page, where particle bursts and pop texts are taken from pools and
 * go back by themselves. One test follows the page's counts of effects out and idle through single
 * and mass plays. The other projects the live effects onto the screen after each step and checks
 * that they keep to the space between the page's readings and the panel's edges.
 */
using System.Numerics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;
using Skimcut.Game.Framework.Effects;
using Xunit;

namespace Skimcut.Host.Tests.Showcase.Pages;

public sealed class EffectsPageTests
{
    [Fact]
    public void Buttons_PlayPooledEffects_ThatComeBackByThemselves_AndTheBurstReusesItsClones()
    {
        using var showcase = new ShowcaseHarness("Effects");
        // The page starts with automatic play on. Switching it off and letting 2 s pass clears the
        // effects it had started, which would otherwise be added to the counts.
        showcase.Press("Auto");
        Assert.Equal("Auto: off", showcase.Text("Value: Auto"));
        showcase.Seconds(2f);

        showcase.Press("Particles");
        showcase.Press("Pop text");
        // Compares only the number out, as automatic play may already have left idle clones in the
        // pool. The blank after the 1 keeps 10 or more from matching.
        Assert.StartsWith("Particles out: 1 ", showcase.Text("Value: Particles out"));
        Assert.StartsWith("Pop texts out: 1 ", showcase.Text("Value: Pop texts out"));
        showcase.Seconds(1.5f);
        Assert.StartsWith("Particles out: 0 ", showcase.Text("Value: Particles out"));

        showcase.Press("200 pop texts");
        Assert.StartsWith("Pop texts out: 200 ", showcase.Text("Value: Pop texts out"));
        showcase.Seconds(1.5f);
        Assert.Equal("Pop texts out: 0 (idle 200)", showcase.Text("Value: Pop texts out"));
        // Out again from the pool: no new clones beyond the 200.
        showcase.Press("200 pop texts");
        Assert.Equal("Pop texts out: 200 (idle 0)", showcase.Text("Value: Pop texts out"));
    }

    [Fact]
    public void BurstsAndPopTexts_PlayBelowThePagesReadings_InsideThePanel()
    {
        using var showcase = new ShowcaseHarness("Effects");
        var camera = Camera.Main!;
        var readings = showcase.Find("Value: Frame").GetComponent<RectTransform>()!.ScreenRect;
        var panel = showcase.Find("Panel").GetComponent<RectTransform>()!.ScreenRect;
        // A pop text's glyphs reach about this far round its anchor; a particle is a small quad.
        var textReach = new Vector2(48f, 30f);
        var offenders = new List<string>();
        // Collects misses instead of failing at the first, so the message can list several. Screen
        // y grows upwards and a rectangle's Y is its lower edge: with readings at 400, a pop text
        // at 380 reaches 380 + 30 = 410 and is noted.
        void Check(string what, Vector3 world, Vector2 reach)
        {
            var p = camera.WorldToScreenPoint(world);
            if (p.Y + reach.Y > readings.Y || p.Y - reach.Y < panel.Y || p.X - reach.X < panel.X || p.X + reach.X > panel.X + panel.Width)
                offenders.Add($"{what} at ({p.X:0}, {p.Y:0})");
        }
        showcase.Press("Particles");
        showcase.Press("Pop text");
        showcase.Press("200 pop texts");
        // Looks after each step because effects move while they play, and a stray position may
        // last only a few frames. Automatic play stays on here, so its effects are checked too.
        for (var frame = 0; frame < 120; frame++)
        {
            showcase.Steps();
            foreach (var pop in showcase.Find("PopTexts").GetComponentsInChildren<PopText>())
                Check("pop text " + pop.text.Text, pop.text.Transform.Position, textReach);
            foreach (var system in showcase.Find("Particles").GetComponentsInChildren<ParticleSystem>())
                foreach (var particle in system.Particles)
                    Check("particle", particle.Position, new Vector2(6f, 6f));
        }
        Assert.True(offenders.Count == 0,
            $"{offenders.Count} draws outside the area below the readings (y < {readings.Y:0}, panel x {panel.X:0} to {panel.X + panel.Width:0}, y above {panel.Y:0}): "
            + string.Join("; ", offenders.Distinct().Take(12)));
    }
}
