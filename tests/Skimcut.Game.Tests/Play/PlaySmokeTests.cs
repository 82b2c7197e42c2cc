/*
 * Runs one headless play session through a single 60-frame blade drag and writes the state, blade
 * positions, gauge and captured log to the test output; it asserts nothing, so it fails only when
 * something throws.
 */
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.GameFlow;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Game.Tests.Play;

public sealed class PlaySmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Smoke()
    {
        using var log = Log.Capture();
        using var play = new PlayHarness();
        play.Steps(2);
        output.WriteLine(play.Presenter.Model.StateController.CurrentStateType.ToString());
        output.WriteLine(play.Cutter.View.Position.ToString());
        play.Drag(new Vector2(-0.72f, 2.6f), 60);
        output.WriteLine(play.Cutter.View.Position.ToString());
        output.WriteLine("gauge " + play.View.gaugeImage.FillAmount);
        foreach (var e in log.Entries) output.WriteLine(e.ToString());
    }
}
