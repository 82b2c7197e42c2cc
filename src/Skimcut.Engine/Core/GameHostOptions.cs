using Skimcut.Engine.Audio;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Physics;

namespace Skimcut.Engine.Core;

public sealed record GameHostOptions
{
    public int Seed { get; init; } = 1;

    public float FixedDeltaTime { get; init; } = 0.02f;

    public IPhysicsBackend? Physics { get; init; }

    public IPlatformBackend? Backend { get; init; }

    /// <summary>The sound output; null plays silently (with full source state).</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Sound formats beyond WAV that the platform can decode.</summary>
    public IReadOnlyList<IAudioDecoder>? AudioDecoders { get; init; }

    /// <summary>The reference portrait screen; a window replaces it with its own size.</summary>
    public int ScreenWidth { get; init; } = 640;

    public int ScreenHeight { get; init; } = 1136;

    /// <summary>Simulated edges outside the safe area, to check how the UI fits a notched screen.</summary>
    public ScreenInsets SafeAreaInsets { get; init; }

    /// <summary>Folder of the key-value store; null uses SKIMCUT_DATA_DIR or the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The key-value store to use instead of opening the data folder's file (a replay's store in memory).</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Root of the resources; null uses the Resources folder next to the program.</summary>
    public string? ResourcesRoot { get; init; }
}
