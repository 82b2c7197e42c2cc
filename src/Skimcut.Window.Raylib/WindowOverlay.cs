using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Skimcut.Window.Raylib;

/// <summary>
/// What the window shows over the game's frame for the person at it: the red "REC" mark while a take
/// records, and a short note under it. It is not part of the game: drawn after any screenshot of the frame is
/// taken, and never by a replay or an export of the take.
/// </summary>
public sealed class WindowOverlay
{
    public const string RecordingMark = "REC";

    public bool Recording { get; set; }

    /// <summary>A line under the mark ("Saved take ..."); null shows none.</summary>
    public string? Note { get; set; }

    internal void Draw(int width, int height, Font font)
    {
        if (!Recording && Note is null) return;
        var size = Math.Clamp(height / 40, 16, 40);
        var margin = size / 2;
        var y = margin;
        if (Recording)
        {
            var textWidth = (int)MeasureTextEx(font, RecordingMark, size, 1f).X;
            var x = width - margin - textWidth;
            DrawCircleV(new Vector2(x - size * 0.6f, y + size / 2f), size * 0.35f, new RlColor(230, 30, 40, 255));
            DrawTextEx(font, RecordingMark, new Vector2(x, y), size, 1f, new RlColor(230, 30, 40, 255));
            y += size + margin / 2;
        }
        if (Note is { } note)
        {
            var noteSize = Math.Max(10, size * 3 / 5);
            var noteWidth = (int)MeasureTextEx(font, note, noteSize, 1f).X;
            var x = Math.Max(margin, width - margin - noteWidth);
            DrawRectangle(x - 6, y - 4, noteWidth + 12, noteSize + 8, new RlColor(13, 15, 26, 190));
            DrawTextEx(font, note, new Vector2(x, y), noteSize, 1f, new RlColor(255, 255, 255, 255));
        }
    }
}
