using System.Numerics;
using Raylib_cs;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Draws world-space texts inside the 3D view as textured glyph quads from the UI font's atlas: depth-tested
/// against the scene but not writing depth, alpha-blended, far to near. Each text is centred on its object,
/// one line height tall per line, and lies in the camera's plane or in its object's right/up plane. A text with an
/// outline is first drawn in the outline's colour at eight offsets round the ring, then in its own colour on top.
/// </summary>
internal sealed class WorldTextPass
{
    private readonly UiFont _font;
    // Glyph index by codepoint for the atlas in use: raylib's own lookup walks every glyph of the font.
    private readonly Dictionary<int, int> _glyphs = [];
    private uint _glyphsFor;
    private (float Depth, WorldTextLabel Text)[] _order = new (float, WorldTextLabel)[64];

    private readonly Blending _blending;

    public WorldTextPass(UiFont font, Blending blending)
    {
        _font = font;
        _blending = blending;
    }

    /// <summary>Call between BeginMode3D and EndMode3D, after the scene's surfaces.</summary>
    public void Draw(List<WorldTextLabel> texts, Camera camera)
    {
        if (texts.Count == 0) return;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var count = 0;
        foreach (var text in texts)
        {
            if (text.Text.Length == 0 || !(text.Color.A > 0f)) continue;
            var depth = Vector3.Dot(text.Transform.Position - eye, forward);
            if (!(depth > camera.NearClipPlane)) continue;
            if (count == _order.Length) Array.Resize(ref _order, count * 2);
            _order[count++] = (depth, text);
        }
        if (count == 0) return;
        Array.Sort(_order, 0, count, FarFirst.Instance);

        var font = _font.Font;
        if (_glyphsFor != font.Texture.Id)
        {
            _glyphs.Clear();
            _glyphsFor = font.Texture.Id;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _blending.Begin(BlendMode.Alpha);
        for (var i = 0; i < count; i++) DrawText(font, _order[i].Text, camera);
        Rlgl.SetTexture(0);
        _blending.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Array.Clear(_order, 0, count);
    }

    /// <summary>The ring's eight offsets, as unit steps: the four sides and the four diagonals.</summary>
    private static readonly Vector2[] RingSteps =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawText(Font font, WorldTextLabel label, Camera camera)
    {
        var ring = label.OutlineWidth * font.BaseSize;
        var outline = label.OutlineColor;
        if (ring > 0f && float.IsFinite(ring) && outline.A > 0f)
        {
            var c = outline.WithAlpha(outline.A * label.Color.A);
            foreach (var step in RingSteps) DrawText(font, label, camera, c, step * ring);
        }
        DrawText(font, label, camera, label.Color, Vector2.Zero);
    }

    /// <param name="offset">Where this copy lies from the text's place, in font pixels right and up.</param>
    private unsafe void DrawText(Font font, WorldTextLabel label, Camera camera, Skimcut.Engine.Graphics.Color color, Vector2 offset)
    {
        var t = label.Transform;
        var scale = t.LossyScale;
        var lineHeight = label.FontSize * scale.Y;
        if (!(lineHeight > 0f) || font.BaseSize <= 0) return;
        var perPixel = lineHeight / font.BaseSize;
        var right = (label.FacesCamera ? camera.Transform.Right : t.Right) * (perPixel * scale.X / scale.Y);
        var up = (label.FacesCamera ? camera.Transform.Up : t.Up) * perPixel;
        var centre = t.Position + right * offset.X + up * offset.Y;
        var c = color.ToRaylib();
        var texWidth = (float)font.Texture.Width;
        var texHeight = (float)font.Texture.Height;

        var text = label.Text.AsSpan();
        var lines = 1;
        foreach (var ch in text)
            if (ch == '\n') lines++;
        // Pixel rows measured down from the block's top; the block is centred on the object.
        var top = lines * font.BaseSize * 0.5f;
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = text[start..].IndexOf('\n');
            var row = end < 0 ? text[start..] : text.Slice(start, end);
            var x = -LineWidth(font, row) * 0.5f;
            var y = top - line * font.BaseSize;
            // One batch check for the whole line: a flush in the middle of a quad would tear it.
            Rlgl.CheckRenderBatchLimit(4 * row.Length);
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            foreach (var rune in row.EnumerateRunes())
            {
                var index = GlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (rune.Value != ' ' && rec.Width > 0 && rec.Height > 0)
                {
                    var left = x + glyph.OffsetX;
                    var glyphTop = y - glyph.OffsetY;
                    Corner(centre, right, up, left, glyphTop, rec.X / texWidth, rec.Y / texHeight);
                    Corner(centre, right, up, left, glyphTop - rec.Height, rec.X / texWidth, (rec.Y + rec.Height) / texHeight);
                    Corner(centre, right, up, left + rec.Width, glyphTop - rec.Height, (rec.X + rec.Width) / texWidth, (rec.Y + rec.Height) / texHeight);
                    Corner(centre, right, up, left + rec.Width, glyphTop, (rec.X + rec.Width) / texWidth, rec.Y / texHeight);
                }
                x += Advance(glyph, rec);
            }
            Rlgl.End();
            start += row.Length + 1;
        }
    }

    private unsafe float LineWidth(Font font, ReadOnlySpan<char> row)
    {
        var width = 0f;
        foreach (var rune in row.EnumerateRunes())
        {
            var index = GlyphIndex(font, rune.Value);
            width += Advance(font.Glyphs[index], font.Recs[index]);
        }
        return width;
    }

    private int GlyphIndex(Font font, int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var index)) return index;
        index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        _glyphs[codepoint] = index;
        return index;
    }

    private static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    private static void Corner(Vector3 centre, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = WorldToGl.Point(centre + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private sealed class FarFirst : IComparer<(float Depth, WorldTextLabel Text)>
    {
        public static readonly FarFirst Instance = new();

        public int Compare((float Depth, WorldTextLabel Text) a, (float Depth, WorldTextLabel Text) b) => b.Depth.CompareTo(a.Depth);
    }
}
