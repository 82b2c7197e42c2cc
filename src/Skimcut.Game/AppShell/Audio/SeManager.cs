using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.AppShell.Audio;

/// <summary>
/// Plays the effects of its table as overlapping one-shots on the audio source of its own object. An effect
/// plays only when more than its interval has passed since it last played; a repeat of a rising effect
/// within <see cref="pitchUpThreshold"/> seconds raises the source's pitch by <see cref="pitchUpIncrement"/>,
/// and any other play brings it back to 1. The pitch belongs to the source, so it applies to every voice on it.
/// </summary>
public sealed class SeManager : TovSingletonBehaviour<SeManager>
{

    public ClipDictionary seData = new();
    public float volume = 1f;
    public float pitchUpThreshold = 0.1f;
    public float pitchUpIncrement = 0.05f;

    private AudioSource se = null!;

    /// <summary>
    /// Engine time at which each effect last played: shared by every manager and kept across scene loads. It is
    /// kept per host (the app runs one), because engine time starts again at 0 with every host.
    /// </summary>
    public static Dictionary<SeName, float> LastPlayedSETime =>
        GameHost.Current is { } host ? host.GetOrAdd(_ => new LastPlayedTimes()) : [];

    /// <summary>The host's table of when each effect last played.</summary>
    private sealed class LastPlayedTimes : Dictionary<SeName, float>;

    /// <summary>The source the effects play on.</summary>
    public AudioSource Source => se;

    protected override void OnCreate()
    {
        base.OnCreate();
        se = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        se.Volume = volume;
    }

    /// <summary>Plays the effect if its table row allows it now; returns the source either way.</summary>
    public AudioSource PlaySe(SeName seType)
    {
        if (!seData.GetTable().TryGetValue(seType, out var data) || data?.Audio is null) return se;
        var now = SceneObject.Host?.Time.Time ?? 0f;
        var lastPlayed = LastPlayedSETime;
        var elapsed = lastPlayed.TryGetValue(seType, out var last) ? now - last : float.PositiveInfinity;
        // Equal to the interval is still too early.
        if (!(elapsed > data.Interval)) return se;
        se.Pitch = elapsed < pitchUpThreshold && data.PitchUp ? se.Pitch + pitchUpIncrement : 1f;
        se.PlayOneShot(data.Audio);
        lastPlayed[seType] = now;
        return se;
    }

    /// <summary>One effect: its clip, the least time between two plays, and whether rapid repeats rise in pitch.</summary>
    public sealed class SeData
    {
        public AudioClip? Audio;
        public float Interval;
        public bool PitchUp;
    }

    public sealed class Name2Clip(SeName key, SeData value) : KeyAndValue<SeName, SeData>(key, value);

    public sealed class ClipDictionary : TableBase<SeName, SeData, Name2Clip>;
}
