/*
 * Builds a GameHost whose only registered scene creates a particle system and, on request, a
 * second one parented to it. Loading runs the scene callback inside the constructor, so tests can
 * use System at once. Tests advance time with Run and dispose the scene to dispose the host.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Tests.Particles;

/// <summary>A host with one loaded scene holding a particle system (and optionally one child system).</summary>
internal sealed class ParticleScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public ParticleScene(Action<ParticleSystem>? setup = null, bool withChild = false, int seed = 1)
    {
        Host = new GameHost(new GameHostOptions { Seed = seed });
        Host.Scenes.Register("T", _ =>
        {
            var o = SceneObject.Create("fx");
            System = o.AddComponent<ParticleSystem>();
            setup?.Invoke(System);
            if (!withChild) return;
            var c = SceneObject.Create("fx child", o.Transform);
            Child = c.AddComponent<ParticleSystem>();
            // The child gets the same settings as its parent, since setup runs once for each.
            setup?.Invoke(Child);
        });
        Host.Scenes.LoadSceneImmediately("T");
    }

    public GameHost Host { get; }

    /// <summary>
    /// Assigned by the scene callback during loading, hence the null! placeholder.
    /// </summary>
    public ParticleSystem System { get; private set; } = null!;

    public ParticleSystem? Child { get; private set; }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Dt), Dt);

    public void Dispose() => Host.Dispose();
}
