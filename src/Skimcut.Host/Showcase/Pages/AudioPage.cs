/*
 * Builds the audio page: buttons that drive the music and effect managers, sliders for both
 * volumes, and readings that poll the managers through lambdas. Button handlers and readings share
 * the locals of Build, so a press stores its outcome and the reading picks it up later. Managers
 * are reached through nullable static instances, and a missing one turns an action into a no-op or
 * a reading into a fallback text. Rapid cuts are spread over frames by a small component on the
 * page's root object.
 */
using System.Globalization;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.Vibration;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>Music, sound effects with their pitch rule, both volumes, and the desktop's (silent) vibrator.</summary>
public sealed class AudioPage : IShowcasePage
{
    /// <summary>Closer than the pitch-up threshold, further apart than the cut effect's interval.</summary>
    public const float RapidGap = 0.05f;
    public const int RapidCount = 6;

    public string Name => "Audio";

    public string Title => "Audio and vibration";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var lastPlay = "not pressed yet";
        ui.Buttons(
            ("Play", () => lastPlay = Play()),
            ("Pause", () => TovAudioManager.I?.PauseBGM()),
            ("Resume", () => TovAudioManager.I?.UnPauseBGM()),
            ("Stop", () => TovAudioManager.I?.StopBGM()));
        ui.Value("Music", MusicState);
        ui.Value("PlayBGM gave", () => lastPlay);
        ui.Buttons(
            ("Cut", () => SeManager.I?.PlaySe(SeName.Cut)),
            ("Gauge", () => SeManager.I?.PlaySe(SeName.GaugeFull)),
            ("Trophy", () => SeManager.I?.PlaySe(SeName.Trophy)),
            ("Click", () => SeManager.I?.PlaySe(SeName.Button)));
        // The component exists from the start but stays idle until Fire gives it a count.
        var rapid = page.Root.SceneObject.AddComponent<RapidEffect>();
        ui.Button("Rapid cuts", () => rapid.Fire(SeName.Cut, RapidCount, RapidGap));
        ui.Value("Cut pitch", () => (SeManager.I?.Source.Pitch ?? 1f).ToString("0.00", CultureInfo.InvariantCulture));
        ui.Slider("SE volume", 0f, 1f, 1f, v => TovAudioManager.I?.SetSEVolume(v));
        ui.Slider("BGM volume", 0f, 1f, 1f, v => TovAudioManager.I?.SetBgmVolume(v));
        ui.Value("Volumes", () => TovAudioManager.I is { } a
            ? string.Create(CultureInfo.InvariantCulture, $"SE {a.SeVolume:0.00}, BGM {a.BgmVolume:0.00}")
            : "no audio manager");

        var vibrations = 0;
        var outcome = "none yet";
        // An exception ends here and becomes the outcome text, so a failing vibrator does not
        // break the button handler. The count rises after the call, so a call that throws is not
        // counted.
        void Vibrate(VibrateType type)
        {
            try
            {
                TovVibrateManager.I?.Vibrate(type);
                vibrations++;
                outcome = "no error";
            }
            catch (Exception e)
            {
                outcome = $"{type}: {e.GetType().Name}";
            }
        }
        ui.Buttons(
            ("Heavy", () => Vibrate(VibrateType.Heavy)),
            ("Medium", () => Vibrate(VibrateType.Medium)),
            ("Selection", () => Vibrate(VibrateType.Selection)));
        ui.Value("Vibrator", () => TovVibrateManager.I?.Vibrator.GetType().Name ?? "none");
        ui.Value("Vibrations", () => $"{vibrations} calls, {outcome}");
    }

    /// <summary>
    /// Plays the home music. PlayBGM leaves music that is already on the source, even paused, so Play then
    /// resumes it, or starts it again when it had ended; the reading says which.
    /// </summary>
    private static string Play()
    {
        // PlayBGM's true ends the method at once. On false the source decides: playing is left
        // alone, paused is resumed, and anything else is stopped first, because PlayBGM would
        // otherwise leave the ended music where it is.
        if (TovAudioManager.I is not { } audio) return "no audio manager";
        if (audio.PlayBGM(GlobalAudioPath.BGM.HOME, true, AssetLoadType.Builtin)) return "true, started";
        var source = audio.BgmSource;
        if (source.IsPlaying) return "false, already playing";
        if (source.IsPaused)
        {
            audio.UnPauseBGM();
            return "false, resumed";
        }
        audio.StopBGM();
        audio.PlayBGM(GlobalAudioPath.BGM.HOME, true, AssetLoadType.Builtin);
        return "false, restarted";
    }

    private static string MusicState()
    {
        var source = TovAudioManager.I?.BgmSource;
        if (source is null) return "no audio manager";
        if (source.ClipName is not { } clip) return "no clip";
        var state = source.IsPlaying ? "playing" : source.IsPaused ? "paused" : "stopped";
        return $"{clip}, {state}";
    }

    /// <summary>Plays one effect a number of times at a fixed gap, to hear repeats rise in pitch.</summary>
    private sealed class RapidEffect : Behaviour
    {
        private SeName _effect;
        private int _left;
        private float _gap;
        /// <summary>
        /// Seconds left until the next play; zero or less means one is due.
        /// </summary>
        private float _next;

        /// <summary>
        /// Replaces any run still in progress. With the wait at zero, the first effect plays on the
        /// next update.
        /// </summary>
        public void Fire(SeName effect, int count, float gap)
        {
            (_effect, _left, _gap) = (effect, count, gap);
            _next = 0f;
        }

        protected override void OnUpdate()
        {
            if (_left <= 0) return;
            _next -= SceneObject.Host?.Time.DeltaTime ?? 0f;
            // At most one effect plays per update, however long the frame was.
            if (_next > 0f) return;
            SeManager.I?.PlaySe(_effect);
            _left--;
            // Adding the gap, instead of setting the wait to it, carries the overshoot along. With
            // a gap of 0.05 and frames of 0.02, the wait goes to -0.02, plays, and becomes 0.03;
            // two frames later it is -0.01, plays, and becomes 0.04.
            _next += _gap;
        }
    }
}
