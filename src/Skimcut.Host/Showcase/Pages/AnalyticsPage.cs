/*
 * Lets a user send an analytics event and watch what the local analytics holds. Build creates the
 * widgets, and its button handlers only write the captured strings result and wait. Value rows and
 * LiveText labels read those strings and the service's state back through callbacks, so no handler
 * touches a label. The services are looked up anew on each use, because they may start after the
 * page is built or be replaced.
 */
using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Tasks;
using Skimcut.Engine.Ui;
using Skimcut.Host.Services;
using Skimcut.Game.Services.Analytics;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// The analytics service on the local stand-in: the latest events sent, the remote-configuration values, a
/// wait for them, and a custom event with a typed value (a value that is not a whole number is refused with
/// a warning, shown here, and nothing is sent).
/// </summary>
public sealed class AnalyticsPage : IShowcasePage
{
    /// <summary>
    /// Both the number of events taken and the number of text lines reserved for them; the two must
    /// agree for the list to fit.
    /// </summary>
    private const int ShownEvents = 6;

    public string Name => "Analytics";

    public string Title => "Analytics";

    public void Build(ShowcasePageContext page)
    {
        var ui = page.Ui;
        var result = "nothing sent yet";
        var wait = "not asked";
        GameServices? Services() => GameServices.Of(page.Host);

        var value = ui.Input("Value", "15", _ => { });
        ui.Button("Send Reward event", () =>
        {
            if (Services() is not { } s)
            {
                result = "the analytics service is not running";
                return;
            }
            // The last event before sending, or default when there is none, to compare with the
            // last one afterwards.
            var before = s.LocalAnalytics.RecentEvents.Count > 0 ? s.LocalAnalytics.RecentEvents.Last() : default;
            // Captures the log during the send so that a refusal's warning can be shown as the
            // result; a warning takes precedence over the event comparison.
            using var log = Log.Capture();
            s.Analytics.SendEvent(AnalyticsService.Reward, "value", value.Text);
            var after = s.LocalAnalytics.RecentEvents.Count > 0 ? s.LocalAnalytics.RecentEvents.Last() : default;
            result = log.Warnings.FirstOrDefault() ?? (after != before ? $"sent {after.Name} = {after.Value?.ToString(CultureInfo.InvariantCulture)}" : "not sent");
        });
        Lines(ui, "Result", 2, () => result);
        ui.Button("Wait for remote configuration", () =>
        {
            if (Services() is not { } s) return;
            var started = page.Host.Time.UnscaledTime;
            wait = "waiting...";
            // The click handler cannot await, so the task runs on by itself and updates the wait
            // text when it finishes.
            Wait(s, started).Forget();
        });
        ui.Value("Wait", () => wait);
        Lines(ui, "Remote", 3, () => Services() is { } s
            ? s.LocalAnalytics.IsRemoteConfigsReady()
                ? string.Join("\n", s.LocalAnalytics.RemoteValues.Take(3).Select(kv => $"{kv.Key} = {kv.Value}")) is { Length: > 0 } text ? text : "(arrived empty)"
                : "none arrived: defaults stand"
            : "-");
        ui.Label("Latest events:");
        // Reversed before taking, so the newest event is on top and the oldest ones drop out.
        Lines(ui, "Events", ShownEvents, () => Services() is { } s
            ? string.Join("\n", s.LocalAnalytics.RecentEvents.Reverse().Take(ShownEvents)
                .Select(e => e.Time.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "  " + e.Name + (e.Value is { } v ? " = " + v.ToString(CultureInfo.InvariantCulture) : "")))
            : "-");

        async Task Wait(GameServices s, float started)
        {
            // This also completes when the wait times out, so readiness is asked again below to
            // tell the two endings apart.
            await s.Analytics.RemoteConfigsReady();
            var took = page.Host.Time.UnscaledTime - started;
            wait = (s.LocalAnalytics.IsRemoteConfigsReady() ? "arrived" : "timed out") + $" after {took.ToString("0.0", CultureInfo.InvariantCulture)} s";
        }
    }

    /// <summary>A block of several text lines kept up to date.</summary>
    private static void Lines(ShowcaseWidgets ui, string name, int count, Func<string> read)
    {
        // Reserves 32 units a line, so the six event lines get a row 192 high.
        var row = ui.Row("Lines: " + name, count * 32f);
        // The reader already runs here, during the build, so it must return text even when no
        // services exist.
        var label = ShowcaseWidgets.MakeText(row, "Text", read(), 22f, TextAnchor.UpperLeft);
        label.RectTransform.StretchToParent();
        // Set after stretching, where a negative width delta makes the label 8 units narrower than
        // its row.
        label.RectTransform.SizeDelta = new Vector2(-8f, 0f);
        var live = row.SceneObject.AddComponent<LiveText>();
        live.Label = label;
        live.Read = read;
    }
}
