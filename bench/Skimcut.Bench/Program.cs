using Skimcut.Bench.Play;

namespace Skimcut.Bench;

internal static class Program
{
    /// <summary><c>play</c> runs the play-scene frame timing over a replayed session.</summary>
    private static int Main(string[] args) => args is ["play", ..] ? PlayFrameRun.Run() : 0;
}
