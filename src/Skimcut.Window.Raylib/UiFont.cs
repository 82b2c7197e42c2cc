using Raylib_cs;
using Skimcut.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// The UI font. It prefers a Japanese-capable font installed with the system (IPA Gothic, from the
/// fonts-ipafont-gothic package), falls back to DejaVu Sans and then to raylib's built-in font with one warning.
/// Glyphs are baked on demand: a text with characters not yet in the atlas rebuilds it once, before drawing.
/// The atlas is built here rather than by Raylib's one-call loader because that loader warns about every
/// glyph taller than the bake size, and IPA Gothic's vertical bar, which spans the whole line, rounds to one
/// pixel taller at every size; each glyph has <see cref="Padding"/> pixels of room around it, so only a glyph
/// that outgrows that room is worth a warning, and that is the check made here.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const int BakeSize = 48;

    /// <summary>Empty pixels around each glyph in the atlas, as Raylib's own loader leaves.</summary>
    private const int Padding = 4;

    private static readonly string[] JapaneseFonts =
    [
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
    ];

    private static readonly string[] LatinFonts = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];

    private readonly HashSet<int> _codepoints = [];
    private readonly string? _path;
    private bool _dirty = true;
    private bool _loaded;

    public UiFont()
    {
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        for (var c = 160; c < 256; c++) _codepoints.Add(c);
        _path = JapaneseFonts.FirstOrDefault(File.Exists);
        if (_path is null)
        {
            _path = LatinFonts.FirstOrDefault(File.Exists);
            Log.Warning(_path is null
                ? "UI font: no TrueType font found (install fonts-ipafont-gothic); using the built-in font, Japanese text will not show"
                : "UI font: no Japanese font found (install fonts-ipafont-gothic); Japanese text will show as boxes");
        }
    }

    public bool SupportsJapanese => _path is not null && JapaneseFonts.Contains(_path);

    public Font Font { get; private set; }

    /// <summary>Notes the characters of a text so the next <see cref="Prepare"/> bakes them.</summary>
    public void Require(string text)
    {
        if (_path is null) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) _dirty = true;
    }

    /// <summary>Rebuilds the atlas if new characters were required; call outside any drawing of text.</summary>
    public void Prepare()
    {
        if (!_dirty && _loaded) return;
        _dirty = false;
        if (_loaded && Font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(Font);
        _loaded = true;
        if (_path is null)
        {
            Font = GetFontDefault();
            return;
        }
        var codepoints = _codepoints.ToArray();
        Font = Bake(_path, codepoints) ?? GetFontDefault();
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Raylib's loader step by step: glyph bitmaps, one atlas, its texture; null when the file does not load.</summary>
    private static Font? Bake(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"UI font: could not read {path}: {e.Message}; using the built-in font");
            return null;
        }
        GlyphInfo* glyphs;
        using (RaylibLog.AsInfo("FONT: Character"))
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(bytes, data.Length, BakeSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Warning($"UI font: {path} is not a font that loads; using the built-in font");
            return null;
        }
        for (var i = 0; i < codepoints.Length; i++)
            if (glyphs[i].Image.Height > BakeSize + 2 * Padding)
                Log.Warning($"UI font: glyph U+{codepoints[i]:X4} is {glyphs[i].Image.Height} px tall, more than its {BakeSize + 2 * Padding} px cell; it may be cut");

        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BakeSize, Padding, 0);
        var font = new Font
        {
            BaseSize = BakeSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        // As Raylib's loader does: each glyph keeps its own part of the atlas, for drawing text into images.
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        UnloadImage(atlas);
        return font;
    }

    public void Dispose()
    {
        if (_loaded && Font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(Font);
        _loaded = false;
    }
}
