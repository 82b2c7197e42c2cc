using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tests;
using Skimcut.Engine.Ui;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase;
using Skimcut.Physics.Jitter;
using Xunit;

namespace Skimcut.Host.Tests.Showcase;

/// <summary>
/// The Showcase (and the play scene it switches to) on a headless 640 x 1136 host with real physics and a
/// data folder of its own, and the player's pointer: every press goes through the UI's routing, so what a
/// test clicks is reachable by pointer. Pass a data folder to run a second host on the same store (a restart).
/// </summary>
internal sealed class ShowcaseHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDirectory? _ownData;

    public ShowcaseHarness(string? page = null, string? dataDirectory = null, int seed = 7)
    {
        if (dataDirectory is null)
        {
            _ownData = new TempDirectory();
            dataDirectory = _ownData.Path;
        }
        DataDirectory = dataDirectory;
        Host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(640, 1136),
            Physics = new JitterPhysicsBackend(),
            Seed = seed,
            DataDirectory = dataDirectory,
        });
        PlayScene.Register(Host);
        Scene = ShowcaseScene.Register(Host, page);
        Host.Scenes.LoadSceneImmediately(ShowcaseScene.Name);
        Steps();
    }

    public GameHost Host { get; }

    public ShowcaseScene Scene { get; }

    public string DataDirectory { get; }

    public ShowcaseMenu Menu => SceneObject.FindFirstActive<ShowcaseMenu>() ?? throw new InvalidOperationException("the Showcase is not loaded");

    public string ActiveScene => Host.Scenes.ActiveSceneName;

    public void Steps(int frames = 1) => Host.StepFrames(frames, Frame);

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Frame));

    public void Key(Key key)
    {
        Host.Input.InjectKeyDown(key);
        Steps();
    }

    /// <summary>The active object of that name in the loaded scenes; fails the test when there is none.</summary>
    public SceneObject Find(string name) => TryFind(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public SceneObject? TryFind(string name)
    {
        foreach (var scene in new[] { Host.Scenes.ActiveScene, Host.Scenes.PersistentScene })
        foreach (var root in scene.RootObjects)
            if (Search(root, name) is { } found) return found;
        return null;
    }

    /// <summary>The text of the label row or value row with this caption.</summary>
    public string Text(string rowName) => Find(rowName).GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>Presses and releases the pointer at the middle of the named element, one frame each.</summary>
    public void Click(string name) => ClickAt(Center(name));

    /// <summary>Presses a widget button by its text.</summary>
    public void Press(string buttonText) => Click("Button: " + buttonText);

    public void ClickAt(Vector2 point)
    {
        Host.Input.InjectPointer(point, true);
        Steps();
        Host.Input.InjectPointer(point, false);
        Steps();
    }

    /// <summary>Presses a slider's track at a share of its width (0 left, 1 right) and releases.</summary>
    public void Slide(string caption, float share)
    {
        var track = Find("Slider: " + caption).Transform.Find("Track")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        ClickAt(new Vector2(track.X + track.Width * share, track.Center.Y));
    }

    public Vector2 Center(string name)
    {
        var rect = Find(name).GetComponent<RectTransform>() ?? throw new Xunit.Sdk.XunitException($"'{name}' is not a UI element");
        var center = rect.ScreenRect.Center;
        // What lies on top there must be the element itself or something inside it, or the press would go elsewhere.
        var hit = UiEventSystem.For(Host).RaycastTopmost(center);
        Assert.True(hit is not null && hit.Transform.IsChildOf(rect.Transform), $"'{name}' is covered by '{hit?.Name}' at its centre");
        return center;
    }

    private static SceneObject? Search(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (Search(child.SceneObject, name) is { } found) return found;
        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownData?.Dispose();
    }
}
