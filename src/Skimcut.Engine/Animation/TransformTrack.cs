using System.Numerics;

namespace Skimcut.Engine.Animation;

/// <summary>One key of a joint's local pose at <see cref="Time"/> seconds into its clip.</summary>
public readonly record struct TransformKey(float Time, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static TransformKey At(float time, Vector3 position, Quaternion rotation) => new(time, position, rotation, Vector3.One);
}

/// <summary>A local pose (position, rotation, scale) of one joint.</summary>
public readonly record struct JointPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>: lines for position and scale, the sphere for rotation.</summary>
    public static JointPose Blend(in JointPose a, in JointPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Scale, b.Scale, t));
}

/// <summary>
/// The keys of one joint, named by its path below the animated object ("Body/ArmL"; "" is the object itself,
/// the root, whose position is the clip's root displacement). Keys are kept sorted by time.
/// </summary>
public sealed class TransformTrack
{
    private readonly TransformKey[] _keys;

    public TransformTrack(string path, IEnumerable<TransformKey> keys)
    {
        Path = path ?? "";
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
    }

    public string Path { get; }

    public IReadOnlyList<TransformKey> Keys => _keys;

    /// <summary>The pose at <paramref name="time"/>: held before the first key and after the last, interpolated between.</summary>
    public JointPose Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time || keys.Length == 1) return Pose(keys[0]);
        if (time >= keys[^1].Time) return Pose(keys[^1]);
        var hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        var span = b.Time - a.Time;
        var t = span <= 0 ? 1f : (time - a.Time) / span;
        return JointPose.Blend(Pose(a), Pose(b), t);
    }

    private static JointPose Pose(in TransformKey k) => new(k.Position, k.Rotation, k.Scale);
}
