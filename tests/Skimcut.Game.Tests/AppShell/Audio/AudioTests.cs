/*
 * Tests the sound-effect manager, the keyed table behind its clips and the music player, inside a
 * ShellFixture whose clock moves only when a test steps it. The effect tests put their own clip
 * table in place through the fixture's callback, then call PlaySe on the singleton and judge the
 * result by the source's pitch and the LastPlayedSETime map. The music tests leave the shell's own
 * set-up alone and step once first, after which the home music is on the source. The table tests
 * need no shell.
 */
using Skimcut.Engine.Audio;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.Constants;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.Audio;

/// <summary>
/// Play times are read through the type, not an instance, so the check for an empty map below holds
/// only if a new shell begins without the times of an earlier test.
/// </summary>
public sealed class SeManagerTests
{
    /// <summary>
    /// 800 samples at 8000 per second last 0.1 s, which the playback test below relies on.
    /// </summary>
    private static readonly AudioClip Clip = new("beep", 1, 8000, new short[800]);

    /// <summary>Plays <see cref="SeName.Cut"/> at the given times (frames of <paramref name="step"/> seconds) and returns the pitch after each, NaN where nothing played.</summary>
    private static float[] PlayAt(float interval, bool pitchUp, float step, params float[] times)
    {
        using var shell = new ShellFixture(() =>
        {
            var manager = SceneObject.FindFirstActive<SeManager>()!;
            manager.seData = new SeManager.ClipDictionary();
            manager.seData.list.Add(new SeManager.Name2Clip(SeName.Cut, new SeManager.SeData { Audio = Clip, Interval = interval, PitchUp = pitchUp }));
        });
        var results = new float[times.Length];
        // Fetched once before the loop, so it has to be the live map that PlaySe writes to; a
        // snapshot would make each play look dropped.
        var lastPlayed = SeManager.LastPlayedSETime;
        for (var i = 0; i < times.Length; i++)
        {
            while (shell.Time < times[i] - 1e-4f) shell.Host.Step(step);
            // A play counts as dropped when it leaves its recorded time unchanged, since PlaySe
            // returns a source either way. Before the first play the default is NaN, which equals
            // no recorded time. Two plays at the same shell time could not be told apart, so the
            // times passed in must rise.
            var before = lastPlayed.GetValueOrDefault(SeName.Cut, float.NaN);
            var pitch = SeManager.I!.PlaySe(SeName.Cut).Pitch;
            results[i] = lastPlayed[SeName.Cut].Equals(before) ? float.NaN : pitch;
        }
        return results;
    }

