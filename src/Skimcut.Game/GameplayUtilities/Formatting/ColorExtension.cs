/*
 * Turns HTML colour codes into engine colours and brightens colours by powers of two. Parsing
 * checks the prefix, length and digits before it decodes any channel.
 */
using System.Globalization;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.GameplayUtilities.Formatting;

public static class ColorExtension
{
    private const string ParseFailed = "カラーコードからColorの変換に失敗しました";

    /// <summary>An HTML colour code (#RGB, #RRGGBB, #RGBA or #RRGGBBAA, any case); anything else is logged and gives white.</summary>
    public static Color ConvertColorCodeToColor(string colorCode)
    {
        if (TryParseHtml(colorCode, out var color)) return color;
        Log.Info(ParseFailed);
        return Color.White;
    }

    /// <summary>The colour brightened by 2 to the power <paramref name="intensity"/>; alpha unchanged.</summary>
    public static Color ToHDRColor(Color ldrColor, float intensity)
    {
        // Intensity 1 doubles the channels, 0 keeps them and -1 halves them; results are not
        // clamped here.
        var factor = float.Exp2(intensity);
        return new Color(ldrColor.R * factor, ldrColor.G * factor, ldrColor.B * factor, ldrColor.A);
    }

    private static bool TryParseHtml(string? code, out Color color)
    {
        color = Color.White;
        if (code is not { Length: > 1 } || code[0] != '#') return false;
        var hex = code.AsSpan(1);
        if (hex.Length is not (3 or 4 or 6 or 8)) return false;
        // Only checks the digits and drops the number; a sign, space or 0x prefix fails.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return false;
        var shortForm = hex.Length <= 4;
        var channels = shortForm ? hex.Length : hex.Length / 2;
        // Alpha stays 255 when the code has only three channels.
        Span<byte> c = [255, 255, 255, 255];
        for (var i = 0; i < channels; i++)
        {
            // Times 17 repeats a short digit: 8 gives 136, the same as 88 in the long form (8 * 16
            // + 8).
            c[i] = shortForm
                ? (byte)(Nibble(hex[i]) * 17)
                : (byte)(Nibble(hex[2 * i]) * 16 + Nibble(hex[2 * i + 1]));
        }
        color = Color.FromBytes(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>
    /// Setting bit 0x20 lowers a letter's case, so A and a both give 10.
    /// </summary>
    private static int Nibble(char h) => h <= '9' ? h - '0' : (h | 0x20) - 'a' + 10;
}
