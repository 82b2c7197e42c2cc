using System.Diagnostics;
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Framework.Effects;
using Skimcut.Host.Scenes;
using Skimcut.Window.Raylib;

namespace Skimcut.Bench.Framework;

/// <summary>
/// poptexts (needs a display, e.g. under xvfb-run): 500 pop texts alive in the window over a lit floor, shown
/// again as soon as each ends so all 500 stay up. Frames run unthrottled; blocks of frames with the texts shown
/// alternate with blocks with their parent deactivated (the floor: the same scene and window without them),
/// so the difference is what their late-step facing, animation and drawing cost. Target: under 4 ms a frame.
/// </summary>
internal static class PopTextRun
{
    private const int Count = 500;
    private const int Blocks = 12;
    private const int FramesPerBlock = 120;

    public static int Run()
    {
        Log.Use(LogSinks.Quiet);
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, DefaultFrameRate = 0 });
        var (withTexts, without, cpuWith, cpuWithout) = Measure(backend);
        // The same frames on a host that draws nothing: what the late step and the animations cost alone.
        var (headlessWith, headlessWithout, _, _) = Measure(new HeadlessBackend(540, 960));
        Console.WriteLine($"poptexts: {Count} pop texts, {withTexts.Count} frames with them and {without.Count} without, unthrottled");
        Console.WriteLine($"  frame ms median: with {Median(withTexts):F3}, without {Median(without):F3}; " +
            $"the texts add {Median(withTexts) - Median(without):F3} ms (target under 4 ms)");
        Console.WriteLine($"  frame ms 95th percentile: with {withTexts[(int)(withTexts.Count * 0.95)]:F3}, without {without[(int)(without.Count * 0.95)]:F3}");
        Console.WriteLine($"  process CPU ms per frame (every thread, the rasteriser's included): with {cpuWith:F3}, without {cpuWithout:F3}; " +
            $"the texts add {cpuWith - cpuWithout:F3} ms");
        Console.WriteLine($"  of which outside drawing (facing, animations, on a headless host): {Median(headlessWith) - Median(headlessWithout):F3} ms");
        return 0;
    }

    private static double Median(List<double> sorted) => sorted[sorted.Count / 2];

    /// <summary>
    /// Sorted frame times with the texts shown and with their parent deactivated, in alternating blocks, and the
    /// process CPU time per frame of each kind.
    /// </summary>
    private static (List<double> With, List<double> Without, double CpuWith, double CpuWithout) Measure(IPlatformBackend backend)
    {
        using var host = new GameHost(new GameHostOptions { Backend = backend });
        Transform root = null!;
        host.Scenes.Register("PopTexts", _ =>
        {
            SceneLighting.CreateMainCamera(new Vector3(0f, 4.6f, -4.4f), new Vector3(42f, 0f, 0f), 52f, new Color(0.86f, 0.93f, 0.98f, 1f));
            SceneLighting.CreateDirectionalLight(new Vector3(55f, -35f, 0f), 1.05f);
            var floor = SceneObject.Create("Floor");
            floor.AddComponent<MeshFilter>().SharedMesh = PlayMeshes.Box(new Vector3(6f, 0.2f, 6f), 1);
            floor.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Floor") { Color = new Color(0.9f, 0.95f, 0.9f) }];
            root = SceneObject.Create("PopTexts").Transform;
        });
        host.Scenes.LoadSceneImmediately("PopTexts");
        var popTexts = new PopTextFactoryController(Template(), root);
        for (var i = 0; i < Count; i++)
            popTexts.Rent("+4%").Transform.Position = new Vector3(-2.4f + i % 25 * 0.2f, 0.3f, -1.5f + i / 25 * 0.2f);

        var shown = new List<double>();
        var hidden = new List<double>();
        double cpuShown = 0, cpuHidden = 0;
        var process = Process.GetCurrentProcess();
        // Two blocks of warm-up, then blocks with the texts shown and hidden in turn.
        for (var block = 0; block < Blocks + 2; block++)
        {
            var visible = block % 2 == 0;
            root.SceneObject.SetActive(visible);
            var into = block < 2 ? null : visible ? shown : hidden;
            process.Refresh();
            var cpuStart = process.TotalProcessorTime;
            for (var f = 0; f < FramesPerBlock; f++)
            {
                // A text that ended goes back to the pool by itself; shown again at once, all 500 stay up.
                if (visible)
                    while (popTexts.IdleCount > 0) popTexts.Rent("+12%");
                var start = Stopwatch.GetTimestamp();
                host.Step(1f / 60f);
                into?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
            if (into == shown) cpuShown += cpu;
            else if (into == hidden) cpuHidden += cpu;
        }
        shown.Sort();
        hidden.Sort();
        return (shown, hidden, cpuShown / Math.Max(1, shown.Count), cpuHidden / Math.Max(1, hidden.Count));
    }

    private static PopText Template() => EffectTemplates.PopText(0.2f, new Color(0.92f, 0.3f, 0.02f), time: 0.5f, rise: 0.6f);
}
