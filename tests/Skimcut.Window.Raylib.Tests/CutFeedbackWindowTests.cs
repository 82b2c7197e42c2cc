using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;
using Skimcut.Host.Scenes;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// What a cut and the height keys show in the window: the band at its two bounds, whole and seamless, a pop text
/// that reads over the table, and a player's own cube cut with flat sides. Each picture is kept in the temp
/// folder to be looked at.
/// </summary>
public sealed class CutFeedbackWindowTests(ITestOutputHelper output)
{
    private const int Width = 540, Height = 960;

    private sealed class Window : IDisposable
    {
        public Window(ImportedModel? imported = null)
        {
            Backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, DefaultFrameRate = 0 });
            Host = new GameHost(new GameHostOptions { Backend = Backend, Physics = new JitterPhysicsBackend(), Seed = 3 });
            Backend.PollInput(Host);
            PlayScene.Register(Host, imported);
            Host.Scenes.LoadSceneImmediately(PlayScene.Name);
            Steps(2);
        }

        public RaylibBackend Backend { get; }

        public GameHost Host { get; }

        public CutterPresenter Cutter => MainPresenter.I!.View.cutter;

        public void Steps(int frames) => Host.StepFrames(frames, 1f / 60f);

        public void Key(Key key)
        {
            Host.Input.InjectKeyDown(key);
            Steps(3);
        }

        public PngReader.Picture Shot(string name, ITestOutputHelper output)
        {
            var path = Path.Combine(Path.GetTempPath(), $"skimcut-i20a-{name}.png");
            File.Delete(path);
            Backend.RequestScreenshot(path);
            Steps(1);
            output.WriteLine($"picture: {path}");
            return PngReader.Read(path);
        }

        /// <summary>Frame <paramref name="frame"/> of a sweep from the rest position towards the back, 0.04 a frame.</summary>
        public void Sweep(int frame)
        {
            var start = Cutter.Model.ResetPosition;
            Cutter.View.Move(start with { Z = Math.Min(start.Z + frame * 0.04f, 1.6f) });
            Steps(1);
        }

        public Vector2 Pixel(Vector3 world)
        {
            var s = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(s.X, Host.ScreenHeight - s.Y);
        }

        public void Dispose()
        {
            Host.Dispose();
            Backend.Dispose();
        }
    }

    private static (int R, int G, int B) Split(int rgb) => ((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);

    /// <summary>Relative luminance of an sRGB pixel, as the contrast ratio defines it.</summary>
    private static double Luminance(int rgb)
    {
        static double Linear(int c) => c / 255.0 <= 0.04045 ? c / 255.0 / 12.92 : Math.Pow((c / 255.0 + 0.055) / 1.055, 2.4);
        var (r, g, b) = Split(rgb);
        return 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
    }

    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The band's pixels: those its renderer changes, from a picture with it and one without.</summary>
    private static List<(int X, int Y, int On, int Off)> BandPixels(Window window, string name, ITestOutputHelper output)
    {
        var band = SceneObject.FindFirstActive<CutPlaneBand>()!;
        var on = window.Shot(name, output);
        var renderer = band.GetComponent<MeshRenderer>()!;
        renderer.Enabled = false;
        var off = window.Shot(name + "-hidden", output);
        renderer.Enabled = true;
        var pixels = new List<(int, int, int, int)>();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            if (on.Rgb(x, y) != off.Rgb(x, y)) pixels.Add((x, y, on.Rgb(x, y), off.Rgb(x, y)));
        return pixels;
    }

    [Fact]
    public void Band_AtItsLowestAndHighestBound_TurnsAmber_AndHasNoSeams()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        using var window = new Window();
        // The blade is hidden so that the band is all that changes between the pictures.
        window.Cutter.View.ModelRoot.SceneObject.SetActive(false);
        var normal = BandPixels(window, "band-start", output);

        for (var i = 0; i < 6; i++) window.Key(Key.S);
        Assert.True(window.Cutter.Model.IsAtLowest);
        var lowest = BandPixels(window, "band-lowest", output);
        for (var i = 0; i < 12; i++) window.Key(Key.W);
        Assert.True(window.Cutter.Model.IsAtHighest);
        var highest = BandPixels(window, "band-highest", output);

        // The band tints what is behind it: red at work, amber at a bound (its green kept, its blue taken).
        (double R, double G, double B) Shift(List<(int X, int Y, int On, int Off)> px)
        {
            double r = 0, g = 0, b = 0;
            foreach (var (_, _, on, off) in px)
            {
                var (r1, g1, b1) = Split(on);
                var (r0, g0, b0) = Split(off);
                (r, g, b) = (r + r1 - r0, g + g1 - g0, b + b1 - b0);
            }
            return (r / px.Count, g / px.Count, b / px.Count);
        }
        foreach (var (name, px) in new[] { ("start", normal), ("lowest", lowest), ("highest", highest) })
            output.WriteLine($"band at {name}: {px.Count} pixels, mean shift {Shift(px)}");
        Assert.All(new[] { lowest, highest, normal }, px => Assert.True(px.Count > 20_000, $"only {px.Count} band pixels"));
        Assert.True(Shift(normal).G < Shift(normal).B, "the working band is red");
        Assert.All(new[] { Shift(lowest), Shift(highest) }, s => Assert.True(s.G > s.B + 20, $"the band at a bound is amber, not {s}"));

        // Above everything, nothing hides the band: it takes the same share of what is behind it everywhere, with
        // no line left untinted or tinted twice where its triangles meet. Its blue is near none, so the share shows
        // in how much of the blue behind it is left.
        var shares = highest.Where(p => Split(p.Off).B > 90).Select(p => (p.X, p.Y, Share: 1.0 - Split(p.On).B / (double)Split(p.Off).B)).ToList();
        var median = shares.Select(p => p.Share).Order().ElementAt(shares.Count / 2);
        var odd = shares.Where(p => Math.Abs(p.Share - median) > 0.12).ToList();
        output.WriteLine($"highest band: {shares.Count} pixels over blue enough ground, share {median:F2}; {odd.Count} off it, e.g. {string.Join(" ", odd.Take(8))}");
        Assert.True(shares.Count > 10_000);
        Assert.True(odd.Count < shares.Count / 500, $"{odd.Count} pixels of the band take another share");
        var gaps = highest.GroupBy(p => p.Y).Count(row => row.Max(p => p.X) - row.Min(p => p.X) + 1 != row.Count());
        Assert.Equal(0, gaps);
    }

    [Fact]
    public void PopText_OverTheTable_ContrastsAtLeast4Point5To1WithWhatIsBehindIt()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        using var window = new Window();
        // The blade pushed straight ahead from its rest at its start height, as a first drag would, cuts the front
        // row. (The window reads the real mouse every frame, so the body is moved, not the pointer.)
        WorldTextLabel? label = null;
        for (var i = 1; i <= 200 && label is null; i++)
        {
            window.Sweep(i);
            label = SceneObject.FindFirstActive<WorldTextLabel>();
        }
        Assert.NotNull(label);
        // Held where it has risen to its full colour, everything frozen; then set over the table's front strip,
        // where nothing stands between it and the board, and drawn once with the text and once without.
        for (var i = 0; i < 60 && label.Color.A < 0.97f && label.SceneObject.ActiveSelf; i++) window.Steps(1);
        window.Host.Time.TimeScale = 0f;
        var pop = label.Transform.Parent!;
        pop.Position += new Vector3(0.3f, 0.2f, -1.05f) - label.Transform.Position;
        window.Steps(1);
        var with = window.Shot("pop-text", output);
        label.SceneObject.SetActive(false);
        var without = window.Shot("pop-text-hidden", output);
        label.SceneObject.SetActive(true);
        var centre = window.Pixel(label.Transform.Position);
        output.WriteLine($"pop text \"{label.Text}\" at alpha {label.Color.A:F2}, pixel {centre}");

        List<double> fill = [], ring = [], behindFill = [], behindRing = [];
        for (var y = (int)centre.Y - 40; y < centre.Y + 40; y++)
        for (var x = (int)centre.X - 90; x < centre.X + 90; x++)
        {
            if (x < 0 || y < 0 || x >= Width || y >= Height || with.Rgb(x, y) == without.Rgb(x, y)) continue;
            double l = Luminance(with.Rgb(x, y)), b = Luminance(without.Rgb(x, y));
            // The ring is the dark part of the text, the fill the light; edges blending into either are left out.
            if (l < 0.06) { ring.Add(l); behindRing.Add(b); }
            else if (l > 0.6) { fill.Add(l); behindFill.Add(b); }
        }
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        var ringContrast = Contrast(Median(ring), Median(behindRing));
        var fillContrast = Contrast(Median(fill), Median(ring));
        output.WriteLine($"{ring.Count} ring pixels, luminance {Median(ring):F3}; the table behind them {Median(behindRing):F3}: contrast {ringContrast:F1}:1");
        output.WriteLine($"{fill.Count} fill pixels, luminance {Median(fill):F3}: against the ring {fillContrast:F1}:1, against the table behind ({Median(behindFill):F3}) {Contrast(Median(fill), Median(behindFill)):F1}:1");
        Assert.True(fill.Count > 100 && ring.Count > 300, "the text and its ring are drawn");
        Assert.True(ringContrast >= 4.5, $"the text's ring contrasts {ringContrast:F1}:1 with the table");
        Assert.True(fillContrast >= 4.5, $"the text's fill contrasts {fillContrast:F1}:1 with its ring");
    }

    [Fact]
    public void OwnCube_WithoutNormals_IsCutAndShowsFlatSides()
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        var obj = "v -1 -1 -1\nv 1 -1 -1\nv 1 1 -1\nv -1 1 -1\nv -1 -1 1\nv 1 -1 1\nv 1 1 1\nv -1 1 1\n" +
                  "f 1 4 3 2\nf 5 6 7 8\nf 1 5 8 4\nf 2 3 7 6\nf 4 8 7 3\nf 1 2 6 5\n";
        var model = ObjMeshReader.Read(new StringReader(obj), "cube", out var error)!;
        Assert.Null(error);
        using var window = new Window(ImportedModel.Create(model, out _));
        var cube = MainPresenter.I!.View.CutObjectGroup!.meshFilterArr.Single()!;
        var before = window.Shot("mesh-cube", output);

        for (var i = 0; i < 3; i++) window.Key(Key.W);
        for (var i = 1; i <= 70; i++) window.Sweep(i);
        window.Steps(14);
        Assert.True(cube.SharedMesh!.Bounds.Size.Y < 1.2f, "the blade took the top off the cube");
        window.Shot("mesh-cube-cut", output);

        // The front side faces the camera squarely: flat normals light it evenly, smoothed ones would shade it
        // from corner to corner.
        var centre = cube.Transform.Position;
        var half = model.Mesh.Bounds.Extents.X * (ImportedModel.MaxHeight / model.Mesh.Bounds.Size.Y);
        var left = window.Pixel(centre + new Vector3(-half * 0.7f, 0f, -half));
        var right = window.Pixel(centre + new Vector3(half * 0.7f, 0f, -half));
        var (lr, lg, lb) = Split(before.Rgb((int)left.X, (int)left.Y));
        var (rr, rg, rb) = Split(before.Rgb((int)right.X, (int)right.Y));
        output.WriteLine($"front side at its left {(lr, lg, lb)}, at its right {(rr, rg, rb)}");
        Assert.True(Math.Abs(lr - rr) + Math.Abs(lg - rg) + Math.Abs(lb - rb) < 24, "the front side is lit evenly across");
    }
}
