using System.Globalization;
using System.Text;

namespace Skimcut.Engine.Diagnostics;

/// <summary>
/// Text that came from a file or another outside source, made fit for one log or terminal line: quoted, cut
/// to a short excerpt, and with every control or formatting character escaped, so a huge value cannot flood
/// the log and escape or bell bytes never reach the terminal.
/// </summary>
public static class UntrustedText
{
    public const int DefaultExcerptLength = 40;

    /// <summary>
    /// <paramref name="text"/> in double quotes: at most <paramref name="maxLength"/> characters of it (then
    /// "…" and its full length), with quotes, backslashes and control characters written as escapes.
    /// </summary>
    public static string Quote(string? text, int maxLength = DefaultExcerptLength)
    {
        text ??= "";
        var length = Math.Min(text.Length, Math.Max(maxLength, 1));
        // Never cut a surrogate pair in two.
        if (length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        var quoted = new StringBuilder(length + 16).Append('"');
        for (var i = 0; i < length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"': quoted.Append("\\\""); break;
                case '\\': quoted.Append("\\\\"); break;
                case '\n': quoted.Append("\\n"); break;
                case '\r': quoted.Append("\\r"); break;
                case '\t': quoted.Append("\\t"); break;
                default:
                    if (NeedsEscape(text, i)) quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else quoted.Append(c);
                    break;
            }
        }
        quoted.Append('"');
        if (length < text.Length) quoted.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return quoted.ToString();
    }

    private static bool NeedsEscape(string text, int i)
    {
        var c = text[i];
        if (char.IsControl(c)) return true;
        // A lone half of a surrogate pair is not text.
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        // Direction overrides and other invisible formatting can make a line read as something else.
        return CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }
}
