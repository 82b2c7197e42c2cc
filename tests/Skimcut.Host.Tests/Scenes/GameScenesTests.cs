/*
 * Registers the scenes on a headless host with a temporary data folder, then checks their names,
 * the choice of first scene and the case-sensitive page lookup.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Tests;
using Skimcut.Host.Scenes;
using Xunit;

namespace Skimcut.Host.Tests.Scenes;

public sealed class GameScenesTests
{
    [Fact]
    public void RegisterAll_RegistersExactlyTheNamedScenes_AndTheFirstSceneFollowsTheOptions()
    {
        using var data = new TempDirectory();
        using var host = new GameHost(new GameHostOptions { DataDirectory = data.Path, Backend = new HeadlessBackend() });
        GameScenes.RegisterAll(host);
        // Both lists are sorted, so registration order is free, but a missing or extra name fails.
        Assert.Equal(GameScenes.Names.Order(), host.Scenes.RegisteredScenes.Order());
        Assert.Equal(GameScenes.StartScene, GameScenes.FirstScene(null, null));
        Assert.Equal("Showcase", GameScenes.FirstScene(null, "Audio"));
        Assert.True(GameScenes.IsPage("Audio"));
        Assert.False(GameScenes.IsPage("audio"));
    }
}
