/*
 * Opens the Raylib backend in the test process and checks its log messages, its release of
 * replaced meshes and its off-screen rendering. Each test returns early without a display, then
 * passes its own backend to Scene, which builds a host with a camera, a light and one red object.
 * The object starts without a mesh, so a test that needs something visible sets one on the
 * returned filter.
 */
using System.Diagnostics;
using System.Numerics;
using Skimcut.Host.Scenes;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Window.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>The window backend opened in this process, under the test display.</summary>
public sealed class RaylibBackendTests(ITestOutputHelper output)
{
    private const int Replacements = 10_000;

    private bool TryUseDisplay() => WindowTestDisplay.TryUseInProcess(output);

    /// <summary>
    /// The registered callback runs while the scene loads and fills the captured locals, so they
    /// may be returned as non-null only after LoadSceneImmediately. The caller owns the host and
    /// has to dispose of it.
    /// </summary>
    private static (GameHost Host, MeshFilter Filter, Camera Camera) Scene(RaylibBackend backend)
    {
        var host = new GameHost(new GameHostOptions { Backend = backend });
        MeshFilter? filter = null;
        Camera? camera = null;
        host.Scenes.Register("Soak", _ =>
        {
            var cam = SceneObject.Create("Camera");
            cam.Transform.Position = new Vector3(0, 0, -4);
            camera = cam.AddComponent<Camera>();
            // With a background alpha of 0, a picture read back tells empty pixels from covered
            // ones by alpha alone.
            camera.BackgroundColor = new Color(0, 0, 0, 0);
            SceneObject.Create("Light").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(30, 20, 0);
            var obj = SceneObject.Create("Cut Object");
            filter = obj.AddComponent<MeshFilter>();
            obj.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Red") { Color = new Color(1, 0, 0) }];
        });
        host.Scenes.LoadSceneImmediately("Soak");
        return (host, filter!, camera!);
    }

    [Fact]
    public void RaylibsOwnMessages_ComeThroughTheLogAtTheirLevel_AndTheUiFontLoadsWithoutAWarning()
    {
        if (!TryUseDisplay()) return;
        // Capture starts before the backend is created, because the device messages checked below
        // are logged while the window opens.
        using var log = Log.Capture();
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480, DefaultFrameRate = 0 });
        var (host, _, _) = Scene(backend);
        using (host) host.Step(1f / 60f); // the first frame bakes the UI font
        Assert.Contains(log.Infos, line => line.StartsWith("raylib: DISPLAY: Device initialized", StringComparison.Ordinal));
        Assert.Contains(log.Infos, line => line.StartsWith("raylib: TEXTURE:", StringComparison.Ordinal));
        Assert.Empty(log.Warnings.Concat(log.Errors));
    }

    [Fact]
    public void MeshCache_StaysBounded_WhenTenThousandMeshesAreReplaced()
    {
        if (!TryUseDisplay()) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480, DefaultFrameRate = 0 });
        var (host, filter, _) = Scene(backend);
        // Locals are disposed of in reverse order, so the host goes before the backend declared
        // above it.
        using var _ = host;

        // Sizes run from 0.50 to 0.99 and repeat after 50 frames, so two neighbouring frames never
        // get the same sphere. The seed carries the cycle on from one call to the next.
        void Replace(int frames, int seed)
        {
            for (var i = 0; i < frames; i++)
            {
                // Each frame a new mesh takes the old one's place, as a cut does.
                var s = 0.5f + (seed + i) % 50 / 100f;
                filter.SharedMesh = PlayMeshes.Sphere(s, 16, 12);
                host.Step(1f / 60f);
            }
        }

        // The first 500 replacements fill caches and pools, so the figures taken next show a
        // steady state and not start-up growth.
        Replace(500, 0);
        var (managedBefore, rssBefore) = Memory();
        var gpuBefore = backend.LiveGpuMeshBytes;
        var sw = Stopwatch.StartNew();
        Replace(Replacements, 500);
        sw.Stop();
        var (managedAfter, rssAfter) = Memory();

        output.WriteLine($"{Replacements} replacements in {sw.Elapsed.TotalSeconds:F1} s");
        output.WriteLine($"GPU meshes live: {backend.LiveGpuMeshes}, bytes {gpuBefore} -> {backend.LiveGpuMeshBytes}; uploads {backend.MeshUploads}, releases {backend.MeshReleases}");
        output.WriteLine($"managed heap after GC: {managedBefore / 1024} KiB -> {managedAfter / 1024} KiB; RSS {rssBefore / 1048576} MiB -> {rssAfter / 1048576} MiB");

        // Replaced meshes may stay for the retain period, so the live count is bound by that
        // constant plus 2, however many replacements were made.
        Assert.True(backend.LiveGpuMeshes <= RaylibBackend.MeshRetainFrames + 2, $"{backend.LiveGpuMeshes} meshes still on the GPU");
        Assert.True(backend.MeshReleases >= backend.MeshUploads - RaylibBackend.MeshRetainFrames - 2, "replaced meshes are released");
        // Spread over 10,000 replacements, 8 MiB is about 840 bytes each, so keeping something
        // sizeable per mesh would go over it. The process's resident memory is only printed, since
        // it varies with the system.
        Assert.True(managedAfter - managedBefore < 8 * 1024 * 1024, "the managed heap does not grow with the number of cuts");
    }

    [Fact]
    public void RenderCamera_ReadsBackPixelsWithAlpha_BottomRowFirst()
    {
        if (!TryUseDisplay()) return;
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 270, Height = 480 });
        var (host, filter, camera) = Scene(backend);
        using var _ = host;
        // A box in the lower half of the view only.
        filter.SharedMesh = PlayMeshes.Box(new Vector3(1, 1, 1), 1);
        filter.Transform.Position = new Vector3(0, -1, 0);
        host.Step(1f / 60f);

        var target = new RenderTexture(64, 64);
        camera.TargetTexture = target;
        camera.Render();
        // The target is cleared again so that later frames don't go on drawing into the texture.
        camera.TargetTexture = null;
        var texture = new Engine.Graphics.Texture2D(64, 64);
        target.ReadPixels(texture, 0, 0, 64, 64);

        Assert.Equal(0f, texture.GetPixel(2, 62).A);
        // Rows 18 and 46 mirror each other in a height of 64. The box lies below the centre, so a
        // picture read top row first would show it at 46 and fail both checks.
        var lower = texture.GetPixel(32, 18);
        Assert.Equal(1f, lower.A);
        Assert.True(lower.R > 0.3f && lower.G < 0.1f, $"the red box shows in the lower half: {lower}");
        Assert.Equal(0f, texture.GetPixel(32, 46).A);
    }

    /// <summary>
    /// The second collection frees objects whose finalizers ran after the first, so that garbage
    /// awaiting finalization isn't counted as growth.
    /// </summary>
    private static (long Managed, long Rss) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        return (GC.GetTotalMemory(true), process.WorkingSet64);
    }
}
