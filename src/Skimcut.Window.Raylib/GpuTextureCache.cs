/*
 * Maps each engine texture object to one GPU texture and keeps the two in step by version number.
 * Get uploads, refreshes or just returns the GPU copy, and stamps it with the caller's frame
 * number. Sweep compares those stamps with the current frame, so both must be given the same frame
 * counter.
 */
using Raylib_cs;
using EngineTexture = Skimcut.Engine.Graphics.Texture2D;
using EngineWrap = Skimcut.Engine.Graphics.TextureWrap;
using RlTexture = Raylib_cs.Texture2D;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded on first use, refreshed when <see cref="EngineTexture.Version"/>
/// changes and released after <see cref="RetainFrames"/> frames unused. Rows go up bottom first, as the engine
/// stores them, so texture coordinate v = 0 is the bottom of the picture.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    public const int RetainFrames = 120;

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get separate GPU copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = [];

    public int LiveTextures => _entries.Count;

    public RlTexture Get(EngineTexture texture, long frame)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = frame;
            if (entry.Version != texture.Version)
            {
                // Overwrites the pixels inside the existing GPU texture; its handle, size, filter
                // and wrap stay those of the first upload.
                fixed (byte* p = texture.Pixels) UpdateTexture(entry.Texture, p);
                entry.Version = texture.Version;
            }
            return entry.Texture;
        }
        RlTexture gpu;
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned pixel array, so it must not go to UnloadImage,
            // which would free managed memory.
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.Wrap == EngineWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        _entries[texture] = new Entry { Texture = gpu, Version = texture.Version, LastUsedFrame = frame };
        return gpu;
    }

    public void Sweep(long frame)
    {
        _stale.Clear();
        // A texture last used at frame 100 survives the sweep at 220 and goes at 221.
        foreach (var (texture, entry) in _entries)
            if (frame - entry.LastUsedFrame > RetainFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        // Unloading needs the OpenGL context, so this has to run before the window closes.
        foreach (var entry in _entries.Values) UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public RlTexture Texture { get; init; }
        public int Version { get; set; }
        public long LastUsedFrame { get; set; }
    }
}
