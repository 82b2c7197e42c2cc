using Skimcut.Engine.Audio;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.ResourceLoading;
using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.AppShell.Audio;

/// <summary>
/// Music and simple sound effects loaded by name from the resources, each on its own source, with a volume
/// per channel (not persisted: every launch starts at 1). The SE source plays one clip at a time; the BGM
/// source keeps its clip until <see cref="StopBGM"/>, so asking for the music already on it changes nothing.
/// </summary>
public sealed class TovAudioManager : TovSingletonBehaviour<TovAudioManager>
{
    public AudioSource seSource = null!;
    public AudioSource bgmSource = null!;

    public AudioSource SESource => seSource;

    public AudioSource BgmSource => bgmSource;

    public float SeVolume { get; private set; } = 1f;

    public float BgmVolume { get; private set; } = 1f;

    /// <summary>Plays SE/<paramref name="seName"/>, cutting off the effect before; a missing clip leaves the source as it was.</summary>
    public void PlaySE(string seName, bool isLoop = false)
    {
        var clip = TovResourceCommon.LoadAudioClip(GlobalResourcesPath.SE + "/" + seName, AssetLoadType.Builtin);
        if (clip is null) return;
        seSource.Clip = clip;
        seSource.Volume = SeVolume;
        seSource.Loop = isLoop;
        seSource.Play();
    }

    public void StopSE() => seSource.Stop();

    public void SetSEVolume(float Volume)
    {
        SeVolume = Volume;
        seSource.Volume = Volume;
    }

    /// <summary>
    /// Plays BGM/<paramref name="name"/>. False when that music is already on the source (playing or paused,
    /// left untouched) and when the clip is missing (the source is then left without a clip); true when it started.
    /// </summary>
    public bool PlayBGM(string name, bool isLoop = true, AssetLoadType loadType = AssetLoadType.Builtin)
    {
        var path = GlobalResourcesPath.BGM + "/" + name;
        var fileName = path[(path.LastIndexOf('/') + 1)..];
        if (bgmSource.ClipName == fileName) return false;
        var clip = TovResourceCommon.LoadAudioClip(path, loadType);
        bgmSource.Clip = clip;
        if (clip is null) return false;
        bgmSource.Volume = BgmVolume;
        bgmSource.Loop = isLoop;
        bgmSource.Play();
        return true;
    }

    /// <summary>Stops the music and takes its clip off, so the next <see cref="PlayBGM"/> starts it afresh.</summary>
    public void StopBGM()
    {
        bgmSource.Stop();
        bgmSource.Clip = null;
    }

    public void PauseBGM() => bgmSource.Pause();

    public void UnPauseBGM() => bgmSource.UnPause();

    public bool IsBGMPlaying() => bgmSource.IsPlaying;

    public void SetBgmVolume(float Volume)
    {
        BgmVolume = Volume;
        bgmSource.Volume = Volume;
    }
}
