using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>The window's mouse as the engine sees it.</summary>
public sealed class RaylibInputTests(ITestOutputHelper output)
{
    [Fact]
    public void MousePosition_HasItsOriginAtTheBottomLeft_WhenReadFromTheWindow()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480 });
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        host.Step(1f / 60f);

        // Window pixels count down from the top: 440 is 40 above the bottom edge.
        Raylib_cs.Raylib.SetMousePosition(30, 440);
        host.Step(1f / 60f);

        Assert.Equal(new Vector2(30, 40), host.Input.PointerPosition);
    }
}
