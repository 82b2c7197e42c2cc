using System.Diagnostics;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Showcase.Pages;
using Skimcut.Host.Showcase.Pages.LongList;

namespace Skimcut.Bench.Framework;

/// <summary>
/// scrollerjump: the Showcase's stage list, filled with 10,000 and then 1,000,000 items, jumps to its End,
/// Middle and Top as the page's buttons do, over and over on a headless host. A jump is timed as the frame that
/// follows it (the button's move plus the frame whose recycling catches up), side by side with a frame of the
/// same list standing still (the floor). Target: every jump under 2 ms on both sizes, however far it goes.
/// </summary>
internal static class ScrollerJumpRun
{
    private const int Rounds = 200;

    public static int Run()
    {
        Log.Use(LogSinks.Quiet);
        Measure(10_000, rounds: 20); // warm-up: JIT, pool grown
        var worstOfAll = 0.0;
        var p99OfAll = 0.0;
        foreach (var count in new[] { 10_000, 1_000_000 })
        {
            var (jumps, floor) = Measure(count, Rounds);
            foreach (var (name, times) in jumps)
            {
                times.Sort();
                worstOfAll = Math.Max(worstOfAll, times[^1]);
                p99OfAll = Math.Max(p99OfAll, P99(times));
                Console.WriteLine($"scrollerjump {count,9:N0} items, to {name,-6}: median {times[times.Count / 2]:F4} ms, 99th percentile {P99(times):F4} ms, worst {times[^1]:F4} ms");
            }
            floor.Sort();
            Console.WriteLine($"scrollerjump {count,9:N0} items, still  : median {floor[floor.Count / 2]:F4} ms, 99th percentile {P99(floor):F4} ms, worst {floor[^1]:F4} ms (the floor)");
        }
        // A lone worst frame can be the machine's scheduler taking the core away; the percentile is the jump's own cost.
        Console.WriteLine($"scrollerjump: 99th percentile of any jump {p99OfAll:F4} ms, worst {worstOfAll:F4} ms; target under 2 ms");
        return 0;
    }

    private static double P99(List<double> sorted) => sorted[(int)(sorted.Count * 0.99)];

    private static (List<(string Name, List<double> Times)> Jumps, List<double> Floor) Measure(int count, int rounds)
    {
        using var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(640, 1136) });
        StageListPresenter presenter = null!;
        host.Scenes.Register("List", _ =>
        {
            var canvas = SceneObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var viewport = SceneObject.Create("StageList", canvas.Transform).AddComponent<RectTransform>();
            viewport.AnchorMin = viewport.AnchorMax = viewport.Pivot = new Vector2(0.5f, 0.5f);
            viewport.SizeDelta = new Vector2(400, 520);
            presenter = LongListPage.BuildList(viewport);
            presenter.Initialize();
            presenter.Entry(StageRowData.Make(count));
        });
        host.Scenes.LoadSceneImmediately("List");
        host.Step(1f / 60f);

        (string Name, Action Jump)[] buttons =
        [
            ("End", () => presenter.MoveScrollTargetCell(count - 1)),
            ("Middle", () => presenter.MoveScrollTargetCell(count / 2)),
            ("Top", () => presenter.MoveScrollToTop()),
        ];
        var jumps = buttons.Select(b => (b.Name, new List<double>(rounds))).ToList();
        var floor = new List<double>(rounds);
        for (var r = 0; r < rounds; r++)
        {
            for (var b = 0; b < buttons.Length; b++)
            {
                var start = Stopwatch.GetTimestamp();
                buttons[b].Jump();
                host.Step(1f / 60f);
                jumps[b].Item2.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // Let the scroll view settle, so the next jump starts from a list at rest.
                for (var i = 0; i < 3; i++) host.Step(1f / 60f);
            }
            var still = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            floor.Add(Stopwatch.GetElapsedTime(still).TotalMilliseconds);
        }
        return (jumps, floor);
    }
}
