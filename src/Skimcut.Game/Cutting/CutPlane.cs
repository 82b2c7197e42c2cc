using System.Numerics;

namespace Skimcut.Game.Cutting;

/// <summary>Where a cut's plane lies: under the blade, just below the set height, so the blade's bottom edge is what cuts.</summary>
public static class CutPlane
{
    /// <summary>The plane lies this far below the set height.</summary>
    public const float OffsetBelowHeight = 0.1f;

    /// <summary>The plane's anchor for a blade at <paramref name="blade"/> set to cut at <paramref name="height"/>.</summary>
    public static Vector3 Anchor(Vector3 blade, float height) => new(blade.X, height - OffsetBelowHeight, blade.Z);
}
