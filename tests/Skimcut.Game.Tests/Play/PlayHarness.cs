using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;
using Skimcut.Game.Scenes;
using Skimcut.Physics.Jitter;

namespace Skimcut.Game.Tests.Play;

/// <summary>The play scene on a headless host with real physics, and the player's hands: drags and keys.</summary>
internal sealed class PlayHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public PlayHarness(int seed = 7)
    {
        Host = new GameHost(new GameHostOptions { Physics = new JitterPhysicsBackend(), Seed = seed });
        Assets = PlayScene.Register(Host);
        Host.Scenes.LoadSceneImmediately(PlayScene.Name);
    }

    public GameHost Host { get; }

    public PlaySceneAssets Assets { get; }

    public MainPresenter Presenter => MainPresenter.I!;

    public MainView View => Presenter.View;

    public CutterPresenter Cutter => View.cutter;

    public CutObjectGroup Group => View.CutObjectGroup!;

    public void Steps(int frames = 1) => Host.StepFrames(frames, Frame);

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Frame));

    public void Key(Key key)
    {
        Host.Input.InjectKeyDown(key);
        Steps();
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

    public void Release()
    {
        Host.Input.InjectPointer(Host.Input.PointerPosition, false);
        Steps();
    }

    public void Dispose() => Host.Dispose();
}
