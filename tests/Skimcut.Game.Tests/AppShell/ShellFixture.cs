using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tests;
using Skimcut.Host.Scenes;

namespace Skimcut.Game.Tests.AppShell;

/// <summary>
/// A headless host with two scenes, "First" and "Second", each bringing the app shell's objects plus whatever
/// the test adds, and a data folder of its own. Pass the folder of an earlier fixture to restart on its store.
/// </summary>
internal sealed class ShellFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string First = "First";
    public const string Second = "Second";

    private readonly TempDirectory? _ownData;

    public ShellFixture(Action? extra = null, string? dataDirectory = null, int seed = 3)
    {
        if (dataDirectory is null)
        {
            _ownData = new TempDirectory();
            dataDirectory = _ownData.Path;
        }
        DataDirectory = dataDirectory;
        Host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(640, 1136), Seed = seed, DataDirectory = dataDirectory });
        foreach (var name in new[] { First, Second })
            Host.Scenes.Register(name, _ =>
            {
                SceneObject.Create("Marker " + name);
                AppShellObjects.Build();
                extra?.Invoke();
            });
        Host.Scenes.Register("Empty", _ => { });
        Host.Scenes.LoadSceneImmediately(First);
    }

    public GameHost Host { get; }

    public string DataDirectory { get; }

    public float Time => Host.Time.Time;

    public void Steps(int frames = 1) => Host.StepFrames(frames, Frame);

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds (at most <paramref name="maxFrames"/>); false if it never did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++) Steps();
        return done();
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownData?.Dispose();
    }
}
