using Skimcut.Engine.Physics;

namespace Skimcut.Engine.Core;

public sealed record GameHostOptions
{
    public int Seed { get; init; } = 1;

    public float FixedDeltaTime { get; init; } = 0.02f;

    public IPhysicsBackend? Physics { get; init; }

    public IPlatformBackend? Backend { get; init; }

    /// <summary>The reference portrait screen; a window replaces it with its own size.</summary>
    public int ScreenWidth { get; init; } = 640;

    public int ScreenHeight { get; init; } = 1136;
}
