using Skimcut.Desktop.Demo;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Host.Scenes;
using Skimcut.Host.Services;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib.Audio;

namespace Skimcut.Desktop;

/// <summary>
/// One running game on a backend: the host built from the options, its scenes registered, the first scene
/// loaded and the services started. A live run, a replay and an export all start the game this way, so they
/// begin from the same state.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly GameServices? _services;

    private GameSession(GameHost host, GameServices? services)
    {
        Host = host;
        _services = services;
    }

    public GameHost Host { get; }

    /// <param name="backend">The window (or headless) backend; a replay stands in front of it.</param>
    /// <param name="audio">Where sound goes; silence when null.</param>
    /// <param name="dataDirectory">The saved progress's folder; null uses the player's own.</param>
    public static GameSession Start(DesktopOptions options, IPlatformBackend backend, ReplayFile? replay, ImportedModel? model, IAudioBackend? audio, ScreenInsets safeArea, string? dataDirectory = null)
    {
        var host = new GameHost(new GameHostOptions
        {
            Seed = options.Seed,
            Backend = replay is null ? backend : new ReplayPlayer(replay, backend),
            Physics = new JitterPhysicsBackend(),
            Audio = audio,
            AudioDecoders = RaylibAudioBackend.Decoders,
            SafeAreaInsets = safeArea,
            DataDirectory = dataDirectory,
        });
        try
        {
            backend.PollInput(host);
            string scene;
            if (options.Demo)
            {
                DemoScene.Register(host.Scenes);
                scene = DemoScene.Name;
            }
            else
            {
                GameScenes.RegisterAll(host, new GameScenesOptions
                {
                    ImportedModel = model,
                    TouchMarker = options.TouchMarker,
                    PlayGroup = options.PlayGroup,
                    StartPage = options.Page,
                });
                scene = GameScenes.FirstScene(options.Scene, options.Page);
            }
            host.Scenes.LoadSceneImmediately(scene);
            var services = options.Demo ? null : GameServices.Start(host, new GameServicesOptions { ShowInterstitials = options.Ads });
            return new GameSession(host, services);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _services?.Dispose();
        Host.Dispose();
    }
}
