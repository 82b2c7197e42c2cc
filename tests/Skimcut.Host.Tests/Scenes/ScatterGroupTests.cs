/*
 * Registers the play scene with a group name and checks which group ends up in the presenter's
 * view. Layouts are compared as strings built from object names and positions, each taken from a
 * fresh host so that the seed is what differs. A sweep through the harness then shows that the
 * group can be cut, and an unknown name must fall back to another group with an error logged.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Game.DevTools.Capture;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Scenes;

[Collection(SlicerWorkingSet.Name)]
/// <summary>The play group laid out from data: chosen by name, placed by the seeded source, and played like any other.</summary>
public sealed class ScatterGroupTests
{
    /// <summary>
    /// Builds and disposes a host of its own per call, so two calls share no scene. The text
    /// follows the array's order, so a change of order counts as a different layout too.
    /// </summary>
    private static string Layout(int seed, out int counted)
    {
        using var host = new GameHost(new GameHostOptions { Physics = new JitterPhysicsBackend(), Seed = seed });
        PlayScene.Register(host, null, TovCreativeManager.TouchUI.None, PlaySceneScatterGroup.Name);
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        host.StepFrames(2);
        var group = MainPresenter.I!.View.CutObjectGroup!;
        Assert.Equal(PlaySceneScatterGroup.Name, group.Name);
        counted = group.meshFilterArr.Length;
        return string.Join(";", group.meshFilterArr.Select(f => $"{f!.Name}{f.Transform.Position}"));
    }

    [Fact]
    public void ScatterGroup_IsPlayedWhenChosen_RepeatsForItsSeed_AndDiffersAcrossSeeds()
    {
        var first = Layout(3, out var counted);
        Assert.Equal(9, counted);
        Assert.Equal(first, Layout(3, out _));
        Assert.NotEqual(first, Layout(4, out _));
    }

    [Fact]
    public void ScatterGroup_IsCutLikeTheOthers()
    {
        using var play = new PlayHarness(seed: 5, playGroup: PlaySceneScatterGroup.Name);
        play.Steps(2);
        play.Sweep();
        play.Seconds(0.5f);
        Assert.True(play.View.gaugeImage.FillAmount > 0.05f, $"the gauge shows {play.View.gaugeImage.FillAmount}");
    }

    [Fact]
    public void UnknownGroupName_IsLogged_AndTheFirstGroupIsPlayed()
    {
        using var log = Log.Capture();
        using var host = new GameHost(new GameHostOptions { Physics = new JitterPhysicsBackend() });
        PlayScene.Register(host, null, TovCreativeManager.TouchUI.None, "Nowhere");
        host.Scenes.LoadSceneImmediately(PlayScene.Name);
        host.StepFrames(1);
        // The message has to hold both the name that was asked for and one that would have worked.
        Assert.Contains(log.Errors, e => e.Contains("Nowhere") && e.Contains(PlaySceneScatterGroup.Name));
        Assert.NotEqual(PlaySceneScatterGroup.Name, MainPresenter.I!.View.CutObjectGroup!.Name);
    }
}
