/*
 * Checks the Throw showcase page, where each kind of item flies to a target of its own and sets
 * off that target's effect: a hop, a new colour or a quarter turn. The tests first switch off the
 * page's automatic throws and press Discard, because stray throws would change the counts and the
 * targets' state. They then throw by button, step past the flight time and compare counters,
 * transforms and colour. Discard is expected to bring all of these back to their start.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Host.Showcase.Pages;
using Skimcut.Host.Showcase.Pages.Throw;
using Xunit;

namespace Skimcut.Host.Tests.Showcase.Pages;

public sealed class ThrowPageTests
{
    [Fact]
    public void EachLook_FliesToItsTarget_WhoseGimmickSetsOffItsOwnEffect_AndDiscardResetsThem()
    {
        using var showcase = new ShowcaseHarness("Throw");
        // The order matters: automatic throws stop, items in the air get a second to land, and
        // Discard then restores the paint target, so the colour read below is its resting one.
        showcase.Press("Auto");
        showcase.Seconds(1f);
        showcase.Press("Discard");
        var paint = showcase.Find("Target Paint").GetComponent<TargetGimmick>()!;
        var colour = paint.Material.Color;

        (string Look, string Last, string Counts)[] rounds =
        [
            ("Ball", "Last: Ball on Spring", "Hops/paints/turns: 1 / 0 / 0"),
            ("Box", "Last: Box on Paint", "Hops/paints/turns: 1 / 1 / 0"),
            ("Can", "Last: Can on Spin", "Hops/paints/turns: 1 / 1 / 1"),
        ];
        foreach (var (look, last, counts) in rounds)
        {
            showcase.Press(look);
            Assert.Equal("Items out: 1", showcase.Text("Value: Items out"));
            showcase.Seconds(ThrowPage.FlightTime + 0.1f);
            Assert.Equal("Items out: 0", showcase.Text("Value: Items out"));
            Assert.Equal(last, showcase.Text("Value: Last"));
            Assert.Equal(counts, showcase.Text("Value: Hops/paints/turns"));
        }
        // The new colour outlasts its effect and stays until Discard. The last visitor is still
        // the box, since the can went to another target.
        Assert.NotEqual(colour, paint.Material.Color);
        Assert.Equal("Box", paint.LastVisitor);

        showcase.Press("Discard");
        Assert.Equal("Hops/paints/turns: 0 / 0 / 0", showcase.Text("Value: Hops/paints/turns"));
        Assert.Equal(colour, paint.Material.Color);
    }

    [Fact]
    public void TargetsHitInQuickSuccession_SettleWhereTheyShould_AHopOnItsSpot_FourQuarterTurnsOnAFullTurn()
    {
        using var showcase = QuietPage();
        var spring = showcase.Find("Target Spring").Transform;
        var spin = showcase.Find("Target Spin").Transform;
        var springRest = spring.LocalPosition;
        var spinRest = spin.LocalRotation;

        // Each lands while the one before is still hopping or turning.
        for (var i = 0; i < 4; i++)
        {
            showcase.Press("Ball");
            showcase.Press("Can");
            showcase.Seconds(0.15f);
        }
        showcase.Seconds(2f);

        // All eight hits are counted although they overlap. Four quarter turns make 360 degrees,
        // so the spin target must face as it did at rest; a turn begun from a half-finished angle
        // would leave it askew.
        Assert.Equal("Hops/paints/turns: 4 / 0 / 4", showcase.Text("Value: Hops/paints/turns"));
        Assert.Equal(springRest.Y, spring.LocalPosition.Y, 4);
        AssertFacing(spinRest, spin.LocalRotation);

        showcase.Press("Can");
        showcase.Seconds(2f);
        // The right-hand rotation is applied first, so this is the resting pose followed by a
        // quarter turn about the vertical axis.
        AssertFacing(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * spinRest, spin.LocalRotation);
    }

    [Fact]
    public void Discard_PutsEveryTargetBackAtRest_AlsoInTheMiddleOfItsEffect()
    {
        using var showcase = QuietPage();
        var targets = new[] { "Target Spring", "Target Paint", "Target Spin" }.Select(n => showcase.Find(n).Transform).ToArray();
        // Kept as exact values and compared without tolerance, so Discard has to restore the
        // stored pose itself and not one close to it.
        var rest = targets.Select(t => (t.LocalPosition, t.LocalRotation, t.LocalScale)).ToArray();

        showcase.Press("Ball");
        showcase.Press("Box");
        showcase.Press("Can");
        // Stops 0.12 s after the landing, while effects are still running; the check below
        // confirms that some target is away from rest.
        showcase.Seconds(ThrowPage.FlightTime + 0.12f);
        Assert.NotEqual(rest, targets.Select(t => (t.LocalPosition, t.LocalRotation, t.LocalScale)).ToArray());

        showcase.Press("Discard");
        Assert.Equal(rest, targets.Select(t => (t.LocalPosition, t.LocalRotation, t.LocalScale)).ToArray());
        // A leftover animation would move a target again during this second.
        showcase.Seconds(1f);
        Assert.Equal(rest, targets.Select(t => (t.LocalPosition, t.LocalRotation, t.LocalScale)).ToArray());
    }

    /// <summary>The page with its automatic throws off.</summary>
    private static ShowcaseHarness QuietPage()
    {
        // The button flips the setting, so it is pressed only when automatic throws are on. The
        // caller owns the returned harness and disposes it.
        var showcase = new ShowcaseHarness("Throw");
        if (showcase.Text("Value: Auto") == "Auto: on") showcase.Press("Auto");
        Assert.Equal("Auto: off", showcase.Text("Value: Auto"));
        // What the automatic throws set off has ended; the counts start from 0.
        showcase.Seconds(2f);
        showcase.Press("Discard");
        return showcase;
    }

    /// <summary>Both rotations turn the target's front the same way.</summary>
    private static void AssertFacing(Quaternion expected, Quaternion actual)
    {
        // Compares a turned direction and not the quaternions, as q and -q are the same rotation.
        // A full turn built up in steps can end at w = -1 where the resting pose has w = 1.
        var want = Vector3.Transform(Vector3.UnitX, expected);
        var got = Vector3.Transform(Vector3.UnitX, actual);
        Assert.True(Vector3.Distance(want, got) < 1e-3f, $"facing {got}, expected {want}");
    }
}
