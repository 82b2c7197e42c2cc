using Skimcut.Engine.Core;
using Xunit;

namespace Skimcut.Engine.Tests.Scenes;

/// <summary>A held load waits at the end of each frame, the last request winning, and goes in the frame its last hold is released.</summary>
public sealed class SceneLoadHoldTests
{
    [Fact]
    public void HeldLoad_WaitsThroughRepeatedRequests_AndGoesAtTheEndOfTheFrameTheLastHoldIsReleased()
    {
        using var host = new GameHost();
        var built = new List<string>();
        foreach (var name in new[] { "A", "B", "C" }) host.Scenes.Register(name, _ => built.Add(name));
        host.Scenes.LoadSceneImmediately("A");

        var first = host.Scenes.HoldLoads();
        var second = host.Scenes.HoldLoads();
        for (var frame = 0; frame < 5; frame++)
        {
            host.Scenes.LoadScene(frame < 4 ? "B" : "C");
            host.Step(1f / 60f);
        }
        first.Dispose();
        first.Dispose();
        host.Step(1f / 60f);
        Assert.Equal("A", host.Scenes.ActiveSceneName);
        Assert.True(host.Scenes.AreLoadsHeld);

        second.Dispose();
        Assert.True(host.Scenes.HasPendingLoad);
        host.Step(1f / 60f);
        Assert.Equal("C", host.Scenes.ActiveSceneName);
        Assert.Equal(["A", "C"], built);
        host.Step(1f / 60f);
        Assert.Equal(["A", "C"], built);
    }
}
