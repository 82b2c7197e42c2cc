using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Tests;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Scenes;
using Skimcut.Host.Services;
using Skimcut.Physics.Jitter;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests;

[Collection(SlicerWorkingSet.Name)]
/// <summary>
/// A recorded session (drags that cut, height steps, a full gauge and the next round, a trip to the Showcase and
/// back) replayed on the host as the desktop app wires it, headless. Each frame's drawing is hashed as the
/// renderer would gather it and compared with the hashes committed with the session, so any change to what the
/// game draws, frame by frame, shows here. Setting SKIMCUT_GOLDEN_RECORD=1 records the session again and
/// rewrites both files in the source tree; do that only for a change meant to alter the frames.
/// </summary>
public sealed class GoldenReplayTests
{
    private const float Frame = 1f / 60f;
    private const int Seed = 5;

    private static string GoldenFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden");

    [Fact]
    public void RecordedSession_DrawsTheCommittedFrames()
    {
        var replayPath = Path.Combine(GoldenFolder(), "session.replay");
        var hashesPath = Path.Combine(GoldenFolder(), "session.frames");
        if (Environment.GetEnvironmentVariable("SKIMCUT_GOLDEN_RECORD") == "1")
        {
            File.WriteAllText(replayPath, Record().ToText());
            File.WriteAllLines(hashesPath, Replay(ReplayFile.Load(replayPath, out _)!).Hashes);
        }

        var replay = ReplayFile.Load(replayPath, out var error);
        Assert.True(replay is not null, error);
        var expected = File.ReadAllLines(hashesPath);
        var (actual, stage) = Replay(replay);
        // The session clears the first round, so the stage count, banner and next round are in it.
        Assert.Equal(2, stage);
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(expected[i] == actual[i], $"frame {i} draws differently ({actual[i]}, committed {expected[i]})");
    }

    private static (List<string> Hashes, int Stage) Replay(ReplayFile replay)
    {
        var hashes = new List<string>();
        using var game = new DesktopLikeGame(replay.Seed, inner => new ReplayPlayer(replay, inner), hashes);
        game.Host.StepFrames(replay.FrameCount, Frame);
        return (hashes, game.Host.Store.GetInt(GlobalPlayerPrefKey.CurrentStageNum, 1));
    }

    /// <summary>The scripted hands of the session, recorded as the desktop's --record would.</summary>
    private static ReplayFile Record()
    {
        using var game = new DesktopLikeGame(Seed, inner => inner, null);
        var host = game.Host;
        using var recorder = new ReplayRecorder(host);
        void Steps(int n) => host.StepFrames(n, Frame);
        void Key(Key key)
        {
            host.Input.InjectKeyDown(key);
            Steps(3);
        }
        // One pass over the play area, towards whichever end is farther from the blade, then release and settle.
        void Sweep()
        {
            var blade = MainPresenter.I!.View.cutter.View.Position.Z;
            var offset = (blade < 0f ? 1.3f : -1.6f) - blade;
            var pixels = new Vector2(0, offset / CutterMovingHandler.sensitivity);
            var start = new Vector2(320, pixels.Y > 0 ? 10f : host.ScreenHeight - 10f);
            for (var i = 0; i <= 90; i++)
            {
                host.Input.InjectPointer(start + pixels * (i / 90f), true);
                Steps(1);
            }
            Steps(4);
            host.Input.InjectPointer(host.Input.PointerPosition, false);
            Steps(60);
        }
        Steps(20);
        for (var i = 0; i < 5; i++) Key(Engine.Input.Key.S);
        Sweep();
        for (var i = 0; i < 3; i++) Key(Engine.Input.Key.W);
        Sweep();
        for (var i = 0; i < 3; i++) Key(Engine.Input.Key.W);
        Sweep();
        Steps(150);
        Key(Engine.Input.Key.Tab);
        Steps(120);
        Key(Engine.Input.Key.Tab);
        Steps(120);
        return recorder.ToReplay();
    }

    /// <summary>The game as the desktop app builds it (scenes, services), headless, on folders of its own.</summary>
    private sealed class DesktopLikeGame : IDisposable
    {
        private readonly TempDirectory _folder = new();
        private readonly GameServices _services;

        public DesktopLikeGame(int seed, Func<IPlatformBackend, IPlatformBackend> wrap, List<string>? hashes)
        {
            var backend = new HashingBackend(hashes);
            Host = new GameHost(new GameHostOptions
            {
                Seed = seed,
                Backend = wrap(backend),
                Physics = new JitterPhysicsBackend(),
                DataDirectory = _folder.Path,
            });
            backend.PollInput(Host);
            GameScenes.RegisterAll(Host);
            Host.Scenes.LoadSceneImmediately(GameScenes.StartScene);
            var settings = ServiceSettings.Read(name => name switch
            {
                "SKIMCUT_DATA_DIR" => _folder.Path,
                "XDG_CONFIG_HOME" => _folder.Path,
                "SKIMCUT_SETTINGS_FILE" => _folder.Combine("settings.json"),
                _ => null,
            });
            _services = GameServices.Start(Host, new GameServicesOptions { Settings = settings });
        }

        public GameHost Host { get; }

        public void Dispose()
        {
            _services.Dispose();
            Host.Dispose();
            _folder.Dispose();
        }
    }

    /// <summary>The headless backend, hashing each frame where the window would draw it.</summary>
    private sealed class HashingBackend(List<string>? hashes) : IPlatformBackend
    {
        private readonly HeadlessBackend _inner = new();

        public bool CloseRequested => false;

        public void PollInput(GameHost host) => _inner.PollInput(host);

        public void Render(GameHost host) => hashes?.Add(FrameHash.Of(host));

        public void Dispose() => _inner.Dispose();
    }
}
