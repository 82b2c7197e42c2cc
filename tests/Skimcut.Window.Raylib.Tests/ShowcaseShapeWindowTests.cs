/*
 * Checks the Showcase's layout by geometry, not by pixels, in one wide and one narrow window. The
 * test first compares the screen rectangles of the button column, the panel and the corner button
 * with the window and with each other. It then shows the pages one after another through the menu
 * and compares their visible graphics, and the projected bounds of their 3D meshes, with the
 * panel. Parts that stick out are collected and reported together at the end. The small rectangle
 * helpers at the bottom define what inside and overlapping mean.
 */
using Skimcut.Engine.Core;
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Host.Play;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Scenes;
using Skimcut.Host.Showcase;
using Skimcut.Physics.Jitter;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// The Showcase in a landscape and a narrow portrait window: its column of page buttons and its panel lie inside
/// the window and clear of each other, and every page's content lies inside the panel. A picture of each shape
/// (on the Stage page, the widest) is kept in the temp folder to be looked at.
/// </summary>
public sealed class ShowcaseShapeWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1600, 700)]
    [InlineData(360, 800)]
    public void ColumnAndPanel_LieInsideTheWindow_AndEveryPagesContentInsideThePanel(int width, int height)
    {
        if (!WindowTestDisplay.TryUseInProcess(output)) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, DefaultFrameRate = 0 });
        using var host = new GameHost(new GameHostOptions { Backend = backend, Physics = new JitterPhysicsBackend(), DataDirectory = Path.Combine(Path.GetTempPath(), "skimcut-tests", Guid.NewGuid().ToString("N")) });
        backend.PollInput(host);
        PlayScene.Register(host);
        ShowcaseScene.Register(host, "Stage");
        host.Scenes.LoadSceneImmediately(ShowcaseScene.Name);
        host.StepFrames(5, 1f / 60f);
        // The rectangles are compared with the requested size below, so a window that came up in
        // another size must stop the test here.
        Assert.Equal((width, height), (host.ScreenWidth, host.ScreenHeight));

        var path = Path.Combine(Path.GetTempPath(), $"skimcut-showcase-{width}x{height}.png");
        backend.RequestScreenshot(path);
        // Draws the requested picture now, while the Stage page is still shown; the loop below
        // changes pages.
        host.StepFrames(1, 1f / 60f);
        output.WriteLine($"picture: {path}");

        // Searches the active scene before the persistent one and takes the first match, so a name
        // found in both resolves to the active scene. A missing name throws.
        RectTransform Named(string name) => host.Scenes.ActiveScene.RootObjects.Concat(host.Scenes.PersistentScene.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<RectTransform>()).First(r => r.SceneObject.Name == name);
        var column = Named("PageButtons").ScreenRect;
        var panel = Named("Panel").ScreenRect;
        var corner = Named("SceneSwitchButton").ScreenRect;
        var buttons = Named("PageButtons").Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToList();
        // The buttons may reach beyond their parent's rectangle, so the extent checked is the
        // parent's joined with that of each child.
        var columnExtent = buttons.Aggregate(column, Union);
        output.WriteLine($"column {columnExtent}, panel {panel}, corner {corner}");
        foreach (var (name, rect) in new[] { ("column", columnExtent), ("panel", panel), ("corner button", corner) })
            Assert.True(Inside(rect, new Rect(0f, 0f, width, height)), $"the {name} {rect} leaves the {width}x{height} window");
        Assert.False(Overlap(columnExtent, panel), $"the column {columnExtent} overlaps the panel {panel}");
        Assert.False(Overlap(columnExtent, corner), $"the column {columnExtent} overlaps the corner button {corner}");
        Assert.False(Overlap(panel, corner), $"the panel {panel} overlaps the corner button {corner}");

        var menu = SceneObject.FindFirstActive<ShowcaseMenu>()!;
        var spills = new List<string>();
        foreach (var page in ShowcasePages.All)
        {
            menu.Show(page.Name);
            // The page needs frames after the switch before its layout is measured.
            host.StepFrames(2, 1f / 60f);
            var root = Named("Page " + page.Name);
            foreach (var part in root.SceneObject.GetComponentsInChildren<Graphic>())
            {
                // Inactive parts and empty labels draw nothing, so their rectangles may lie
                // anywhere.
                if (!part.SceneObject.ActiveInHierarchy || part is TextLabel { Text.Length: 0 }) continue;
                var rect = part.RectTransform.ScreenRect;
                // Collected instead of asserted, so one run names the parts that stick out on all
                // pages, not just the first.
                if (!Inside(rect, panel)) spills.Add($"{page.Name}: {part.SceneObject.Name} {rect}");
            }
            // The page's 3D world, as the camera shows it, lies inside the panel too.
            if (host.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "World " + page.Name) is { } world)
            {
                // The corners of each mesh's bounds are taken to world space and projected by the
                // camera. The box around them is at least as large as the drawn mesh, so the check
                // errs on the strict side.
                var corners = world.GetComponentsInChildren<MeshFilter>().Where(f => f.SceneObject.ActiveInHierarchy && f.SharedMesh is not null)
                    .SelectMany(f => TableCameraFit.Corners(f.SharedMesh!.Bounds, f.Transform.LocalToWorldMatrix))
                    .Select(c => Camera.Main!.WorldToScreenPoint(c)).ToList();
                // Min and Max throw on an empty list, which arises when the page's world has no
                // active mesh.
                if (corners.Count == 0) continue;
                var box = Rect.FromMinMax(new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
                if (!Inside(box, panel)) spills.Add($"{page.Name}: its world {box}");
            }
        }
        foreach (var spill in spills) output.WriteLine("outside the panel: " + spill);
        Assert.Empty(spills);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: with the outer edge at 100, a left edge
    /// of 99.5 is inside and 99.4 is not.
    /// </summary>
    private static bool Inside(Rect r, Rect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: one ending at X 100 is
    /// clear of one starting there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The smallest rectangle holding both: X 0 to 10 and X 30 to 40 give X 0 to 40, gap included.
    /// </summary>
    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
