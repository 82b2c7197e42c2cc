/*
 * Creates a GameHost with the given seed, registers the callback as scene "T" and loads it within
 * the constructor, so the content exists before the first Step; disposing the fixture disposes the
 * host.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Tests.GameplayUtilities;

/// <summary>A host with one loaded scene whose content the test builds; frames step 1/60 s.</summary>
internal sealed class SceneFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public SceneFixture(Action build, int seed = 1)
    {
        Host = new GameHost(new GameHostOptions { Seed = seed });
        // Registration has to precede the load, which finds the scene by this name.
        Host.Scenes.Register("T", _ => build());
        Host.Scenes.LoadSceneImmediately("T");
    }

    public GameHost Host { get; }

    public void Step(int frames = 1, float dt = Dt) => Host.StepFrames(frames, dt);

    public void Dispose() => Host.Dispose();

    public static T Make<T>(string name = "o", Transform? parent = null) where T : Component, new() =>
        SceneObject.Create(name, parent).AddComponent<T>();
}
