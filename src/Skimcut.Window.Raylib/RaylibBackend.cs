using Raylib_cs;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;
using Camera = Skimcut.Engine.Rendering.Camera;
using RenderTexture = Skimcut.Engine.Rendering.RenderTexture;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// The desktop window: opens a resizable, high-DPI aware window, feeds keyboard and mouse into the host each
/// frame, draws every camera's view with our lit shader and the UI over it, keeps the frame rate, writes
/// screenshots and renders cameras off-screen. Losing focus (after having had it) or minimising pauses the
/// application; regaining it resumes. Escape or closing the window ends the loop.
/// The frame rate is kept here by sleeping on a clock at the start of each frame: Raylib's own wait ends in
/// a busy loop, so it is left off. With <see cref="RaylibWindowOptions.ThrottleWhenIdle"/> an idle window
/// slows down or stops drawing.
/// </summary>
public sealed unsafe class RaylibBackend : IPlatformBackend, ICameraRenderer, IScreenCapture
{
    private readonly RaylibWindowOptions _options;
    private readonly IWindowFocus _focus;
    private readonly FramePacer _pacer;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly UiFont _font;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly RenderList _list = new();
    private readonly List<UiDrawItem> _uiItems = [];
    private readonly List<string> _screenshots = [];
    private readonly List<Action<byte[]?>> _pngRequests = [];
    private RenderTexture2D _offscreen;
    private bool _hadFocus;
    private long _frame;
    private bool _disposed;

    /// <param name="focus">Where focus and minimising are heard of; the window system's events when null.</param>
    /// <param name="clock">The clock frames are paced by; the system's when null.</param>
    public RaylibBackend(RaylibWindowOptions? options = null, IWindowFocus? focus = null, IFrameClock? clock = null)
    {
        _options = options ?? new RaylibWindowOptions();
        _focus = focus ?? new RaylibWindowFocus();
        _pacer = new FramePacer(clock ?? new SystemFrameClock());
        WindowStart.Open(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (_options.Multisampling ? ConfigFlags.Msaa4xHint : 0),
            Math.Max(64, _options.Width), Math.Max(64, _options.Height), _options.Title);
        SetExitKey(KeyboardKey.Escape);
        _font = new UiFont();
        _scene = new SceneRenderer(_meshes, _textures, _options.Shadows);
        _scene.WorldTexts = new WorldTextPass(_font, _scene.Blending);
        _ui = new UiRenderer(_textures, _font);
    }

    /// <summary>Frames a mesh stays on the GPU after it was last drawn.</summary>
    public const int MeshRetainFrames = GpuMeshCache.RetainFrames;

    public bool CloseRequested => !_disposed && WindowShouldClose();

    /// <summary>Seconds between the starts of the last two frames, as the pacing clock measured them.</summary>
    public float FrameTime => _pacer.FrameSeconds;

    /// <summary>The rate the current frame was paced at: the game's target, or the idle rate while idle.</summary>
    public int FrameRate { get; private set; }

    /// <summary>What the focus events said at the last poll.</summary>
    public WindowActivity Activity { get; private set; }

    /// <summary>Frames drawn into the window since it opened.</summary>
    public long FramesDrawn { get; private set; }

    public bool SupportsJapaneseText => _font.SupportsJapanese;

    /// <summary>Meshes held on the GPU right now, and their vertex bytes.</summary>
    public int LiveGpuMeshes => _meshes.LiveMeshes;

    public long LiveGpuMeshBytes => _meshes.LiveBytes;

    public long MeshUploads => _meshes.Uploads;

    public long MeshReleases => _meshes.Releases;

    public int LiveGpuTextures => _textures.LiveTextures;

    /// <summary>Drawn over every frame, after its screenshots: the recording mark and notes, not the game's picture.</summary>
    public WindowOverlay Overlay { get; } = new();

    public void PollInput(GameHost host)
    {
        _frame++;
        FrameRate = FrameRateFor(host);
        _pacer.BeginFrame(FrameRate);
        host.ScreenWidth = Math.Max(1, GetScreenWidth());
        host.ScreenHeight = Math.Max(1, GetScreenHeight());
        RaylibInput.Poll(host);
        UpdateActivity(host);
    }

