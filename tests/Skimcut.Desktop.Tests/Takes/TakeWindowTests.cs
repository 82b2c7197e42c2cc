/*
 * Starts the desktop app as a child process on a private X display, sends it real key events, and
 * judges it by its console lines, its exit code and the take files it leaves. The test records a
 * take and quits, then replays a lengthened copy of that take, so the second half needs the file
 * made by the first. App wraps the process: its output handlers feed one queue that waits use up
 * and another that keeps the whole output for messages and later checks. Waits must therefore
 * follow the order in which the app prints its lines.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Skimcut.Desktop.Takes;
using Skimcut.Engine.Input;
using Skimcut.Window.Raylib.Tests;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests.Takes;

/// <summary>F9 and Escape pressed on the real window (XTest key events), with the app as its own process.</summary>
public sealed class TakeWindowTests(ITestOutputHelper output) : IDisposable
{
    private const ulong F9 = 0xffc6, Escape = 0xff1b;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A fresh name for each test instance, so the take counts below see only files from this run.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skimcut-tests", "take-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder does not exist if the test returned early, and Delete throws on a missing
        // one.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void F9_RecordsATakeInTheWindow_AndEscapeQuitsItsReplay()
    {
        // Real keys go to the window under the pointer, so this test has a display of its own.
        if (WindowTestDisplay.Find(output) is null) return;
        using var own = XvfbDisplay.StartOwn();
        Assert.True(own is not null, "no display of its own could be started");
        var display = own.Name;
        using var keys = XTestInput.Open(display);
        Assert.NotNull(keys);

        using (var live = App.Start(display, _data, "--verbose"))
        {
            live.WaitFor("Screen size", Patience);
            // The window opens in the middle of the screen.
            keys.MoveTo(640, 640);
            // Press returns once its line has been seen, so the second F9 goes out only after
            // recording has begun.
            live.Press(keys, F9, "Recording take ", Patience);
            live.Press(keys, F9, "Saved take ", Patience);
            keys.Tap(Escape);
            Assert.Equal(0, live.Exit(Patience));
        }
        // Exactly one file must be there; Single also returns it.
        var take = Assert.Single(Directory.GetFiles(Path.Combine(_data, TakeFolder.FolderName)));
        var recorded = ReplayFile.Load(take, out var error);
        Assert.True(recorded is not null, error);
        Assert.Equal("540x960", recorded.Metadata["window"]);

        // Ten minutes of replay: Escape ends it long before.
        var longTake = Path.Combine(_data, "long.take");
        // Only the end line changes: 36000 frames at 60 a second are 600 seconds. The newline in
        // the pattern stops "end 12" from matching inside "end 120". The copy lies outside the
        // takes folder, so the last count is still one.
        File.WriteAllText(longTake, recorded.ToText().Replace($"end {recorded.FrameCount}\n", "end 36000\n"));
        using var replay = App.Start(display, _data, "--verbose", "--replay", longTake);
        replay.WaitFor("Screen size", Patience);
        keys.MoveTo(640, 640);
        // F9 during a replay must start no recording; the last two asserts check the output and
        // the folder for it.
        keys.Tap(F9);
        keys.Tap(Escape);
        Assert.Equal(0, replay.Exit(Patience));
        output.WriteLine(replay.Output.Split('\n').Last(l => l.Contains("Screen size")) + $"; the take was {recorded.FrameCount} frames");
        Assert.DoesNotContain("Recording take", replay.Output);
        Assert.Single(Directory.GetFiles(Path.Combine(_data, TakeFolder.FolderName)));
    }

    /// <summary>The app running on a display, its lines collected as they come.</summary>
    private sealed class App : IDisposable
    {
        private readonly Process _process;
        private readonly BlockingCollection<string> _lines = [];
        private readonly ConcurrentQueue<string> _all = new();

        private App(Process process)
        {
            _process = process;
            // Handlers go on before reading begins, so no early line is lost. They run on other
            // threads than the test, hence the concurrent collections.
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Output => string.Join('\n', _all);

        public static App Start(string display, string data, params string[] args)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skimcut.Desktop.dll"));
            foreach (var a in args) start.ArgumentList.Add(a);
            // Environment starts as a copy of this process's variables, so these lines only
            // override or add to what the app inherits.
            start.Environment["DISPLAY"] = display;
            start.Environment["SKIMCUT_DATA_DIR"] = data;
            start.Environment["SKIMCUT_LOG_DIR"] = Path.Combine(data, "logs");
            return new App(Process.Start(start)!);
        }

        /// <summary>Taps the key until the line shows: the first tap may come before the window reads keys.</summary>
        public void Press(XTestInput keys, ulong keysym, string line, TimeSpan patience)
        {
            // The deadline is checked before each tap, so a last round can run up to two seconds
            // past it.
            var until = DateTime.UtcNow + patience;
            while (DateTime.UtcNow < until)
            {
                keys.Tap(keysym);
                if (TryWaitFor(line, TimeSpan.FromSeconds(2))) return;
            }
            Assert.Fail($"no \"{line}\" after pressing the key:\n{Output}");
        }

        public void WaitFor(string line, TimeSpan patience) =>
            Assert.True(TryWaitFor(line, patience), $"no \"{line}\":\n{Output}");

        /// <summary>
        /// Lines are taken off the queue as they are read, matching or not, so a later wait sees
        /// only what came after this match. Output still holds them all.
        /// </summary>
        private bool TryWaitFor(string line, TimeSpan patience)
        {
            var until = DateTime.UtcNow + patience;
            // The time left can turn negative between lines, and TryTake throws on most negative
            // timeouts; clamped to zero, it still takes a line already queued.
            while (_lines.TryTake(out var next, Max(until - DateTime.UtcNow)))
                if (next.Contains(line, StringComparison.Ordinal)) return true;
            return false;
        }

        public int Exit(TimeSpan patience)
        {
            Assert.True(_process.WaitForExit(patience), $"the app did not quit:\n{Output}");
            // The timed wait can return before the redirected output has been fully delivered.
            // This one also waits for the end of both streams, so Output is complete afterwards.
            _process.WaitForExit();
            return _process.ExitCode;
        }

        private void Add(string? line)
        {
            // A null line marks the end of a stream.
            if (line is null) return;
            _all.Enqueue(line);
            _lines.Add(line);
        }

        private static TimeSpan Max(TimeSpan t) => t < TimeSpan.Zero ? TimeSpan.Zero : t;

        public void Dispose()
        {
            // Reached with the app still running when an assert failed first; without the kill it
            // would outlive the test.
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }
}
