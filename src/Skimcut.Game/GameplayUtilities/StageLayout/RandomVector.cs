using System.Numerics;

namespace Skimcut.Game.GameplayUtilities.StageLayout;

/// <summary>Two designer-set bounds; each read of <see cref="X"/> or <see cref="Y"/> draws anew, uniformly between them, from the seeded source.</summary>
public sealed class RandomVector2
{
    public Vector2 Min { get; init; }

    public Vector2 Max { get; init; }

    public float X => UtilityRandom.Source.Range(Min.X, Max.X);

    public float Y => UtilityRandom.Source.Range(Min.Y, Max.Y);
}

/// <summary>As <see cref="RandomVector2"/>, in three components.</summary>
public sealed class RandomVector3
{
    public Vector3 Min { get; init; }

    public Vector3 Max { get; init; }

    public float X => UtilityRandom.Source.Range(Min.X, Max.X);

    public float Y => UtilityRandom.Source.Range(Min.Y, Max.Y);

    public float Z => UtilityRandom.Source.Range(Min.Z, Max.Z);
}
