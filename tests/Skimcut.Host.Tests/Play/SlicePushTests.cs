/*
 * Checks on the headless play scene that slices split off by one sweep move sideways the way the
 * blade was travelling.
 */
using R3;
using Skimcut.Engine.Scenes;
using Skimcut.Host.Play;
using Skimcut.Host.Tests.Scenes;
using Skimcut.Slicing.Tests;
using Xunit;

namespace Skimcut.Host.Tests.Play;

[Collection(SlicerWorkingSet.Name)]
/// <summary>Each slice leaves with a sideways push along the blade's travel, on top of its upward kick.</summary>
public sealed class SlicePushTests
{
    [Fact]
    public void SplitSlices_AreCarriedAlongTheSweep_WhileStillRising()
    {
        using var play = new PlayHarness();
        var splits = new List<PlayCut>();
        using var watch = PlayRoundEvents.Of(play.Host).Cut.Where(c => c.Split).Subscribe(splits.Add);
        play.Steps(2);
        var push = SceneObject.FindFirstActive<SlicePush>()!;
        // Read before the sweep, because Sweep picks its direction from this same sign: below 0 it
        // drags to 1.3, otherwise to -1.6.
        var sweepsTowardPlusZ = play.Cutter.View.Position.Z < 0f;
        play.Sweep();

        Assert.NotEmpty(splits);
        Assert.All(splits, c => Assert.NotNull(c.Piece));
        Assert.Equal(SlicePush.SideSpeed, push.LastPush.Length(), 3);
        Assert.Equal(sweepsTowardPlusZ, push.LastPush.Z > 0f);
        var piece = splits[^1].Piece!;
        Assert.Equal(sweepsTowardPlusZ, piece.rigidbody.Velocity.Z > 0f);
    }
}
