/*
 * Runs the export command on the recorded take and checks the files it leaves: PNG frames with a
 * WAV, or an MP4 read back through ffprobe and ffmpeg. What files can't show, such as the sounds
 * started, the gauge and the UI rectangles, is read through the FrameWritten callback from the
 * host and the static Camera.Main and MainPresenter.I. That static state is why the class belongs
 * to the in-process collection. Numbers rest on 60 steps a second and 48000 Hz sound, so one step
 * is 800 sample frames.
 */
using System.Security.Cryptography;
using Skimcut.Desktop.Export;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;
using Skimcut.Window.Raylib.Tests;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Desktop.Tests.Export;

/// <summary>The three-drag take exported in this process: repeatable frames, a sound track in sync, the UI laid out for the frame's size.</summary>
[Collection(InProcessExports.Name)]
public sealed class TakeExportTests(ITestOutputHelper output)
{
    /// <summary>
    /// Two full exports are compared file by file, then the range export is compared with the first
    /// of them, so its frames and sound must be exact pieces of the whole take rather than merely
    /// similar.
    /// </summary>
    [Fact]
    public void PngFrames_AreTheSameEachTime_AndARangeAtHalfTheRateIsTheWholeTakesFrames()
    {
        if (!ExportRun.UseDisplay(output)) return;
        var folder = ExportRun.Folder("png");
        string first = Path.Combine(folder, "first"), second = Path.Combine(folder, "second"), range = Path.Combine(folder, "range");
        Assert.Equal(0, ExportRun.Run(new ExportOptions { TakePath = ExportRun.Take, OutPath = first }));
        Assert.Equal(0, ExportRun.Run(new ExportOptions { TakePath = ExportRun.Take, OutPath = second }));
        var messages = new StringWriter();
        var console = new ExportContext { Messages = messages, ShowsProgress = true };
        Assert.Equal(0, ExportRun.Run(new ExportOptions { TakePath = ExportRun.Take, OutPath = range, FromSeconds = 1, ToSeconds = 2, FramesPerSecond = 30 }, console));

        var names = Directory.GetFiles(first).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(ExportRun.TakeFrames + 1, names.Count);
        // Frames are numbered from 1, so the last is 370. The sound file's name sorts after the
        // frames, which puts that frame second from the end.
        Assert.Equal(PngFolderWriter.FrameFile(ExportRun.TakeFrames), names[^2]);
        foreach (var name in names) Assert.True(Hash(first, name!) == Hash(second, name!), $"{name} differs between two exports of the take");

        var picture = PngReader.Read(Path.Combine(first, PngFolderWriter.FrameFile(1)));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var sound = new WavDecoder().Decode("sound", File.ReadAllBytes(Path.Combine(first, PngFolderWriter.SoundFile)), out _)!;
        // 370 steps of 800 give 296000 sample frames, a count for each channel and not for both
        // together.
        Assert.Equal(ExportRun.TakeFrames * 800, sound.SampleFrames);

        // The take plays from its start, so the bar counts the steps played up to the range's end, then one line says what was made.
        var lines = messages.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        output.WriteLine(string.Join("\n", lines));
        // Playing to second 2 takes 120 steps, with a progress line every 12: ten lines, and the
        // closing one makes eleven.
        Assert.Equal(11, lines.Length);
        Assert.Contains(" 12/120 frames ", lines[0]);
        Assert.Contains(" 120/120 frames ", lines[9]);
        Assert.Equal($"Exported 30 frames at 540x960 to {range} (30 frames per second)", lines[10]);

        // Seconds 1 to 2 at 30 frames a second: the whole take's frames 61, 63, ... 119.
        var rangeFrames = Directory.GetFiles(range, "frame_*.png").Length;
        Assert.Equal(30, rangeFrames);
        // Frame i of the range matches frame 59 + 2i of the whole: 1 gives 61 and 30 gives 119.
        // The step of 2 comes from 30 frames a second against the take's 60.
        for (var i = 1; i <= rangeFrames; i++)
            Assert.True(Hash(range, PngFolderWriter.FrameFile(i)) == Hash(first, PngFolderWriter.FrameFile(59 + 2 * i)), $"range frame {i}");
        var rangeSound = new WavDecoder().Decode("sound", File.ReadAllBytes(Path.Combine(range, PngFolderWriter.SoundFile)), out _)!;
        Assert.Equal(48000, rangeSound.SampleFrames);
        // Samples holds left and right interleaved, so one second is 96000 values. The slice skips
        // the first 96000 and takes the next 96000.
        Assert.True(rangeSound.Samples.SequenceEqual(sound.Samples.Slice(48000 * 2, 48000 * 2)), "the range's sound is the whole take's second second");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Mp4_HasTheTakesFrames_AndSoundAtEveryCut()
    {
        if (!ExportRun.UseDisplay(output)) return;
        var folder = ExportRun.Folder("mp4");
        var video = Path.Combine(folder, "take.mp4");
        var starts = new List<OfflineAudioMixer.VoiceStart>();
        // FrameWritten counts from 0, so TakeFrames - 1 is the last frame. The mixer's list of
        // starts is copied once there, when it covers the whole take; copying at every frame would
        // add the same starts again and again.
        var context = new ExportContext { FrameWritten = (host, frame) => { if (frame == ExportRun.TakeFrames - 1) starts.AddRange(((OfflineAudioMixer)host.Audio).Starts); } };
        Assert.Equal(0, ExportRun.Run(new ExportOptions { TakePath = ExportRun.Take, OutPath = video, Size = (540, 960) }, context));

        // ffprobe prints one value per line: width, height, then the frames it counted by
        // decoding.
        Assert.Equal("540\n960\n" + ExportRun.TakeFrames, ExportRun.Probe(video, "v", "width,height,nb_read_frames").ReplaceLineEndings("\n"));
        Assert.Equal("aac", ExportRun.Probe(video, "a", "codec_name"));
        // The video must be alone in the folder, so an intermediate file left there by the export
        // fails the test. DecodeSound puts its raw file in the same folder, which is why this
        // comes before it.
        Assert.Equal([video], Directory.GetFiles(folder));

        const int rate = 48000;
        var sound = ExportRun.DecodeSound(video, rate);
        // The encoded track need not be exactly 296000 samples long, so 2048 either way is
        // allowed: 293952 to 298048.
        Assert.InRange(sound.Length, ExportRun.TakeFrames * 800 - 2048, ExportRun.TakeFrames * 800 + 2048);
        var cuts = starts.Where(s => s.Clip == "cut").ToList();
        output.WriteLine($"{starts.Count} voices started: {string.Join(", ", starts.Select(s => $"{s.Clip}@{s.SampleFrame / (double)rate:0.000}s"))}");
        Assert.True(cuts.Count >= 3, $"three drags cut at least three times, not {cuts.Count}");
        // Each window is 240 samples, and ten of them reach 2400 samples, or 50 ms, past the
        // start. Taking the loudest one allows for a short delay or a soft attack.
        foreach (var cut in cuts)
        {
            // The loudest 5 ms within 50 ms of the cut sound's start.
            var level = Enumerable.Range(0, 10).Max(k => Rms(sound, (int)cut.SampleFrame + k * rate / 200, rate / 200));
            output.WriteLine($"cut at {cut.SampleFrame / (double)rate:0.000} s: level {level:0}");
            Assert.True(level > 1000, $"the sound track is near silent ({level:0}) at the cut {cut.SampleFrame / (double)rate:0.000} s");
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// 1080x1920 is the take's 540x960 shape doubled, so its final gauge must agree with an export
    /// at the take's own size to three decimals. The square and the landscape size frame the table
    /// differently, so a pointer path scaled to them may cut another share, and only their layout
    /// is checked.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 720)]
    [InlineData(960, 540)]
    public void AtAnotherSize_TheUiIsLaidOutForTheFrame_AndStaysInside(int width, int height)
    {
        if (!ExportRun.UseDisplay(output)) return;
        var folder = ExportRun.Folder($"size-{width}x{height}");
        var checkedFrames = 0;
        // Starts outside the gauge's range, so a callback that never ran can't pass for an empty
        // gauge.
        var gauge = -1f;
        var context = new ExportContext
        {
            FrameWritten = (host, frame) =>
            {
                CheckPlayUi(host, width, height);
                checkedFrames++;
                gauge = MainPresenter.I!.View.gaugeImage.FillAmount;
            },
        };
        Assert.Equal(0, ExportRun.Run(new ExportOptions { TakePath = ExportRun.Take, OutPath = folder, Size = (width, height), FromSeconds = 6 }, context));
        // Second 6 is step 360 of 370, which leaves ten frames to write.
        Assert.Equal(10, checkedFrames);
        var picture = PngReader.Read(Path.Combine(folder, PngFolderWriter.FrameFile(10)));
        Assert.Equal((width, height), (picture.Width, picture.Height));
        output.WriteLine($"{width}x{height}: the gauge ends the take at {gauge:P1}");
        // The same shape as the take's window plays the same game: the same share is cut.
        if (width * 960 == height * 540) Assert.Equal(GaugeAtEnd(540, 960, folder), gauge, 3);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The gauge the take leaves at the end, exported at <paramref name="width"/> x <paramref name="height"/>.</summary>
    private static float GaugeAtEnd(int width, int height, string folder)
    {
        var gauge = -1f;
        var context = new ExportContext { FrameWritten = (_, _) => gauge = MainPresenter.I!.View.gaugeImage.FillAmount };
        // Second 6.15 is step 369, so only the take's last frame is written, though the game still
        // plays from the start to reach it. The output goes below the caller's folder and is
        // deleted with it.
        Assert.Equal(0, ExportRun.Run(new ExportOptions { TakePath = ExportRun.Take, OutPath = Path.Combine(folder, "at-take-size"), Size = (width, height), FromSeconds = 6.15 }, context));
        return gauge;
    }

    /// <summary>The play UI's layout check at any window shape, applied to the host that drew an exported frame.</summary>
    private static void CheckPlayUi(GameHost host, int width, int height)
    {
        Assert.Equal((width, height), (host.ScreenWidth, host.ScreenHeight));
        var camera = Camera.Main!;
        var fit = camera.SceneObject.GetComponent<TableCameraFit>()!;
        // These are the world points the camera fit has to keep visible, so each must project
        // inside the frame, edges included.
        foreach (var point in fit.keepInView)
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.X >= 0 && screen.X <= width && screen.Y >= 0 && screen.Y <= height, $"{point} is at {screen} in {width}x{height}");
        }
        // The parent's rectangle is measured, not that of the fill image, so the whole gauge is
        // covered.
        var gauge = MainPresenter.I!.View.gaugeImage.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.InRange(gauge.X, 0f, width);
        Assert.InRange(gauge.X + gauge.Width, 0f, width);
        Assert.True(gauge.Y >= 0 && gauge.Y + gauge.Height <= height, $"gauge {gauge} in {width}x{height}");
    }

    [Fact]
    public void Stopped_Mp4_IsPlayable_WithTheFramesDone()
    {
        if (!ExportRun.UseDisplay(output)) return;
        var folder = ExportRun.Folder("stopped");
        var video = Path.Combine(folder, "part.mp4");
        using var stop = new CancellationTokenSource();
        // Frame 99 is the hundredth, counting from 0. The stop is asked for after it is written,
        // so exactly 100 frames must be in the file.
        var context = new ExportContext { Stop = stop.Token, FrameWritten = (_, frame) => { if (frame == 99) stop.Cancel(); } };
        Assert.Equal(ExportCommand.Interrupted, ExportRun.Run(new ExportOptions { TakePath = ExportRun.Take, OutPath = video }, context));
        Assert.Equal("100", ExportRun.Probe(video, "v", "nb_read_frames"));
        // ffprobe writes a decimal point whatever the machine's culture, so the parse must not use
        // the local one.
        var seconds = double.Parse(ExportRun.Probe(video, "a", "duration"), System.Globalization.CultureInfo.InvariantCulture);
        // 100 frames last about 1.667 s. The sound must be cut to that length too, not run on for
        // the whole take.
        Assert.InRange(seconds, 100 / 60.0 - 0.05, 100 / 60.0 + 0.05);
        Directory.Delete(folder, recursive: true);
    }

    private static string Hash(string folder, string name) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(folder, name))));

    /// <summary>
    /// Root mean square of a window, cut off at the ends of the track. A window wholly past the end
    /// sums nothing, and the divisor of at least 1 makes its level 0 rather than NaN.
    /// </summary>
    private static double Rms(short[] samples, int start, int count)
    {
        double sum = 0;
        var end = Math.Min(samples.Length, start + count);
        for (var i = Math.Max(0, start); i < end; i++) sum += samples[i] * (double)samples[i];
        return Math.Sqrt(sum / Math.Max(1, end - start));
    }
}
