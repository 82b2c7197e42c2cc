using System.Diagnostics;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Showcase.Pages;

namespace Skimcut.Bench.Framework;

/// <summary>
/// scroller: the Showcase's 100,000-stage list flung from top to bottom at five rows a frame on a headless
/// host, frame by frame. Reports the row objects alive (lowest and highest), the bytes allocated per frame
/// once warm (the most in any frame, and the total), and the frame CPU time, side by side with the same
/// scene standing still (the floor: what a frame costs without scrolling). Targets: the row objects stay
/// constant, 0 bytes per frame, under 1 ms a frame.
/// </summary>
internal static class ScrollerRun
{
    private const int WarmFrames = 600;
    private const float RowsPerFrame = 5f;

    public static int Run()
    {
        Log.Use(LogSinks.Quiet);
        Measure(scrolling: true, out _); // warm-up: JIT, pools grown, first fill
        var scroll = Measure(scrolling: true, out var frames);
        var floor = Measure(scrolling: false, out _, frames);
        Console.WriteLine($"scroller: {LongListPage.RowCount:N0} rows end to end in {frames} frames after {WarmFrames} warm ones");
        Console.WriteLine($"  row objects alive: {scroll.MinCells}-{scroll.MaxCells}; top stage reached {scroll.LastStage:N0}");
        Console.WriteLine($"  bytes allocated per frame once warm: most {scroll.MostBytes}, total {scroll.TotalBytes} (still list: most {floor.MostBytes})");
        Console.WriteLine($"  frame CPU ms: median {scroll.Median:F4}, 99th percentile {scroll.P99:F4}, worst {scroll.Worst:F4} " +
            $"(still list: median {floor.Median:F4}, worst {floor.Worst:F4}); target under 1 ms");
        return 0;
    }

    private sealed record Result(int MinCells, int MaxCells, int LastStage, long MostBytes, long TotalBytes, double Median, double P99, double Worst);

    private static Result Measure(bool scrolling, out int frames, int? frameLimit = null)
    {
        using var host = new GameHost(new GameHostOptions { Backend = new HeadlessBackend(640, 1136) });
        RectTransform content = null!;
        ScrollRect scroll = null!;
        host.Scenes.Register("List", _ =>
        {
            var canvas = SceneObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var viewport = SceneObject.Create("StageList", canvas.Transform).AddComponent<RectTransform>();
            viewport.AnchorMin = viewport.AnchorMax = viewport.Pivot = new Vector2(0.5f, 0.5f);
            viewport.SizeDelta = new Vector2(400, 520);
            var presenter = LongListPage.BuildList(viewport);
            presenter.Initialize();
            presenter.Entry(Skimcut.Host.Showcase.Pages.LongList.StageRowData.Make(LongListPage.RowCount));
            scroll = viewport.SceneObject.GetComponent<ScrollRect>()!;
            content = scroll.Content!;
        });
        host.Scenes.LoadSceneImmediately("List");
        // A fling that does not slow down: the scroll view's own glide carries the list to its end.
        scroll.DecelerationRate = 1f;
        var pitch = Skimcut.Host.Showcase.Pages.LongList.StageListModel.RowHeight + Skimcut.Host.Showcase.Pages.LongList.StageListModel.RowGap;
        var speed = new Vector2(0, RowsPerFrame * pitch * 60f);
        for (var i = 0; i < WarmFrames; i++)
        {
            if (scrolling) scroll.Velocity = speed;
            host.Step(1f / 60f);
        }

        var times = new List<double>(25_000);
        int minCells = int.MaxValue, maxCells = 0;
        long most = 0, total = 0;
        frames = 0;
        var limit = frameLimit ?? int.MaxValue;
        while (frames < limit)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(ms);
            most = Math.Max(most, bytes);
            total += bytes;
            frames++;
            var cells = content.Transform.ChildCount;
            minCells = Math.Min(minCells, cells);
            maxCells = Math.Max(maxCells, cells);
            if (scrolling && scroll.Velocity == Vector2.Zero) break;
        }
        times.Sort();
        var lastStage = (int)(content.AnchoredPosition.Y / pitch) + 1;
        return new Result(minCells, maxCells, lastStage, most, total, times[times.Count / 2], times[(int)(times.Count * 0.99)], times[^1]);
    }
}
