/*
 * Works through the draw items in list order, so later ones cover earlier ones, and sends each to
 * DrawImage or DrawLabel. PrepareText must run first, because labels are measured and drawn from
 * the atlas it leaves in _font. BuildPolygon or BuildRadial describes an image as points in engine
 * coordinates; DrawImage joins them into triangles, and Vertex works out texture coordinates and
 * flips y. _polygon and _angles are scratch space, refilled when needed.
 */
using System.Numerics;
using Raylib_cs;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;
using Image = Skimcut.Engine.Ui.Image;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Draws the UI over the 3D view in the order the UI tree lists it. Positions arrive in engine screen pixels
/// (origin bottom left, y up) and are flipped to raylib's top-left origin here. Images are drawn as fans of
/// textured triangles, which covers simple, bar and radial fills alike.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuTextureCache _textures;
    private readonly UiFont _font;
    private readonly List<Vector2> _polygon = [];
    private readonly List<float> _angles = [];

    public UiRenderer(GpuTextureCache textures, UiFont font)
    {
        _textures = textures;
        _font = font;
    }

    /// <summary>Bakes every character the frame will show; must run before drawing starts.</summary>
    public void PrepareText(List<UiDrawItem> items, List<WorldTextLabel> worldTexts)
    {
        foreach (var item in items)
            if (item.Graphic is TextLabel label) _font.Require(label.Text);
        // World-space texts count too, and all are gathered before Prepare, so new characters cost
        // one atlas rebuild rather than one per text.
        foreach (var text in worldTexts) _font.Require(text.Text);
        _font.Prepare();
    }

    public void Draw(List<UiDrawItem> items, int screenWidth, int screenHeight, long frame)
    {
        Rlgl.DisableBackfaceCulling();
        var full = new Engine.Ui.Rect(0, 0, screenWidth, screenHeight);
        var clipped = false;
        foreach (var item in items)
        {
            if (item.Clip.Width <= 0 || item.Clip.Height <= 0) continue;
            var needsClip = item.Clip != full;
            if (needsClip)
            {
                // Geometry waits in a batch, so what earlier items left there is drawn now, or
                // this item's scissor would cut it too. The scissor counts from the top: on a 960
                // high screen a clip at y 100 with height 200 starts at 660.
                Rlgl.DrawRenderBatchActive();
                BeginScissorMode((int)item.Clip.X, (int)(screenHeight - item.Clip.Y - item.Clip.Height), (int)item.Clip.Width, (int)item.Clip.Height);
                clipped = true;
            }
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item.ScreenRect, screenHeight, frame); break;
                case TextLabel label: DrawLabel(label, item.ScreenRect, item.ScaleFactor, screenHeight); break;
            }
            if (clipped)
            {
                EndScissorMode();
                clipped = false;
            }
        }
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(TextLabel label, Engine.Ui.Rect rect, float scaleFactor, int screenHeight)
    {
        if (label.Text.Length == 0) return;
        var fontSize = label.FontSize * scaleFactor * label.Transform.LossyScale.Y;
        if (fontSize < 1f) return;
        // The spacing is a global raylib setting that measuring and drawing both read, so it is
        // set before either; size 20 gives 23.
        SetTextLineSpacing((int)MathF.Round(fontSize * 1.15f));
        var size = MeasureTextEx(_font.Font, label.Text, fontSize, 0);
        // Alignment counts along the rows in threes: value 5 gives column 2 and row 1, the right
        // edge at middle height.
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var x = column switch { 0 => rect.X, 1 => rect.Center.X - size.X * 0.5f, _ => rect.X + rect.Width - size.X };
        // Rows: 0 upper, 1 middle, 2 lower (engine y up; raylib wants the top edge from the top of the screen).
        var top = row switch { 0 => rect.Y + rect.Height, 1 => rect.Center.Y + size.Y * 0.5f, _ => rect.Y + size.Y };
        DrawTextEx(_font.Font, label.Text, new Vector2(x, screenHeight - top), fontSize, 0, label.Color.ToRaylib());
    }

    private void DrawImage(Image image, Engine.Ui.Rect rect, int screenHeight, long frame)
    {
        // Also keeps Vertex from dividing by a zero width or height.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        BuildPolygon(image, rect);
        if (_polygon.Count < 3) return;
        var color = image.Color;
        uint textureId;
        Vector2 uvOffset = Vector2.Zero, uvScale = Vector2.One;
        Engine.Ui.Rect region = new(0, 0, 1, 1);
        if (image.Material is { } material)
        {
            color = ColorConvert.Multiply(color, material.Color);
            textureId = material.MainTexture is { } mt ? _textures.Get(mt, frame).Id : Rlgl.GetTextureIdDefault();
            uvOffset = material.MainTextureOffset;
            uvScale = material.MainTextureScale;
            // The sprite's region applies only if the material shows the sprite's own texture;
            // otherwise the whole 0 to 1 range is used.
            if (image.Sprite is { } sprite && ReferenceEquals(sprite.Texture, material.MainTexture)) region = Normalized(sprite);
        }
        else if (image.Sprite is { } sprite)
        {
            textureId = _textures.Get(sprite.Texture, frame).Id;
            region = Normalized(sprite);
        }
        else textureId = Rlgl.GetTextureIdDefault();

        var c = color.ToRaylib();
        // Set before Begin, so a change of texture closes the running draw call on an aligned vertex; and
        // again after it, because a Begin that changes the draw mode (text draws quads) opens a new draw call
        // with the default texture.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var centre = _polygon[0];
        // Six points, as for a plain rectangle, give four triangles; the last rim point repeats
        // the first to close the fan.
        for (var i = 1; i + 1 < _polygon.Count; i++)
        {
            Vertex(centre, rect, region, uvOffset, uvScale, screenHeight);
            Vertex(_polygon[i], rect, region, uvOffset, uvScale, screenHeight);
            Vertex(_polygon[i + 1], rect, region, uvOffset, uvScale, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Engine.Ui.Rect Normalized(Sprite sprite)
    {
        var t = sprite.Texture;
        return new Engine.Ui.Rect(sprite.Region.X / t.Width, sprite.Region.Y / t.Height, sprite.Region.Width / t.Width, sprite.Region.Height / t.Height);
    }

    private static void Vertex(Vector2 p, Engine.Ui.Rect rect, Engine.Ui.Rect region, Vector2 uvOffset, Vector2 uvScale, int screenHeight)
    {
        // Fractions are taken of the whole rectangle, not the filled part, so a bar at 0.25 shows
        // a quarter of the picture instead of squeezing all of it in.
        var fx = (p.X - rect.X) / rect.Width;
        var fy = (p.Y - rect.Y) / rect.Height;
        var uv = new Vector2(region.X + fx * region.Width, region.Y + fy * region.Height) * uvScale + uvOffset;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>The shown part of the image as a fan: the first point is the fan's centre, the rest its rim.</summary>
    private void BuildPolygon(Image image, Engine.Ui.Rect rect)
    {
        _polygon.Clear();
        var min = rect.Min;
        var max = rect.Max;
        // FillAmount counts only for Filled images. At 0 or less the polygon stays empty and
        // DrawImage stops; at 1 or more even a radial fill takes the plain rectangle below.
        var fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (fill <= 0f) return;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            BuildRadial(image, rect, fill);
            return;
        }
        if (image.Type == ImageType.Filled && fill < 1f)
        {
            // Origin 1 keeps the right or top edge and moves the opposite one: x 100, width 200
            // and fill 0.25 show 250 to 300, while another origin shows 100 to 150.
            if (image.FillMethod == FillMethod.Horizontal)
            {
                if (image.FillOrigin == 1) min.X = max.X - rect.Width * fill;
                else max.X = min.X + rect.Width * fill;
            }
            else
            {
                if (image.FillOrigin == 1) min.Y = max.Y - rect.Height * fill;
                else max.Y = min.Y + rect.Height * fill;
            }
        }
        _polygon.Add((min + max) * 0.5f);
        _polygon.Add(min);
        _polygon.Add(new Vector2(max.X, min.Y));
        _polygon.Add(max);
        _polygon.Add(new Vector2(min.X, max.Y));
        _polygon.Add(min);
    }

    private void BuildRadial(Image image, Engine.Ui.Rect rect, float fill)
    {
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        // Degrees run counter-clockwise from the right with y up, so origins 0 to 3 are bottom,
        // right, top and left, and a clockwise sweep is negative: fill 0.25 clockwise from the top
        // runs from 90 to 0.
        var start = (image.FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = fill * 360f * (image.FillClockwise ? -1f : 1f);
        _angles.Clear();
        const int steps = 72;
        for (var i = 0; i <= steps; i++) _angles.Add(start + sweep * i / steps);
        // The rectangle's corners, so the rim follows the edges instead of cutting them off.
        foreach (var corner in (ReadOnlySpan<float>)[45f, 135f, 225f, 315f])
        {
            // The angle at which the corner really lies: with half sizes 100 and 50 the 45 degree
            // corner is at about 26.6.
            var a = float.RadiansToDegrees(MathF.Atan2(MathF.Sin(float.DegreesToRadians(corner)) * half.Y, MathF.Cos(float.DegreesToRadians(corner)) * half.X));
            // Atan2 stays within -180 to 180 but the sweep can reach towards -450 or 540, so a
            // whole turn is tried either way. The sweep's own ends are already listed, hence the
            // strict comparisons.
            for (var turn = -360f; turn <= 360f; turn += 360f)
            {
                var candidate = a + turn;
                if ((candidate - start) * MathF.Sign(sweep) > 0 && MathF.Abs(candidate - start) < MathF.Abs(sweep)) _angles.Add(candidate);
            }
        }
        // Orders by progress along the sweep, which puts the corners between the steps; out of
        // order, the fan's triangles would overlap.
        _angles.Sort((x, y) => ((x - start) * MathF.Sign(sweep)).CompareTo((y - start) * MathF.Sign(sweep)));
        _polygon.Add(centre);
        foreach (var degrees in _angles)
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
            // Distances along the ray to the side edges and to the top or bottom edge; the nearer
            // one is the rim. With half sizes 100 and 50, 45 degrees gives about 141 and 70.7, so
            // the top edge wins. MaxValue rules out an edge the ray runs parallel to.
            var tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
            var ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
            var t = MathF.Min(tx, ty);
            _polygon.Add(centre + new Vector2(cos, sin) * t);
        }
    }

}
