using Raylib_cs;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;
using Camera = Skimcut.Engine.Rendering.Camera;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Draws every frame into a render texture of a fixed size instead of a window, for exporting: a hidden window
/// only holds the GL context. The host lays its UI out for the texture's size, frames are not paced (they run
/// as fast as they draw), no live input is read, and after each <see cref="Render"/> the frame's pixels are in
/// <see cref="Pixels"/>, top row first. The same renderers as the window draw the cameras and the UI.
/// </summary>
public sealed unsafe class OffscreenBackend : IPlatformBackend, IScreenCapture
{
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly UiFont _font;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly RenderList _list = new();
    private readonly List<UiDrawItem> _uiItems = [];
    private readonly RenderTexture2D _target;
    private long _frame;
    private bool _disposed;

    /// <exception cref="WindowUnavailableException">No display or no GL context could be had.</exception>
    public OffscreenBackend(int width, int height, bool shadows = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        WindowStart.Open(ConfigFlags.HiddenWindow, 64, 64, "Skimcut export");
        _target = LoadRenderTexture(width, height);
        if (_target.Id == 0)
        {
            CloseWindow();
            throw new WindowUnavailableException($"the GL driver gave no {width}x{height} render target");
        }
        _font = new UiFont();
        _scene = new SceneRenderer(_meshes, _textures, shadows);
        _scene.WorldTexts = new WorldTextPass(_font, _scene.Blending);
        _ui = new UiRenderer(_textures, _font);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The last frame drawn: RGBA, opaque, top row first.</summary>
    public byte[] Pixels { get; }

    public long FramesDrawn { get; private set; }

    /// <summary>Nobody closes a hidden window; the export decides when it ends.</summary>
    public bool CloseRequested => false;

    public void PollInput(GameHost host)
    {
        _frame++;
        host.ScreenWidth = Width;
        host.ScreenHeight = Height;
        // The hidden window's events are read so the window system never thinks it hangs; its input is not used.
        PollInputEvents();
    }

    public void Render(GameHost host)
    {
        _list.Collect(host);
        UiTree.CollectDrawItems(host, _uiItems);
        _ui.PrepareText(_uiItems, _list.WorldTexts);
        var cleared = false;
        foreach (var camera in _list.Cameras)
        {
            if (camera.TargetTexture is not null) continue;
            // The shadows' depth pass binds a framebuffer of its own, so it comes before the target is begun.
            var castsShadows = _scene.DrawShadows(_list, camera, _frame);
            BeginTextureMode(_target);
            if (!cleared) ClearBackground(camera.BackgroundColor.WithAlpha(1f).ToRaylib());
            cleared = true;
            _scene.DrawView(_list, camera, Width, Height, _frame, castsShadows);
            EndTextureMode();
        }
        BeginTextureMode(_target);
        if (!cleared) ClearBackground(Color.Black);
        _ui.Draw(_uiItems, Width, Height, _frame);
        EndTextureMode();
        ReadPixels();
        FramesDrawn++;
        _meshes.Sweep(_frame);
        _textures.Sweep(_frame);
    }

    // A take's F12 is played back like its other keys; the frame it captured is in the export already, so no
    // file is written into the player's pictures by an export.
    public void RequestScreenshot(string path) => Log.Info($"Export: the take's screenshot {path} is not written again (the frame is in the export)");

    public void RequestScreenshotPng(Action<byte[]?> onEncoded) => Log.Info("Export: the take's screenshot is not written again (the frame is in the export)");

    public int FailedScreenshots => 0;

    /// <summary>Render-texture rows come back bottom first: turned over here, and made opaque as the window is.</summary>
    private void ReadPixels()
    {
        var image = LoadImageFromTexture(_target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var row = Width * 4;
            var source = new ReadOnlySpan<byte>(image.Data, row * Height);
            for (var y = 0; y < Height; y++) source.Slice((Height - 1 - y) * row, row).CopyTo(Pixels.AsSpan(y * row, row));
            for (var i = 3; i < Pixels.Length; i += 4) Pixels[i] = 255;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UnloadRenderTexture(_target);
        _meshes.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _scene.Dispose();
        CloseWindow();
    }
}