    /// <summary>
    /// Columns are interval, step, play times and expected pitches, with NaN for a dropped play. In
    /// the first row the gaps of 0.06 s are over the interval of 0.05 but under the threshold of
    /// 0.1, so the pitch climbs; the last gap of 0.18 s resets it. In the third row a play needs a
    /// gap above 0.1 to be accepted at all, so no accepted play is close enough to rise.
    /// </summary>
    public static TheoryData<float, float, float[], float[]> Cases => new()
    {
        // Rapid repeats rise by 0.05 each; a later one is back at 1.
        { 0.05f, 0.02f, [0f, 0.06f, 0.12f, 0.3f], [1f, 1.05f, 1.1f, 1f] },
        // Exactly the interval is too early and does not move the last-played time, so 0.1 s plays (at 1: not under the threshold).
        { 0.05f, 0.05f, [0f, 0.05f, 0.1f], [1f, float.NaN, 1f] },
        // An interval at the threshold or above never rises.
        { 0.1f, 0.02f, [0f, 0.12f, 0.24f, 0.36f], [1f, 1f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlaySe_FollowsTheIntervalAndPitchRule(float interval, float step, float[] times, float[] expected)
    {
        var pitches = PlayAt(interval, true, step, times);
        for (var i = 0; i < expected.Length; i++)
        {
            // NaN has a branch of its own so that a failure names the play. The others are
            // compared to three decimals because 0.05 has no exact float form.
            if (float.IsNaN(expected[i])) Assert.True(float.IsNaN(pitches[i]), $"play {i} was dropped");
            else Assert.Equal(expected[i], pitches[i], 3);
        }
    }

    [Fact]
    public void PlaySe_StartsThePlayback_OfItsClip()
    {
        using var shell = new ShellFixture(() =>
        {
            var manager = SceneObject.FindFirstActive<SeManager>()!;
            manager.seData = new SeManager.ClipDictionary();
            manager.seData.list.Add(new SeManager.Name2Clip(SeName.Cut, new SeManager.SeData { Audio = Clip, Interval = 0.05f }));
        });
        var source = SeManager.I!.PlaySe(SeName.Cut);
        Assert.True(source.IsPlaying);
        // A one-shot of 0.1 s: over after it.
        shell.Seconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlaySe_WithoutPitchUp_StaysAt1()
    {
        // Gaps of 0.02 s pass the interval of 0.01 and are short enough to raise the pitch, so
        // only the PitchUp flag keeps it at 1. A dropped play would come back as NaN and fail too.
        Assert.All(PlayAt(0.01f, false, 0.02f, 0f, 0.02f, 0.04f), p => Assert.Equal(1f, p));
    }

    [Fact]
    public void PlaySe_OfAnEffectMissingFromTheTableOrWithoutAClip_PlaysNothingAndSaysNothing()
    {
        // Captured before the shell is built, so the empty log asserted at the end covers start-up
        // as well.
        using var log = Log.Capture();
        using var shell = new ShellFixture(() =>
        {
            var manager = SceneObject.FindFirstActive<SeManager>()!;
            manager.seData = new SeManager.ClipDictionary();
            manager.seData.list.Add(new SeManager.Name2Clip(SeName.Cut, new SeManager.SeData { Audio = null }));
        });
        shell.Steps();
        var source = SeManager.I!.PlaySe(SeName.Cut);
        // Cut has a row without a clip and Trophy has no row; both give back the same idle source,
        // so callers get an object and not null.
        Assert.Same(source, SeManager.I.PlaySe(SeName.Trophy));
        // A play that found no clip must not record a time, or it would count as the previous play
        // in the interval rule.
        Assert.Empty(SeManager.LastPlayedSETime);
        Assert.False(source.IsPlaying);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ShippedTable_HasAClipForEveryEffect()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        var table = SeManager.I!.seData.GetTable();
        // Goes through the enum and not the table, so a new SeName member without a row or clip
        // fails here.
        Assert.All(Enum.GetValues<SeName>(), name => Assert.NotNull(table[name].Audio));
    }
}

public sealed class TableBaseTests
{
    private sealed class Row(string key, int value) : KeyAndValue<string, int>(key, value);

    private sealed class Table : TableBase<string, int, Row>;

    [Fact]
    public void GetTable_WithAKeyTwice_LogsOneErrorNamingIt_KeepsTheFirstRow_AndCachesTheMap()
    {
        using var log = Log.Capture();
        // Key "a" comes three times: value 1 is kept, 3 and 4 are dropped, and the two repeats
        // share one error.
        var table = new Table { list = [new("a", 1), new("b", 2), new("a", 3), new("a", 4)] };
        var map = table.GetTable();
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, map);
        var error = Assert.Single(log.Errors);
        Assert.Contains("'a'", error);
        // A row added after the first GetTable does not reach the cached map, so rows have to be
        // in the list before the first lookup.
        table.list.Add(new("c", 5));
        Assert.Same(map, table.GetTable());
        Assert.Single(log.Errors);
        Assert.Same(table.list, table.GetList());
    }
}

public sealed class TovAudioManagerTests
{
    [Fact]
    public void HomeMusic_LoopsFromStart()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        var music = TovAudioManager.I!.BgmSource;
        Assert.Equal(GlobalAudioPath.BGM.HOME, music.ClipName);
        Assert.True(music.IsPlaying && music.Loop);
    }

    [Fact]
    public void PlayBGM_OfTheMusicOnTheSource_ReturnsFalseEvenPaused_AndAfterStopStartsAgain()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        var audio = TovAudioManager.I!;
        audio.PauseBGM();
        // Pausing keeps the clip on the source, so the same name counts as already there: the call
        // returns false and does not resume. UnPauseBGM is what resumes it.
        Assert.False(audio.PlayBGM(GlobalAudioPath.BGM.HOME, true, AssetLoadType.Builtin));
        Assert.False(audio.IsBGMPlaying());
        audio.UnPauseBGM();
        // Lets the music move on from 0, so that the check for time 0 after the restart means
        // something.
        shell.Seconds(0.5f);
        Assert.True(audio.IsBGMPlaying());
        // Stopping also takes the clip off the source, which is why the same name is accepted
        // again below.
        audio.StopBGM();
        Assert.Null(audio.BgmSource.ClipName);
        Assert.False(audio.IsBGMPlaying());
        Assert.True(audio.PlayBGM(GlobalAudioPath.BGM.HOME, true, AssetLoadType.DL));
        Assert.True(audio.IsBGMPlaying());
        Assert.True(audio.BgmSource.Loop);
        Assert.Equal(0f, audio.BgmSource.Time);
    }

    [Fact]
    public void PlayBGM_OfAMissingClip_ReturnsFalse_AndLeavesTheSourceWithoutAClip()
    {
        using var log = Log.Capture();
        using var shell = new ShellFixture();
        shell.Steps();
        var audio = TovAudioManager.I!;
        // The failed request still costs the home music its place: the source ends up empty and
        // silent. PlaySE differs, as it keeps the old clip when a name is missing.
        Assert.False(audio.PlayBGM("nowhere", true, AssetLoadType.Builtin));
        Assert.Null(audio.BgmSource.ClipName);
        Assert.False(audio.IsBGMPlaying());
    }

    [Fact]
    public void PlaySE_OfAMissingName_LeavesTheClipOnTheSource_AndVolumesApplyAtOnce()
    {
        using var log = Log.Capture();
        using var shell = new ShellFixture();
        shell.Steps();
        var audio = TovAudioManager.I!;
        audio.SetSEVolume(0.4f);
        audio.PlaySE(GlobalAudioPath.SE.COMMONBTN);
        Assert.Equal(GlobalAudioPath.SE.COMMONBTN, audio.SESource.ClipName);
        Assert.True(audio.SESource.IsPlaying);
        Assert.Equal(0.4f, audio.SESource.Volume);
        audio.PlaySE("nothing_here");
        Assert.Equal(GlobalAudioPath.SE.COMMONBTN, audio.SESource.ClipName);
        audio.SetBgmVolume(0.25f);
        // The effect volume is still 0.4 after the music volume changed, so the two are held
        // apart, and the playing source takes its new volume without another play call.
        Assert.Equal((0.4f, 0.25f, 0.25f), (audio.SeVolume, audio.BgmVolume, audio.BgmSource.Volume));
    }
}
