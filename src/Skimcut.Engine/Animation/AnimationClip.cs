namespace Skimcut.Engine.Animation;

/// <summary>
/// Keyframed local poses of named joints over <see cref="Length"/> seconds. A looping clip starts over at its
/// end; one that does not holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IEnumerable<TransformTrack> tracks)
    {
        Name = name ?? "";
        Length = float.IsFinite(length) && length > 0 ? length : 0f;
        Loop = loop;
        Tracks = [.. tracks];
        RootTrack = Tracks.FirstOrDefault(t => t.Path.Length == 0);
    }

    public string Name { get; }

    /// <summary>Seconds; 0 for a clip that is a single pose.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<TransformTrack> Tracks { get; }

    /// <summary>The track of the animated object itself, whose position is the root displacement; null if none.</summary>
    public TransformTrack? RootTrack { get; }

    /// <summary>Where <paramref name="time"/> (seconds played) falls inside the clip.</summary>
    public float LocalTime(float time)
    {
        if (Length <= 0) return 0;
        if (!Loop) return Math.Clamp(time, 0, Length);
        var t = time % Length;
        return t < 0 ? t + Length : t;
    }

    public override string ToString() => Name;
}
