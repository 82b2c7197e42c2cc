using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.GameManager;
using Skimcut.Game.AppShell.ScreenFitting;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;
using Skimcut.Host.Showcase;

namespace Skimcut.Host.Scenes;

/// <summary>
/// What the app shell adds to the play scene: screen fitting on its canvas, a safe-area frame holding the
/// stage number and the popups, and the host's hooks on the round.
/// </summary>
internal static class PlaySceneShell
{
    /// <param name="safeArea">The canvas's safe-area frame (with its <see cref="SafeAreaBounds"/>), shared with the gauge.</param>
    public static void Build(Transform canvas, Transform safeArea, MainView view)
    {
        canvas.SceneObject.AddComponent<WideScreenResize>();
        var safe = safeArea.SceneObject.GetComponent<RectTransform>()!;

        var stage = UiBuilder.Text(safe, "StageLabel", StageBanner.TextFor(1), 32f);
        stage.Color = new Color(0.12f, 0.14f, 0.22f);
        UiBuilder.Pin(stage.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(300f, 50f));
        var live = stage.SceneObject.AddComponent<LiveText>();
        live.Label = stage;
        // While a cleared round is celebrated the stored stage has moved on already; the label keeps the cleared one.
        live.Read = () => StageBanner.TextFor(live.SceneObject.Host is { } host && RoundClearPause.Of(host).IsHolding
            ? PlayRoundEvents.Of(host).Stage
            : TovGameManager.I?.CurrentStageNum ?? 1);

        PopupLayout.Build(safe.Transform);
        SceneObject.Create("PlayRoundWatcher").AddComponent<PlayRoundWatcher>().view = view;
        SceneObject.Create("PlayRoundHooks").AddComponent<PlayRoundHooks>();
    }
}
