using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Particles;

/// <summary>What a renderer draws of particles: every active system in the loaded scenes that has live particles.</summary>
public static class ParticleDrawList
{
    /// <summary>Clears <paramref name="into"/> and fills it with the systems to draw this frame, in scene order.</summary>
    public static void Collect(GameHost host, List<ParticleSystem> into)
    {
        into.Clear();
        Collect(host.Scenes.ActiveScene, into);
        if (!ReferenceEquals(host.Scenes.PersistentScene, host.Scenes.ActiveScene)) Collect(host.Scenes.PersistentScene, into);
    }

    private static void Collect(Scene scene, List<ParticleSystem> into)
    {
        foreach (var root in scene.RootObjects)
            foreach (var system in root.GetComponentsInChildren<ParticleSystem>())
                if (system.Enabled && system.ParticleCount > 0) into.Add(system);
    }
}
