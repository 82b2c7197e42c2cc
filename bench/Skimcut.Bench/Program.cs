using BenchmarkDotNet.Running;
using Skimcut.Bench.Play;
using Skimcut.Slicing.Tests.Fixtures;

namespace Skimcut.Bench;

/// <summary>
/// quick …: the fast command-line measurement (see <see cref="QuickRun"/>);
/// threshold …: the cut on one thread and shared out, side by side, to place the parallel threshold (see <see cref="ParallelThresholdRun"/>);
/// obj SHAPE TRIANGLES PATH: writes a generated mesh as Wavefront OBJ;
/// physics: times frames of 200 tumbling pieces (see <see cref="Physics.PhysicsQuickRun"/>);
/// play: times play-scene frames over a replayed session, and single cuts (see <see cref="PlayFrameRun"/>);
/// window [ROUNDS]: times whole play-scene frames in the window, with and without shadows (see <see cref="Window.WindowFrameRun"/>);
/// offscreen [ROUNDS]: times play-scene frames drawn off-screen and read back, as an export draws them (see <see cref="Window.OffscreenFrameRun"/>);
/// scroller: flings the 100,000-row list end to end (see <see cref="Framework.ScrollerRun"/>);
/// scrollerjump: jumps the stage list to its End, Middle and Top at 10,000 and 1,000,000 items (see <see cref="Framework.ScrollerJumpRun"/>);
/// poptexts: 500 pop texts in the window, under a display (see <see cref="Framework.PopTextRun"/>);
/// anything else goes to BenchmarkDotNet.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "quick") return QuickRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "threshold") return ParallelThresholdRun.Run(args[1..]);
        if (args.Length == 1 && args[0] == "physics")
        {
            Physics.PhysicsQuickRun.Run();
            return 0;
        }
        if (args.Length == 1 && args[0] == "play") return PlayFrameRun.Run();
        if (args.Length is 1 or 2 && args[0] == "window") return Window.WindowFrameRun.Run(args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
        if (args.Length is 1 or 2 && args[0] == "offscreen") return Window.OffscreenFrameRun.Run(args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
        if (args.Length == 1 && args[0] == "scroller") return Framework.ScrollerRun.Run();
        if (args.Length == 1 && args[0] == "scrollerjump") return Framework.ScrollerJumpRun.Run();
        if (args.Length == 1 && args[0] == "poptexts") return Framework.PopTextRun.Run();
        if (args.Length == 4 && args[0] == "obj")
        {
            ObjFile.Write(BenchMeshes.Make(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)), args[3]);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
