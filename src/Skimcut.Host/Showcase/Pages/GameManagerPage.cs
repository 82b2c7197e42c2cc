/*
 * Shows the game manager's stage number and timer beside the engine's own clock, and lets the user
 * step the stage and trigger an application pause. Most readings query their source when asked,
 * while the elapsed time is a snapshot taken on a button press, so it can be compared with the
 * running engine time.
 */
using System.Globalization;
using Skimcut.Engine.Core;
using Skimcut.Sdk.Attribution;
using Skimcut.Game.AppShell.GameManager;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>The stored stage number, the elapsed-time reading, the frame-rate target and the attribution record.</summary>
public sealed class GameManagerPage : IShowcasePage
{
    public string Name => "GameManager";

    public string Title => "Game manager";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var host = page.Host;
        ui.Value("Stage", () => (TovGameManager.I?.CurrentStageNum ?? 1).ToString(CultureInfo.InvariantCulture));
        ui.Buttons(("Stage -", () => Step(-1)), ("Stage +", () => Step(1)));
        ui.Label("Stored at once: it survives a restart.", 20f);

        var reading = "not read yet";
        ui.Button("Read the elapsed time", () =>
        {
            // Without a manager or its timer, the earlier reading stays.
            if (TovGameManager.I is { TovTimer: not null } m) reading = m.GetElapsedGameTime.ToString("0.000 s", CultureInfo.InvariantCulture);
        });
        ui.Value("Elapsed", () => reading);
        ui.Value("Engine time", () => host.Time.Time.ToString("0.000 s", CultureInfo.InvariantCulture));
        ui.Value("Frame rate target", () => host.Time.TargetFrameRate.ToString(CultureInfo.InvariantCulture));

        var attribution = LocalAttribution.For(host);
        ui.Label("Attribution", 20f);
        ui.Button("Pause and resume", () =>
        {
            // Both calls happen within one press, so listeners get the pause and the resume back
            // to back with no frame between them.
            host.SetApplicationPaused(true);
            host.SetApplicationPaused(false);
        });
        ui.Value("Connects", () => attribution.Connects.ToString(CultureInfo.InvariantCulture));
        ui.Value("First seen", () => attribution.Session?.FirstSeen.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) ?? "never");
    }

    /// <summary>Moves the stage by one; it never goes below the first.</summary>
    private static void Step(int by)
    {
        // At stage 1 a step of -1 gives 0, which Max lifts back to 1. Without a manager nothing
        // happens.
        if (TovGameManager.I is { } manager) manager.CurrentStageNum = Math.Max(1, manager.CurrentStageNum + by);
    }
}
