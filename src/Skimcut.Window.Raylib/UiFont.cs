using Raylib_cs;
using Skimcut.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// The UI font. It prefers a Japanese-capable font installed with the system (IPA Gothic, from the
/// fonts-ipafont-gothic package), falls back to DejaVu Sans and then to raylib's built-in font with one warning.
/// Glyphs are baked on demand: a text with characters not yet in the atlas rebuilds it once, before drawing.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const int BakeSize = 48;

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
        Font = LoadFontEx(_path, BakeSize, codepoints, codepoints.Length);
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_loaded && Font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(Font);
        _loaded = false;
    }
}
