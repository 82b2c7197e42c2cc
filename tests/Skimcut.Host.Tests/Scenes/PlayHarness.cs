using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tests;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;

namespace Skimcut.Host.Tests.Scenes;

/// <summary>The play scene on a headless host with real physics, and the player's hands: drags and keys.</summary>
internal sealed class PlayHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDirectory? _ownData;

    /// <param name="viewBeforeCutter">Moves the cutter's root after the view's, so teardown meets them in the other order.</param>
    /// <param name="dataDirectory">The saved progress's folder; by default one of the test's own, never the user's.</param>
    public PlayHarness(int seed = 7, ImportedModel? imported = null, bool viewBeforeCutter = false, string? dataDirectory = null,
        int screenWidth = 640, int screenHeight = 1136, string? playGroup = null)
    {
        if (dataDirectory is null) dataDirectory = (_ownData = new TempDirectory()).Path;
        Host = new GameHost(new GameHostOptions
        {
            Physics = new JitterPhysicsBackend(),
            Seed = seed,
            DataDirectory = dataDirectory,
            Backend = new HeadlessBackend(screenWidth, screenHeight),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        Assets = PlayScene.Register(Host, imported, playGroup: playGroup);
        Host.Scenes.LoadSceneImmediately(PlayScene.Name);
        if (viewBeforeCutter) MoveRootToEnd("Cutter");
    }

    private void MoveRootToEnd(string name)
    {
        var root = Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == name);
        var holder = SceneObject.Create("Holder");
        root.Transform.SetParent(holder.Transform);
        root.Transform.SetParent(null);
        SceneObject.Destroy(holder);
    }

    public GameHost Host { get; }

    public PlaySceneAssets Assets { get; }

    public MainPresenter Presenter => MainPresenter.I!;

    public MainView View => Presenter.View;

    public CutterPresenter Cutter => View.cutter;

    public CutObjectGroup Group => View.CutObjectGroup!;

    public void Steps(int frames = 1) => Host.StepFrames(frames, Frame);

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses a key and lets the body's height move take effect (it waits for the next physics step).</summary>
    public void Key(Key key)
    {
        Host.Input.InjectKeyDown(key);
        Steps(3);
    }

    /// <summary>
    /// Presses the drag surface, moves the blade by <paramref name="worldOffset"/> (x and z) over
    /// <paramref name="frames"/> frames, and holds it there for a few physics steps, without releasing.
    /// </summary>
    public void Drag(Vector2 worldOffset, int frames = 40, Vector2? pressAt = null)
    {
        var start = pressAt ?? new Vector2(320, 400);
        Host.Input.InjectPointer(start, true);
        Steps();
        for (var i = 1; i <= frames; i++)
        {
            var pixels = worldOffset / CutterMovingHandler.sensitivity * (i / (float)frames);
            Host.Input.InjectPointer(start + pixels, true);
            Steps();
        }
        Steps(4);
    }

    /// <summary>
    /// Presses, drags the blade from where it is to <paramref name="targetZ"/> (at its current x) in even steps,
    /// releases, and lets the glide back settle.
    /// </summary>
    public void SweepTo(float targetZ, int frames = 90)
    {
        var offset = targetZ - Cutter.View.Position.Z;
        var pixels = offset / CutterMovingHandler.sensitivity;
        var pressY = pixels > 0 ? 10f : Host.ScreenHeight - 10f;
        Drag(new Vector2(0, offset), frames, new Vector2(320, pressY));
        Release();
        Seconds(1f);
    }

    /// <summary>One pass over the whole play area, towards whichever end is farther from the blade.</summary>
    public void Sweep() => SweepTo(Cutter.View.Position.Z < 0f ? 1.3f : -1.6f);

    /// <summary>Steps until <paramref name="done"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Steps();
        }
        return done();
    }

    /// <summary>The group's cut-away share measured independently: bounds diagonals of what each filter shows now.</summary>
    public static float Points(CutObjectGroup group) =>
        group.meshFilterArr.Sum(f => f?.SharedMesh is { } m ? m.Bounds.Size.Length() : 0f);

    public void Release()
    {
        Host.Input.InjectPointer(Host.Input.PointerPosition, false);
        Steps();
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownData?.Dispose();
    }
}