    public void Render(GameHost host)
    {
        if (Activity == WindowActivity.Minimized && _options.ThrottleWhenIdle && _screenshots.Count == 0 && _pngRequests.Count == 0)
        {
            // Nothing is seen and no capture waits: skip the drawing, but read the window's events, which
            // ending a drawing would.
            PollInputEvents();
            return;
        }
        int width = host.ScreenWidth, height = host.ScreenHeight;
        _list.Collect(host);
        UiTree.CollectDrawItems(host, _uiItems);
        _ui.PrepareText(_uiItems, _list.WorldTexts);
        BeginDrawing();
        Camera? first = null;
        foreach (var camera in _list.Cameras)
        {
            if (camera.TargetTexture is not null) continue;
            if (first is null)
            {
                first = camera;
                ClearBackground(camera.BackgroundColor.WithAlpha(1f).ToRaylib());
            }
            _scene.Draw(_list, camera, width, height, _frame);
        }
        if (first is null) ClearBackground(Color.Black);
        _ui.Draw(_uiItems, width, height, _frame);
        if (_screenshots.Count > 0 || _pngRequests.Count > 0) WriteScreenshots();
        Overlay.Draw(width, height, _font.Font);
        EndDrawing();
        FramesDrawn++;
        _meshes.Sweep(_frame);
        _textures.Sweep(_frame);
    }

    public void RenderCamera(Camera camera, RenderTexture target)
    {
        var host = camera.SceneObject.Host;
        if (host is null) return;
        if (_offscreen.Id == 0 || _offscreen.Texture.Width != target.Width || _offscreen.Texture.Height != target.Height)
        {
            if (_offscreen.Id != 0) UnloadRenderTexture(_offscreen);
            _offscreen = LoadRenderTexture(target.Width, target.Height);
        }
        _list.Collect(host);
        // The shadows' depth pass has a framebuffer of its own: drawn before this one is begun.
        var castsShadows = _scene.DrawShadows(_list, camera, _frame);
        BeginTextureMode(_offscreen);
        // The picture is drawn premultiplied, alpha adding up as coverage, and straightened when read.
        var background = camera.BackgroundColor;
        ClearBackground(new Skimcut.Engine.Graphics.Color(background.R * background.A, background.G * background.A, background.B * background.A, background.A).ToRaylib());
        _scene.Blending.BeginKeepingAlpha();
        if (target.DepthBits <= 0) Rlgl.DisableDepthTest();
        _scene.DrawView(_list, camera, target.Width, target.Height, _frame, castsShadows);
        Rlgl.EnableDepthTest();
        _scene.Blending.EndKeepingAlpha();
        EndTextureMode();
        // Render-texture rows come back bottom first, the order the engine's pixels use.
        var image = LoadImageFromTexture(_offscreen.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, target.Width * target.Height * 4);
            Unpremultiply(pixels);
            pixels.CopyTo(target.Pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Colour divided by coverage, so a pixel's colour is its own and not darkened by its alpha.</summary>
    private static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
    }

    public void RequestScreenshot(string path) => _screenshots.Add(path);

    public void RequestScreenshotPng(Action<byte[]?> onEncoded) => _pngRequests.Add(onEncoded);

    public int FailedScreenshots { get; private set; }

    private void WriteScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        byte[] png;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            // The window is opaque; whatever alpha the framebuffer holds is not part of the picture.
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            png = PngEncoder.Encode(image.Width, image.Height, pixels, bottomRowFirst: false);
            foreach (var path in _screenshots)
            {
                try
                {
                    var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                    SafeFile.WriteAllBytes(path, png);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    FailedScreenshots++;
                    Log.Error($"Screenshot: could not write {path}: {e.Message}");
                }
            }
        }
        finally
        {
            UnloadImage(image);
            _screenshots.Clear();
        }
        HandOutPng(png);
    }

    private void HandOutPng(byte[] png)
    {
        // Copied first: a callback may ask for the next frame.
        var requests = _pngRequests.ToArray();
        _pngRequests.Clear();
        foreach (var request in requests)
        {
            try
            {
                request(png);
            }
            catch (Exception e)
            {
                Log.Exception(e, "screenshot");
            }
        }
    }

    private int FrameRateFor(GameHost host)
    {
        var rate = host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : _options.DefaultFrameRate;
        if (!_options.ThrottleWhenIdle || Activity == WindowActivity.InFront) return rate;
        return rate > 0 ? Math.Min(rate, _options.IdleFrameRate) : _options.IdleFrameRate;
    }

    private void UpdateActivity(GameHost host)
    {
        var focused = _focus.IsFocused;
        // Without a window manager a window may never get focus; only a focus that was had can be lost.
        if (focused) _hadFocus = true;
        Activity = _focus.IsMinimized ? WindowActivity.Minimized : _hadFocus && !focused ? WindowActivity.Behind : WindowActivity.InFront;
        host.SetApplicationPaused(Activity != WindowActivity.InFront);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_offscreen.Id != 0) UnloadRenderTexture(_offscreen);
        _meshes.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _scene.Dispose();
        CloseWindow();
    }
}
