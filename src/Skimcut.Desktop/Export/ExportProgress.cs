using System.Diagnostics;
using System.Globalization;

namespace Skimcut.Desktop.Export;

/// <summary>
/// The export's progress on the console: frames done of all, frames per second and the time left. On a
/// terminal one bar redrawn in place a few times a second; in a log or pipe a line every tenth of the way.
/// </summary>
public sealed class ExportProgress(TextWriter output, bool inPlace, int total)
{
    private const int BarWidth = 30;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _lastDrawMs = -1000;
    private int _lastTenth;
    private bool _drawn;

    /// <summary>Starts the clock at the first frame, so the rate and the time left leave the start-up out.</summary>
    public void Begin() => _clock.Restart();

    public void Report(int done)
    {
        var elapsedMs = _clock.ElapsedMilliseconds;
        if (inPlace)
        {
            if (done < total && elapsedMs - _lastDrawMs < 200) return;
            _lastDrawMs = elapsedMs;
            output.Write("\r" + Line(done) + "  ");
            _drawn = true;
            return;
        }
        var tenth = total == 0 ? 10 : done * 10 / total;
        if (tenth <= _lastTenth) return;
        _lastTenth = tenth;
        output.WriteLine(Line(done));
    }

    /// <summary>Ends the bar's line, so what follows starts on a line of its own.</summary>
    public void End()
    {
        if (_drawn) output.WriteLine();
        _drawn = false;
    }

    public double FramesPerSecond(int done) => done / Math.Max(1e-6, _clock.Elapsed.TotalSeconds);

    public string Line(int done)
    {
        var share = total == 0 ? 1.0 : Math.Clamp(done / (double)total, 0, 1);
        var filled = (int)Math.Round(share * BarWidth);
        var fps = FramesPerSecond(done);
        var left = done > 0 ? (total - done) / fps : double.NaN;
        var leftText = double.IsFinite(left) ? TimeSpan.FromSeconds(Math.Ceiling(left)).ToString(@"m\:ss", CultureInfo.InvariantCulture) : "-:--";
        return string.Create(CultureInfo.InvariantCulture, $"[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done}/{total} frames  {fps:0.0} fps  {leftText} left");
    }
}
