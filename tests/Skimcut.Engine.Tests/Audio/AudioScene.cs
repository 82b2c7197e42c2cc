using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Tests.Audio;

/// <summary>A host on the silent backend with one loaded scene holding an audio source.</summary>
internal sealed class AudioScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public AudioScene()
    {
        Host = new GameHost();
        Host.Scenes.Register("T", _ => Source = SceneObject.Create("speaker").AddComponent<AudioSource>());
        Host.Scenes.LoadSceneImmediately("T");
    }

    public GameHost Host { get; }

    public AudioSource Source { get; private set; } = null!;

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 1000 Hz, so lengths are exact.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, 1, 1000, new short[(int)MathF.Round(seconds * 1000)]);

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Dt), Dt);

    public void Dispose() => Host.Dispose();
}
