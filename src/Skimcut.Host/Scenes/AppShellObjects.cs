using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.GameManager;
using Skimcut.Game.AppShell.SceneChanging;
using Skimcut.Game.AppShell.ScreenFitting;
using Skimcut.Game.AppShell.Vibration;
using Skimcut.Host.Play;
using Skimcut.Host.Showcase;

namespace Skimcut.Host.Scenes;

/// <summary>
/// The app-wide objects every scene brings, each a kept-alive singleton on a root of its own: the game
/// manager, music and effects, vibration, the scene changer with its fade and loading bar, the scene switch
/// and the stage banner. The first scene's copies survive; the copies a later load builds remove themselves.
/// Their canvases draw above the scene's own, the fade above everything.
/// </summary>
public static class AppShellObjects
{
    /// <summary>Above every scene canvas.</summary>
    public const int OverlaySortingOrder = 100;

    /// <summary>Above every other canvas, the overlay included.</summary>
    public const int FadeSortingOrder = 1000;


    public static void Build()
    {
        SceneObject.Create("TovGameManager").AddComponent<TovGameManager>();
        BuildAudio();
        SceneObject.Create("TovVibrateManager").AddComponent<TovVibrateManager>();
        var gauge = BuildSceneChanger();
        BuildOverlay(gauge);
    }

    private static void BuildAudio()
    {
        var audio = SceneObject.Create("TovAudioManager");
        var manager = audio.AddComponent<TovAudioManager>();
        manager.seSource = SceneObject.Create("SESource", audio.Transform).AddComponent<AudioSource>();
        manager.bgmSource = SceneObject.Create("BGMSource", audio.Transform).AddComponent<AudioSource>();
        audio.AddComponent<HomeMusic>();

        var effects = SceneObject.Create("SeManager");
        effects.AddComponent<AudioSource>();
        // The table is a data asset: read once per host, shared by every copy.
        var host = effects.Host;
        effects.AddComponent<SeManager>().seData = host is null ? SeTableRow.LoadTable() : host.GetOrAdd(_ => SeTableRow.LoadTable());
    }

    private static LoadingGauge BuildSceneChanger()
    {
        var changerObject = SceneObject.Create("SceneChanger");
        var changer = changerObject.AddComponent<SceneChanger>();
        var canvas = UiBuilder.Canvas("FadeCanvas", FadeSortingOrder, changerObject.Transform);
        var fade = UiBuilder.Box(canvas, "FadeImage", new Color(0.05f, 0.06f, 0.1f, 1f));
        fade.RectTransform.StretchToParent();
        fade.SceneObject.SetActive(false);
        changer.fadeImage = fade;

        var back = UiBuilder.Box(canvas, "LoadingGauge", new Color(0.2f, 0.22f, 0.3f, 0.95f));
        UiBuilder.Pin(back.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 28f));
        back.RaycastTarget = false;
        var bar = UiBuilder.Box(back, "Bar", new Color(1f, 0.55f, 0.12f));
        bar.RectTransform.StretchToParent();
        bar.RectTransform.SizeDelta = new Vector2(-6f, -6f);
        bar.Type = ImageType.Filled;
        bar.RaycastTarget = false;
        var gauge = back.SceneObject.AddComponent<LoadingGauge>();
        gauge.progressBarImage = bar;
        back.SceneObject.SetActive(false);
        return gauge;
    }

    private static void BuildOverlay(LoadingGauge gauge)
    {
        var overlay = SceneObject.Create("ShellOverlay");
        var canvas = UiBuilder.Canvas("ShellCanvas", OverlaySortingOrder, overlay.Transform);
        // The corner button keeps its size in a landscape window, as the play canvas's gauge does.
        canvas.SceneObject.AddComponent<WideScreenResize>();

        var switcher = overlay.AddComponent<SceneSwitcher>();
        switcher.loadingGauge = gauge;
        var button = UiBuilder.Box(canvas, "SceneSwitchButton", new Color(0.1f, 0.12f, 0.2f, 0.8f));
        UiBuilder.Pin(button.RectTransform, new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(170f, 52f));
        switcher.label = UiBuilder.Text(button, "Text", "Showcase", 24f);
        switcher.label.RectTransform.StretchToParent();
        ButtonSound.Attach(button.SceneObject.AddComponent<Button>()).OnClick.AddListener(switcher.Switch);

        var bannerObject = SceneObject.Create("StageBanner");
        var banner = bannerObject.AddComponent<StageBanner>();
        var bannerCanvas = UiBuilder.Canvas("BannerCanvas", OverlaySortingOrder, bannerObject.Transform);
        bannerCanvas.SceneObject.AddComponent<WideScreenResize>();
        var band = UiBuilder.Box(bannerCanvas, "Band", new Color(0.08f, 0.09f, 0.14f, 0.75f));
        var rect = band.RectTransform;
        rect.AnchorMin = new Vector2(0f, 0.62f);
        rect.AnchorMax = new Vector2(1f, 0.62f);
        rect.SizeDelta = new Vector2(0f, 140f);
        band.RaycastTarget = false;
        banner.band = band;
        banner.label = UiBuilder.Text(band, "Text", "", 80f);
        banner.label.Color = new Color(1f, 0.85f, 0.3f);
        banner.label.RectTransform.StretchToParent();
        band.SceneObject.SetActive(false);
    }
}
