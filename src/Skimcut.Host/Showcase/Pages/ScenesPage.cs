using System.Globalization;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.SceneChanging;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>Scene changes behind the fade, a second request cancelling the first, and a loading gauge of its own.</summary>
public sealed class ScenesPage : IShowcasePage
{
    /// <summary>Shorter than one fade, so the first change is still fading in when the second comes.</summary>
    public const float SecondRequestAfter = 0.1f;

    public string Name => "Scenes";

    public string Title => "Scenes and loading";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var log = SceneLoadLog.For(page.Host);
        ui.Button("Fade to the play scene", () => SceneChanger.I?.PlayChangingScene(PlayScene.Name));
        var twice = page.Root.SceneObject.AddComponent<SecondRequest>();
        ui.Button("Two changes in 0.25 s", twice.Begin);
        ui.Label("To play, then back: only the second loads.", 20f);
        ui.Value("Loads", () => $"play {log.Loads(PlayScene.Name)}, here {log.Loads(ShowcaseScene.Name)}");

        ui.Space();
        var row = ui.Row("LoadingGaugeRow", 40f);
        var back = UiBuilder.Box(row, "Track", ShowcaseWidgets.FieldColor);
        back.RectTransform.StretchToParent();
        back.RaycastTarget = false;
        var bar = UiBuilder.Box(back, "Bar", ShowcaseWidgets.AccentColor);
        bar.RectTransform.StretchToParent();
        bar.Type = ImageType.Filled;
        bar.RaycastTarget = false;
        var gauge = back.SceneObject.AddComponent<LoadingGauge>();
        gauge.progressBarImage = bar;
        gauge.Initialize();
        ui.Buttons(("Start loading", gauge.PlayProgress), ("Done", gauge.CancelProgress));
        ui.Value("Fill", () => bar.FillAmount.ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>Asks for the play scene, then for the Showcase again before the first fade is over.</summary>
    private sealed class SecondRequest : Behaviour
    {
        private float _left = -1f;

        public void Begin()
        {
            SceneChanger.I?.PlayChangingScene(PlayScene.Name);
            _left = SecondRequestAfter;
        }

        protected override void OnUpdate()
        {
            if (_left < 0f) return;
            _left -= SceneObject.Host?.Time.DeltaTime ?? 0f;
            if (_left >= 0f) return;
            SceneChanger.I?.PlayChangingScene(ShowcaseScene.Name);
        }
    }
}
