/*
 * Checks the effects shown at a cut by playing the scene through PlayHarness, with a scripted drag
 * that carries the blade across the objects. One test looks at the pops and particles in each
 * frame where the gauge moves; the other repeats one seeded drag with the effects off and on and
 * compares the outcomes. The drag leaves the pointer pressed, and each run has a harness of its
 * own.
 */
using System.Numerics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Host.Play;
using Skimcut.Host.Tests.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Play;

/// <summary>
/// xUnit doesn't run classes of the same collection in parallel, so this one never runs beside
/// another that names it.
/// </summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class CutEffectsTests
{
    private static CutEffectsView Effects() => SceneObject.FindFirstActive<CutEffectsView>()!;

    /// <summary>
    /// Drags the blade at its start height (where the plane crosses every object) slowly over the whole group
    /// and past the table's back edge; calls back after every frame.
    /// </summary>
    private static void DragOverTheGroup(PlayHarness play, Action? afterFrame = null)
    {
        play.Host.Input.InjectPointer(new Vector2(320, 10), true);
        play.Steps();
        for (var i = 1; i <= 120; i++)
        {
            // Dividing by the sensitivity turns world units into pixels, so the drag asks for 3.2
            // units whatever the sensitivity is, in 120 steps of about 0.027.
            play.Host.Input.InjectPointer(new Vector2(320, 10 + 3.2f / CutterMovingHandler.sensitivity * i / 120f), true);
            play.Steps();
            afterFrame?.Invoke();
        }
    }

    [Fact]
    public void EachCut_PopsTheShareItTookAway_RisingFromTheObject_WithABurstAtTheCut()
    {
        using var play = new PlayHarness();
        var gauge = 0f;
        var pops = 0;
        DragOverTheGroup(play, () =>
        {
            var now = play.View.gaugeImage.FillAmount;
            if (now == gauge) return;
            // Objects side by side can be left in the same frame: the last pop is one cut's share of the frame's.
            var shown = int.Parse(Effects().LastPopText!.Trim('+', '%'), System.Globalization.CultureInfo.InvariantCulture);
            // The upper bound is the frame's whole gauge rise, rounded by the same FormatShare as
            // the label. If cuts of 3% and 2% fall in one frame, the last pop shows 2 against a
            // bound of 5.
            Assert.InRange(shown, 1, int.Parse(CutEffectsView.FormatShare(now - gauge).Trim('+', '%'), System.Globalization.CultureInfo.InvariantCulture));
            gauge = now;
            pops++;
            var labels = Effects().SceneObject.GetComponentsInChildren<WorldTextLabel>().Where(t => t.Text == Effects().LastPopText).ToArray();
            Assert.NotEmpty(labels);
            Assert.All(labels, t => Assert.True(t.Transform.Position.Y > play.Cutter.View.Position.Y));
            Assert.Contains(Effects().ParticleFactoryController.ActiveObjects,
                p => MathF.Abs(p.Transform.Position.Y - play.Cutter.View.Position.Y) < 1e-3f);
        });
        // Without this, a drag that cut nothing would pass, since the checks in the callback would
        // never run.
        Assert.True(pops >= 4, $"{pops} pops");

        play.Seconds(1.5f);
        Assert.Empty(Effects().ParticleFactoryController.ActiveObjects);
        Assert.All(Effects().SceneObject.GetComponentsInChildren<WorldTextLabel>(includeInactive: true), t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Effects_LeaveTheCutsThePiecesAndTheGaugeAsTheyAreWithoutThem()
    {
        string Run(bool effects)
        {
            // Both runs share the seed and the input, so a difference can come only from the
            // effects, for instance if they drew random numbers that the pieces also use.
            using var play = new PlayHarness(seed: 11);
            Effects().Enabled = effects;
            DragOverTheGroup(play);
            play.Steps(30);
            var pieces = play.Cutter.View.PieceFactoryController.ActivePieces
                .Select(p => $"{p.Transform.Position:F4} {p.Transform.Rotation:F4}");
            // A missing filter or mesh becomes "none" and keeps its place, so an object gone in
            // only one of the runs shows as a difference.
            var meshes = play.Group.meshFilterArr.Select(f => f?.SharedMesh is { } m ? $"{m.VertexCount} {m.Bounds.Max:F4}" : "none");
            return $"{play.View.gaugeImage.FillAmount:F6} | {string.Join("; ", pieces)} | {string.Join("; ", meshes)}";
        }

        Assert.Equal(Run(effects: false), Run(effects: true));
    }
}
