using Skimcut.Slicing.Tests;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Xunit;

namespace Skimcut.Host.Tests.Scenes;

/// <summary>The blade passed again, at the same height, over what it has just cut.</summary>
[Collection(SlicerWorkingSet.Name)]
public sealed class StumpPassTests
{
    [Fact]
    public void SecondPassAtTheSameHeight_LeavesTheStumpsAsTheyAre_AndOneStepLowerCutsThemAgain()
    {
        using var log = Log.Capture();
        using var play = new PlayHarness();
        var full = PlayHarness.Points(play.Group);
        play.Key(Key.W);
        play.Key(Key.W); // blade at 0.65, plane at 0.55
        play.Sweep();
        var stumps = play.Group.meshFilterArr.Where(f => f!.SharedMesh is { Name: "Split Mesh front" }).Select(f => (Filter: f!, Mesh: f!.SharedMesh!)).ToList();
        Assert.Equal(2, stumps.Count);
        var gauge = play.View.gaugeImage.FillAmount;
        play.Seconds(6f); // the first pass's pieces are back in the pool

        // The blade's volume ends above the plane, so it does not reach a cap at the plane's height: no exit, no
        // cut. (Were one reported, the plane would meet the stump only along its cap, which splits nothing: the
        // stump would be taken away whole, as any object the plane does not split.)
        play.Sweep();
        foreach (var (filter, mesh) in stumps)
        {
            Assert.Same(mesh, filter.SharedMesh);
            Assert.True(filter.GetComponent<MeshRenderer>()!.Enabled);
        }
        Assert.Empty(play.Cutter.View.PieceFactoryController.ActivePieces);
        Assert.Equal(gauge, play.View.gaugeImage.FillAmount);

        play.Key(Key.S);
        play.Sweep();
        foreach (var (filter, mesh) in stumps)
        {
            Assert.NotSame(mesh, filter.SharedMesh);
            Assert.Equal(0.40f - filter.Transform.Position.Y, filter.SharedMesh!.Bounds.Max.Y, 4);
        }
        Assert.Equal((full - PlayHarness.Points(play.Group)) / full, play.View.gaugeImage.FillAmount, 5);
        Assert.Empty(log.Errors);
    }
}
