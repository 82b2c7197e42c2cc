/*
 * Rewrites a message in three passes: hex opening tags, then named ones, then closing tags. With
 * colour on, each becomes an ANSI escape sequence; with it off, each is removed, which is how
 * LogFileWriter gets plain text.
 */
using System.Text.RegularExpressions;

namespace Skimcut.Engine.Diagnostics;

/// <summary>Turns rich-text colour tags (&lt;color=#RRGGBB&gt;…&lt;/color&gt;) into terminal colours, or strips them.</summary>
internal static partial class TerminalColourTags
{
    /// <summary>
    /// The optional last two digits are matched but not captured, so #FF000080 yields FF0000.
    /// </summary>
    [GeneratedRegex("<color=#?([0-9A-Fa-f]{6})(?:[0-9A-Fa-f]{2})?>", RegexOptions.CultureInvariant)]
    private static partial Regex OpenTag();

    [GeneratedRegex("<color=([a-z]+)>", RegexOptions.CultureInvariant)]
    private static partial Regex NamedOpenTag();

    public static string Convert(string message, bool colour)
    {
        if (!message.Contains("<color", StringComparison.Ordinal)) return message;
        var text = OpenTag().Replace(message, m => colour ? Rgb(m.Groups[1].Value) : "");
        text = NamedOpenTag().Replace(text, m => colour ? Named(m.Groups[1].Value) : "");
        // Code 39 selects the terminal's default foreground, not the colour of an enclosing tag.
        return text.Replace("</color>", colour ? "\u001b[39m" : "", StringComparison.Ordinal);
    }

    private static string Rgb(string hex)
    {
        // Splits the 24-bit value into bytes: ffa500 gives 255;165;0.
        var v = System.Convert.ToInt32(hex, 16);
        return $"\u001b[38;2;{(v >> 16) & 255};{(v >> 8) & 255};{v & 255}m";
    }

    /// <summary>
    /// Basic names use the terminal's own palette, others go through NamedRgb, and an unknown name
    /// yields an empty string, so its tag just disappears.
    /// </summary>
    private static string Named(string name) => name switch
    {
        "red" => "\u001b[31m",
        "green" => "\u001b[32m",
        "yellow" => "\u001b[33m",
        "blue" => "\u001b[34m",
        "magenta" => "\u001b[35m",
        "cyan" => "\u001b[36m",
        "white" => "\u001b[37m",
        _ => NamedRgb.TryGetValue(name, out var hex) ? Rgb(hex) : "",
    };

    // The other rich-text colour names the game's log helpers write, by their usual values.
    private static readonly Dictionary<string, string> NamedRgb = new(StringComparer.Ordinal)
    {
        ["black"] = "000000",
        ["brown"] = "a52a2a",
        ["darkblue"] = "0000a0",
        ["grey"] = "808080",
        ["lightblue"] = "add8e6",
        ["lime"] = "00ff00",
        ["maroon"] = "800000",
        ["navy"] = "000080",
        ["olive"] = "808000",
        ["orange"] = "ffa500",
        ["purple"] = "800080",
        ["teal"] = "008080",
    };
}
