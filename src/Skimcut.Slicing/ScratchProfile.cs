/*
 * Totals stopwatch ticks per phase in shared static state; call Start before the first Mark.
 */
namespace Skimcut.Slicing;
public static class ScratchProfile
{
    public static readonly long[] Ticks = new long[16];
    private static long _last;
    public static void Start() => _last = System.Diagnostics.Stopwatch.GetTimestamp();
    public static void Mark(int phase)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        Ticks[phase] += now - _last;
        // Reusing this reading leaves no gap between phases.
        _last = now;
    }
}
