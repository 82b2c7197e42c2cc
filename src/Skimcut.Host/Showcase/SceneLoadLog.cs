using Skimcut.Engine.Core;

namespace Skimcut.Host.Showcase;

/// <summary>Counts the scene loads of a host by name, so pages can show which changes really loaded.</summary>
public sealed class SceneLoadLog
{

    private readonly Dictionary<string, int> _loads = new(StringComparer.Ordinal);

    private SceneLoadLog(GameHost host) => host.Scenes.SceneLoaded += scene =>
    {
        _loads[scene.Name] = Loads(scene.Name) + 1;
        Last = scene.Name;
    };

    public static SceneLoadLog For(GameHost host) => host.GetOrAdd(h => new SceneLoadLog(h));

    public string Last { get; private set; } = "";

    public int Loads(string scene) => _loads.GetValueOrDefault(scene);
}
