using System.Diagnostics;

namespace Skimcut.Bench;

/// <summary>
/// Frame times of several runs, kept with where each fell, so a report can name its worst frame: one hitch
/// matters more to a player than the mean says.
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<(double Ms, int Run, int Frame)> _frames = [];

    public int Count => _frames.Count;

    /// <summary>Times one frame of <paramref name="run"/> and keeps it; returns the milliseconds.</summary>
    public double Time(int run, int frame, Action step)
    {
        var start = Stopwatch.GetTimestamp();
        step();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _frames.Add((ms, run, frame));
        return ms;
    }

    public void Add(double ms, int run, int frame) => _frames.Add((ms, run, frame));

    /// <summary>"mean …, median …, 95th percentile …, worst … ms (run r, frame f)".</summary>
    public string Summary()
    {
        if (_frames.Count == 0) return "no frames";
        var sorted = _frames.Select(f => f.Ms).Order().ToArray();
        var worst = _frames.MaxBy(f => f.Ms);
        return $"mean {sorted.Average():F3} ms, median {sorted[sorted.Length / 2]:F3} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:F3} ms, " +
            $"worst {worst.Ms:F3} ms (run {worst.Run}, frame {worst.Frame})";
    }
}
